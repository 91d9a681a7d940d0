using System.Globalization;

namespace Sinkfall.Engine.Raylib;

/// <summary>Shows the frame rate in the top-left corner while the context's frame-rate view is on.</summary>
public sealed class FrameRatePass : IScreenPass
{
    private const float Window = 0.5f;

    private readonly char[] m_text = new char[16];
    private int m_length;
    private int m_frames;
    private float m_elapsed;

    public void Draw(EngineContext context)
    {
        m_frames++;
        m_elapsed += context.Time.UnscaledDeltaTime;
        if (m_elapsed >= Window || m_length == 0)
        {
            int fps = m_elapsed > 0f ? (int)MathF.Round(m_frames / m_elapsed) : 0;
            fps.TryFormat(m_text, out int written, default, CultureInfo.InvariantCulture);
            " FPS".AsSpan().CopyTo(m_text.AsSpan(written));
            m_length = written + 4;
            m_frames = 0;
            m_elapsed = 0f;
        }

        if (context.Debug.FrameRate)
        {
            ScreenText.DrawWithShadow(m_text.AsSpan(0, m_length), 10, 10, 20, new Color(1f, 1f, 1f));
        }
    }
}
