using CsCheck;
using Engine.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>Any pattern the editor can make reads back as it was written: the units' packed data and the pattern text.</summary>
public sealed class PatternRoundTripProperties : EngineTest
{
    /// <summary>One placed unit: a shooter or a cube, where it stands, and the settings changed on its panel in turn.</summary>
    public readonly record struct PlacedUnit(bool Shooter, Vector3 Pos, float Yaw, (int Field, float Value)[] Edits);

    private static readonly Gen<PlacedUnit> m_unit = Gen.Select(
        Gen.Bool, Gen.Float[-20f, 20f], Gen.Float[-2f, 2f], Gen.Float[-30f, 30f], Gen.Float[0f, 360f],
        Gen.Select(Gen.Int[0, 5], Gen.OneOf(Gen.Float[-100f, 100f], Gen.Float[-1f, 5f])).Array[0, 6],
        (shooter, x, y, z, yaw, edits) => new PlacedUnit(shooter, new Vector3(x, y, z), yaw, edits));

    [Fact]
    public void What_the_editor_makes_writes_and_reads_back_unchanged()
    {
        Context.IsPlaying = false;
        GameLayers.Register();
        GameTemplates.Register();
        Property.Check(m_unit.Array[1, 6], units =>
        {
            var entries = new List<PatternEditorData>();
            foreach (PlacedUnit placed in units)
            {
                string name = placed.Shooter ? nameof(PatternType.AiShooterRoot) : nameof(ObstaclePatternType.Cube);
                string pack = placed.Shooter ? EditorPalette.NewShooter : new ObstacleCubeData { Scale = new Vector3(0.6f) }.ToJson();
                EditorField[] fields = UnitSettings.FieldsOf(name);
                foreach ((int field, float value) in placed.Edits)
                {
                    pack = UnitSettings.With(pack, fields[field % fields.Length], value, GameTemplates.CubeColors.Length);
                }

                // What the unit writes of itself once set up, and again once a fresh copy is set up from that.
                string template = placed.Shooter ? name : Consts.Resource.ObstacleCube;
                string written = Repack(template, pack);
                Assert.Equal(written, Repack(template, written));
                entries.Add(new PatternEditorData { UnitName = name, Pos = placed.Pos, Rotation = new Vector3(0f, placed.Yaw, 0f), PackData = written });
            }

            string text = PatternJson.WriteEntries(entries);
            var read = new List<PatternEditorData>();
            var problems = new PatternProblems("round trip");
            Assert.True(PatternJson.ReadEntries(text, "round trip", read, problems));
            Assert.Equal(0, problems.Count);
            Assert.Equal(text, PatternJson.WriteEntries(read));
        }, cases: 60);
    }

    private static string Repack(string template, string pack)
    {
        GameObject unit = EngineObject.Instantiate(Resources.Load(template)!);
        unit.GetComponent<BasePattern>()?.InitPackData(pack);
        unit.GetComponent<BaseObstacleUnit>()?.InitPackData(pack);
        string written = unit.GetComponent<BasePattern>()?.PackData() ?? unit.GetComponent<BaseObstacleUnit>()!.PackData();
        EngineObject.Destroy(unit);
        return written;
    }
}
