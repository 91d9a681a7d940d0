using Engine.Tests.Support;
using Quor.UI;

namespace Framework.Tests.UI;

public sealed class GrayoutHelperTests : EngineTest
{
    /// <summary>
    /// The colour that outlines and shadows take while gray. The three below are distinct, so a
    /// colour restored to the wrong part would show.
    /// </summary>
    private static readonly Color m_gray = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color m_red = new(1f, 0f, 0f, 1f);
    private static readonly Color m_blue = new(0f, 0f, 1f, 1f);
    private static readonly Color m_green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// These fields are filled by Build, so a test has to call it before touching them.
    /// </summary>
    private GameObject m_root = null!;
    private Image m_icon = null!;
    private Text m_label = null!;
    private Outline m_outline = null!;
    private Shadow m_shadow = null!;
    private ImageEffect m_ownEffect = null!;
    private Image m_hiddenImage = null!;

    private GrayoutHelper Build()
    {
        m_root = GameObject.CreateUI("Button");
        m_root.AddComponent<Image>();
        m_icon = GameObject.CreateUI("Icon", m_root.Transform).AddComponent<Image>();
        m_ownEffect = m_icon.GameObject.AddComponent<ImageEffect>();
        // Differs from the Grayscale mode that the helper gives to effects it adds itself, so an
        // overwritten mode would be noticed.
        m_ownEffect.Mode = ImageEffectMode.Darken;

        GameObject label = GameObject.CreateUI("Label", m_root.Transform);
        m_label = label.AddComponent<Text>();
        m_label.Color = m_red;
        m_outline = label.AddComponent<Outline>();
        m_outline.EffectColor = m_blue;
        m_shadow = label.AddComponent<Shadow>();
        m_shadow.EffectColor = m_green;

        GameObject hidden = GameObject.CreateUI("Hidden", m_root.Transform);
        m_hiddenImage = hidden.AddComponent<Image>();
        // Must be inactive before the helper is added, since the scan passes over inactive
        // elements.
        hidden.SetActive(false);

        return m_root.AddComponent<GrayoutHelper>();
    }

    [Fact]
    public void ACopyGraysItsOwnPartsAndLeavesTheOriginalAlone()
    {
        GrayoutHelper helper = Build();
        // Copies the tree after the scan, so the copy's helper must work on its own parts and not
        // on references to the original's.
        GameObject copy = EngineObject.Instantiate(m_root);

        copy.GetComponent<GrayoutHelper>()!.SetGray(true);

        Assert.Equal(Color.White, copy.GetComponentInChildren<Text>()!.Color);
        Assert.True(copy.GetComponent<ImageEffect>()!.Enabled);
        Assert.Equal(m_red, m_label.Color);
        // The effect exists here before any graying: the scan adds it disabled, and SetGray just
        // switches it.
        Assert.False(m_root.GetComponent<ImageEffect>()!.Enabled);
        Assert.False(helper.IsGray);
    }

    [Fact]
    public void GrayingEnablesTheEffectsAndWhitensTextsWithGrayOutlineAndShadow()
    {
        GrayoutHelper helper = Build();

        helper.SetGray(true);

        Assert.True(helper.IsGray);
        Assert.True(m_root.GetComponent<ImageEffect>()!.Enabled);
        Assert.Equal(ImageEffectMode.Grayscale, m_root.GetComponent<ImageEffect>()!.Mode);
        Assert.True(m_ownEffect.Enabled);
        Assert.Equal(Color.White, m_label.Color);
        Assert.Equal(m_gray, m_outline.EffectColor);
        Assert.Equal(m_gray, m_shadow.EffectColor);
    }

    [Fact]
    public void AnEffectThatWasThereKeepsItsOwnModeAndOnlyOneIsUsed()
    {
        GrayoutHelper helper = Build();
        helper.SetGray(true);

        Assert.Equal(ImageEffectMode.Darken, m_ownEffect.Mode);
        var effects = new List<ImageEffect>();
        // Collects from the icon down, so a second effect added beside the existing one would be
        // counted.
        m_icon.GameObject.GetComponentsInChildren(effects);
        Assert.Single(effects);
    }

    [Fact]
    public void RestoringWithoutGrayingFirstGivesTheRecordedLookAndDisablesEffects()
    {
        GrayoutHelper helper = Build();
        // Changed after the scan. Restoring must bring back the red and blue recorded then, not
        // these later colours.
        m_label.Color = m_green;
        m_outline.EffectColor = m_red;

        helper.SetGray(false);

        Assert.False(helper.IsGray);
        Assert.False(m_ownEffect.Enabled);
        Assert.False(m_root.GetComponent<ImageEffect>()!.Enabled);
        Assert.Equal(m_red, m_label.Color);
        Assert.Equal(m_blue, m_outline.EffectColor);
        Assert.Equal(m_green, m_shadow.EffectColor);
    }

    [Fact]
    public void ElementsInactiveAtTheScanOrAddedLaterAreNeverGrayed()
    {
        GrayoutHelper helper = Build();
        // Becoming active later does not bring an element in, as the tree is not scanned again on
        // SetGray.
        m_hiddenImage.GameObject.SetActive(true);
        Image late = GameObject.CreateUI("Late", m_root.Transform).AddComponent<Image>();

        helper.SetGray(true);

        Assert.Null(m_hiddenImage.GameObject.GetComponent<ImageEffect>());
        Assert.Null(late.GameObject.GetComponent<ImageEffect>());
    }

    [Fact]
    public void GrayingTwiceAndBackRestoresTheRecordedColours()
    {
        GrayoutHelper helper = Build();
        helper.SetGray(true);
        // If the second call recorded colours anew, it would store white and gray, and the restore
        // would bring those back.
        helper.SetGray(true);
        helper.SetGray(false);

        Assert.Equal(m_red, m_label.Color);
        Assert.Equal(m_blue, m_outline.EffectColor);
    }
}
