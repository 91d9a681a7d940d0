using Sinkfall.Engine;

namespace Fuzz;

/// <summary>The bytes of a settings file, read as the settings store reads the file it finds at start-up.</summary>
internal sealed class SettingsTarget : FuzzTarget
{
    private readonly Dictionary<string, SettingValue> m_values = new(StringComparer.Ordinal);

    public override string Name => "settings";

    public override void Run(byte[] input)
    {
        m_values.Clear();

        // Null or the reason the file is set aside; anything thrown is a fault.
        SettingsStore.Parse(input, m_values);
    }
}
