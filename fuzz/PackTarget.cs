namespace Fuzz;

/// <summary>
/// The bytes of a received level pack, read as the game reads a dropped or imported file: every refusal is the
/// reader's own answer; anything thrown, or a pack let through that names a level it does not hold, is a fault.
/// </summary>
internal sealed class PackTarget : FuzzTarget
{
    private static readonly string m_content = Path.Combine(AppContext.BaseDirectory, "content");

    public override string Name => "pack";

    public override void Run(byte[] input)
    {
        _ = FuzzWorld.Shared;
        PackContents? pack = PackReader.Read(input, m_content, [], out string problem);
        if (pack is null)
        {
            if (problem.Length == 0 || problem.Contains('\n', StringComparison.Ordinal))
            {
                throw new FuzzFault("a refusal without one line of reason: \"" + problem + "\"");
            }

            return;
        }

        foreach (PackLevel level in pack.Manifest.Levels)
        {
            if (!pack.Patterns.ContainsKey(PackFormat.MapEntry(level.Map)))
            {
                throw new FuzzFault("a pack let through whose level names map pattern " + level.Map + ", which it does not hold");
            }
        }
    }
}
