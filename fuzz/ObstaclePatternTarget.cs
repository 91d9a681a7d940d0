namespace Fuzz;

/// <summary>An obstacle pattern file, built as the game builds one.</summary>
internal sealed class ObstaclePatternTarget : FuzzTarget
{
    private const int Number = 1;

    public override string Name => "obstacle";

    public override void Run(byte[] input) =>
        FuzzWorld.Shared.BuildPattern(PatternLibrary.ObstaclePath(Number), input, builder => builder.CreateObstaclePattern(Number));
}
