namespace Sinkfall.Engine;

public sealed partial class EngineContext
{
    private AudioSystem? m_audio;

    /// <summary>The mixer and where its output goes; made on first use and closed (device, recording) with the context.</summary>
    public AudioSystem Audio
    {
        get
        {
            if (m_audio is null)
            {
                m_audio = new AudioSystem();
                Disposing += m_audio.Dispose;
            }

            return m_audio;
        }
    }
}
