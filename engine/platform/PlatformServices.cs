using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>What one engine context knows of the machine: input, the screen, stored settings, analytics, haptics, the device.</summary>
public sealed class PlatformServices
{
    private readonly EngineContext m_context;
    private SettingsStore? m_settings;
    private AnalyticsLog? m_analytics;
    private bool m_warnedDataDirectoryMoved;

    internal PlatformServices(EngineContext context) => m_context = context;

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    /// <summary>The stored settings, read from the context's data directory on first use and saved on dispose if changed.</summary>
    public SettingsStore Settings
    {
        get
        {
            if (m_settings is null)
            {
                m_settings = new SettingsStore(m_context.DataDirectory, WriteLog);
                m_context.Disposing += m_settings.SaveIfChanged;
            }
            else if (!m_warnedDataDirectoryMoved && !string.Equals(m_settings.Directory, m_context.DataDirectory, StringComparison.Ordinal))
            {
                // The store keeps the folder it was read from; a later change means the host set it too late.
                m_warnedDataDirectoryMoved = true;
                WriteLog(LogLevel.Warning, "The data directory changed to '" + m_context.DataDirectory + "' after the settings were read from '"
                    + m_settings.Directory + "'; they stay there for this run.");
            }

            return m_settings;
        }
    }

    /// <summary>The analytics file of the context's data directory, made on first use.</summary>
    public AnalyticsLog Analytics => m_analytics ??= new AnalyticsLog(m_context.DataDirectory, WriteLog);

    /// <summary>Haptic pulses of this context.</summary>
    public HapticsState Haptics { get; } = new();

    /// <summary>The machine's identifier.</summary>
    public DeviceIdentity Device { get; } = new();

    private void WriteLog(LogLevel level, string message) => m_context.Log.Write(level, message, m_context.Time.Time);
}
