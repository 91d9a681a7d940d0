using System.Globalization;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

using Sinkfall.Engine.Raylib.Gpu;
namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// Shows frames a second and the frame time in the top-left corner while the context's frame-rate view is on, in
/// the UI's font on a dark plate so it reads on the pale ground. Figures are averaged over half a second.
/// </summary>
public sealed class FrameRatePass : IScreenPass
{
    private const float Window = 0.5f;
    private const int Margin = 8;

    private readonly UiPass m_ui;
    private readonly char[] m_text = new char[32];
    private int m_length;
    private int m_frames;
    private float m_elapsed;

    internal FrameRatePass(UiPass ui) => m_ui = ui;

    public void Draw(EngineContext context)
    {
        m_frames++;
        m_elapsed += context.Time.UnscaledDeltaTime;
        if (m_elapsed >= Window || m_length == 0)
        {
            Format(m_frames, m_elapsed);
            m_frames = 0;
            m_elapsed = 0f;
        }

        if (context.Debug.FrameRate)
        {
            DrawPlate(context.Screen.Height);
        }
    }

    /// <summary>"60 FPS  16.7 ms" for <paramref name="frames"/> frames in <paramref name="seconds"/>.</summary>
    private void Format(int frames, float seconds)
    {
        int fps = seconds > 0f ? (int)MathF.Round(frames / seconds) : 0;
        float ms = frames > 0 ? seconds * 1000f / frames : 0f;
        Span<char> text = m_text;
        fps.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        " FPS  ".AsSpan().CopyTo(text[n..]);
        n += 6;
        ms.TryFormat(text[n..], out int written, "0.0", CultureInfo.InvariantCulture);
        n += written;
        " ms".AsSpan().CopyTo(text[n..]);
        m_length = n + 3;
    }

    private void DrawPlate(int screenHeight)
    {
        // Readable at any window size: about a fiftieth of the height, never tiny.
        int linePixels = System.Math.Max(14, screenHeight / 48);
        PlateText.Draw(m_ui.Fonts, m_text.AsSpan(0, m_length), linePixels, new Vector2(Margin, Margin), 0.35f);
    }
}
