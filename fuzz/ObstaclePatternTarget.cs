using Sinkfall.Engine;

namespace Fuzz;

/// <summary>An obstacle pattern file, built as the game builds one.</summary>
internal sealed class ObstaclePatternTarget : FuzzTarget
{
    private const int Number = 1;

    public override string Name => "obstacle";

    public override void Run(byte[] input)
    {
        FuzzWorld world = FuzzWorld.Shared;
        world.Faults.Clear();
        PatternLibrary.Current.SetPlayText(PatternLibrary.ObstaclePath(Number), AsText(input));
        GameObject? root = null;
        try
        {
            root = world.Builder.CreateObstaclePattern(Number);
            FuzzWorld.CheckPlacement(root?.Transform);
        }
        finally
        {
            world.Sweep(root);
        }

        world.Faults.ThrowIfFault();
    }
}
