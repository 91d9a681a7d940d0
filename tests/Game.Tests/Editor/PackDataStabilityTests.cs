using Engine.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>What a unit writes of itself reads back to the same unit: PackData → InitPackData → PackData does not drift.</summary>
public sealed class PackDataStabilityTests : EngineTest
{
    public static TheoryData<string, string> Units => new()
    {
        // Shooters: empty text (the record's defaults), partial, odd and extreme values.
        { "AiShooterRoot", "" },
        { "AiShooterRoot", "{}" },
        { "AiShooterRoot", "{\"ShootNumber\":3}" },
        { "AiShooterRoot", "{\"Scale\":0.3333333,\"ShootNumber\":0,\"ShootMinTime\":7.1,\"ShootMaxTime\":0.1,\"StartPos\":{\"x\":-12.345678,\"y\":0.5,\"z\":-1},\"EndPos\":{\"x\":1e-7,\"y\":0,\"z\":3}}" },
        { "AiShooterRoot", "{\"Scale\":2.5,\"ShootNumber\":2.7,\"ShootMinTime\":1e30,\"ShootMaxTime\":-4}" },
        // Cubes: the template's own look, defaults, a colour outside the list, thin and odd sizes.
        { "Obstacle/Cube", "" },
        { "Obstacle/Cube", "{}" },
        { "Obstacle/Cube", "{\"MaterialIdx\":7}" },
        { "Obstacle/Cube", "{\"MaterialIdx\":99}" },
        { "Obstacle/Cube", "{\"Scale\":{\"x\":0.0001,\"y\":123.456789,\"z\":-0.5},\"MaterialIdx\":-1}" },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void Written_settings_read_back_unchanged(string path, string packData)
    {
        Context.IsPlaying = false;
        GameLayers.Register();
        GameTemplates.Register();
        GameObject unit = EngineObject.Instantiate(Resources.Load(path)!);
        Apply(unit, packData);
        string first = Pack(unit);

        GameObject fresh = EngineObject.Instantiate(Resources.Load(path)!);
        Apply(fresh, first);
        Assert.Equal(first, Pack(fresh));
        Apply(unit, first);
        Assert.Equal(first, Pack(unit));
    }

    private static void Apply(GameObject unit, string text)
    {
        unit.GetComponent<BasePattern>()?.InitPackData(text);
        unit.GetComponent<BaseObstacleUnit>()?.InitPackData(text);
    }

    private static string Pack(GameObject unit) =>
        unit.GetComponent<BasePattern>()?.PackData() ?? unit.GetComponent<BaseObstacleUnit>()!.PackData();
}
