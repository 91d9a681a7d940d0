using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Core;

public sealed partial class EngineContext
{
    private SettingsStore? m_settings;
    private AnalyticsLog? m_analytics;
    private bool m_warnedDataDirectoryMoved;

    /// <summary>The stored settings, read from <see cref="DataDirectory"/> on first use and saved on dispose if changed.</summary>
    public SettingsStore Settings
    {
        get
        {
            if (m_settings is null)
            {
                m_settings = new SettingsStore(DataDirectory, WritePlatformLog);
                Disposing += m_settings.SaveIfChanged;
            }
            else if (!m_warnedDataDirectoryMoved && !string.Equals(m_settings.Directory, DataDirectory, StringComparison.Ordinal))
            {
                // The store keeps the folder it was read from; a later change means the host set it too late.
                m_warnedDataDirectoryMoved = true;
                WritePlatformLog(LogLevel.Warning, "The data directory changed to '" + DataDirectory + "' after the settings were read from '"
                    + m_settings.Directory + "'; they stay there for this run.");
            }

            return m_settings;
        }
    }

    /// <summary>The analytics file of <see cref="DataDirectory"/>, made on first use.</summary>
    public AnalyticsLog Analytics => m_analytics ??= new AnalyticsLog(DataDirectory, WritePlatformLog);

    /// <summary>Haptic pulses of this context.</summary>
    public HapticsState Haptics { get; } = new();

    /// <summary>The machine's identifier.</summary>
    public DeviceIdentity Device { get; } = new();

    private void WritePlatformLog(LogLevel level, string message) => Log.Write(level, message, Time.Time);
}
