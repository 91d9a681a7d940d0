
namespace Fuzz;

/// <summary>The bytes of a settings file, read as the settings store reads the file it finds at start-up.</summary>
internal sealed class SettingsTarget : FuzzTarget
{
    public override string Name => "settings";

    // What cannot be read is named in the content's problems; anything thrown is a fault.
    public override void Run(byte[] input) => SettingsStore.Parse(input);
}
