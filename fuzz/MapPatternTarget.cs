namespace Fuzz;

/// <summary>A map pattern file, built as the game builds one (with the shipped obstacle patterns it names).</summary>
internal sealed class MapPatternTarget : FuzzTarget
{
    private const int Number = 1;

    public override string Name => "map";

    public override void Run(byte[] input) =>
        FuzzWorld.Shared.BuildPattern(PatternLibrary.MapPath(Number), input, builder => builder.CreatePatten(Number)?.GameObject);
}
