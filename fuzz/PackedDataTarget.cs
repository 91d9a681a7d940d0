
namespace Fuzz;

/// <summary>
/// Packed unit data: the input is the packed data of a shooter entry in a map pattern and of a cube entry in an
/// obstacle pattern, each built as the game builds it.
/// </summary>
internal sealed class PackedDataTarget : FuzzTarget
{
    private const int Number = 1;

    public override string Name => "packed";

    public override void Run(byte[] input)
    {
        string packData = AsText(input);
        FuzzWorld world = FuzzWorld.Shared;
        world.Faults.Clear();
        PatternLibrary.Current.SetPlayText(PatternLibrary.MapPath(Number), Pattern(nameof(PatternType.AiShooterRoot), packData));
        PatternLibrary.Current.SetPlayText(PatternLibrary.ObstaclePath(Number), Pattern(nameof(ObstaclePatternType.Cube), packData));
        MapPattern? pattern = null;
        GameObject? obstacles = null;
        try
        {
            pattern = world.Builder.CreatePatten(Number);
            obstacles = world.Builder.CreateObstaclePattern(Number);
            FuzzWorld.CheckPlacement(pattern?.Transform);
            FuzzWorld.CheckPlacement(obstacles?.Transform);
        }
        finally
        {
            if (obstacles is not null)
            {
                EngineObject.Destroy(obstacles);
            }

            world.Sweep(pattern?.GameObject);
        }

        world.Faults.ThrowIfFault();
    }

    private static string Pattern(string unit, string packData) =>
        PatternJson.WriteEntries([new PatternEditorData { UnitName = unit, PackData = packData }]);
}
