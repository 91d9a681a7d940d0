namespace Fuzz;

/// <summary>A map pattern file, built as the game builds one (with the shipped obstacle patterns it names).</summary>
internal sealed class MapPatternTarget : FuzzTarget
{
    private const int Number = 1;

    public override string Name => "map";

    public override void Run(byte[] input)
    {
        FuzzWorld world = FuzzWorld.Shared;
        world.Faults.Clear();
        PatternLibrary.Current.SetPlayText(PatternLibrary.MapPath(Number), AsText(input));
        MapPattern? pattern = null;
        try
        {
            pattern = world.Builder.CreatePatten(Number);
            FuzzWorld.CheckPlacement(pattern?.Transform);
        }
        finally
        {
            world.Sweep(pattern?.GameObject);
        }

        world.Faults.ThrowIfFault();
    }
}
