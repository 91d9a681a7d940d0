/*
 * Animates the UI showcase and answers its controls. Setup and Track hand over the elements, and
 * until then Update and LateUpdate return early. Update drives the bar from game time, LateUpdate
 * moves the cube and then its tag, and CountClick, NameChanged and ToggleGray are handlers for the
 * UI events.
 */
using System.Globalization;

/// <summary>
/// Drives the UI showcase: the bar fills and empties, the button counts, the name field greets, badges grey out,
/// and the tag stays over the spinning cube.
/// </summary>
internal sealed class UiDemoController : Behaviour
{
    private Image? m_fill;
    private Text? m_percent;
    private Text? m_clicks;
    private Text? m_hello;
    private List<Image> m_badges = new();
    private int m_clickCount;
    /// <summary>
    /// Starts at -1, which no real percentage equals, so the first Update always writes the label.
    /// </summary>
    private int m_shownPercent = -1;
    private bool m_gray;
    private Transform? m_cube;
    private Camera? m_main;
    private Camera? m_uiCamera;
    private RectTransform? m_tag;

    /// <summary>
    /// All 101 labels are built once, so the running bar creates no new string when its number
    /// changes.
    /// </summary>
    private static readonly string[] m_percentLabels = MakePercentLabels();

    public void Setup(Image fill, Text percent, Text clicks, Text hello, List<Image> badges)
    {
        m_fill = fill;
        m_percent = percent;
        m_clicks = clicks;
        m_hello = hello;
        m_badges = badges;
    }

    public void Track(Transform cube, Camera main, Camera uiCamera, RectTransform tag)
    {
        m_cube = cube;
        m_main = main;
        m_uiCamera = uiCamera;
        m_tag = tag;
    }

    public void CountClick()
    {
        m_clickCount++;
        if (m_clicks is not null)
        {
            m_clicks.Value = "Clicks: " + m_clickCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void NameChanged(string name)
    {
        if (m_hello is not null)
        {
            m_hello.Value = "Hello, " + (name.Length == 0 ? "You" : name) + "!";
        }
    }

    public void ToggleGray()
    {
        m_gray = !m_gray;
        foreach (Image badge in m_badges)
        {
            // The effect is added on the first toggle and found again on later ones, so a badge
            // never collects a second.
            ImageEffect effect = badge.GetComponent<ImageEffect>() ?? badge.GameObject.AddComponent<ImageEffect>();
            effect.Mode = ImageEffectMode.Grayscale;
            effect.Enabled = m_gray;
        }
    }

    protected override void LateUpdate()
    {
        if (m_cube is null || m_main is null || m_uiCamera is null || m_tag is null)
        {
            return;
        }

        float t = Time.GameTime;
        m_cube.Position = new Vector3(MathF.Sin(t * 0.8f) * 2.6f, 4.3f, 11f);
        m_cube.EulerAngles = new Vector3(20f, t * 60f % 360f, 10f);
        // Taken after the cube has moved in this same call, so the tag does not trail a frame
        // behind. The point lies 0.75 above the cube's centre.
        Vector3 screen = m_main.WorldToScreenPoint(m_cube.Position + new Vector3(0f, 0.75f, 0f));
        m_tag.Position = m_uiCamera.ScreenToWorldPoint(screen);
    }

    protected override void Update()
    {
        if (m_fill is null || m_percent is null)
        {
            return;
        }

        // Fill up over three seconds, hold, start again.
        float t = Time.GameTime % 4f;
        // Reaches 1 at 3 s and is clamped there for the last second of the 4 s cycle; t = 1.5
        // gives 0.5, shown as 50%.
        float amount = Mathf.Clamp01(t / 3f);
        m_fill.FillAmount = amount;
        int percent = (int)(amount * 100f);
        if (percent != m_shownPercent)
        {
            m_shownPercent = percent;
            m_percent.Value = m_percentLabels[Math.Clamp(percent, 0, 100)];
        }
    }

    private static string[] MakePercentLabels()
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return labels;
    }
}
