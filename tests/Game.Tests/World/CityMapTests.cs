/*
 * Builds the city from CityMapTemplate and checks its direct children, first for what they are
 * worth to eat, then for where they stand. Each test builds its own city, and the layout test
 * gathers all the footprints before it compares them in pairs.
 */
using Engine.Tests.Support;

namespace Game.Tests.World;

/// <summary>The city is a level worth playing: enough to eat, nothing in the castle's way, nothing overlapping.</summary>
public sealed class CityMapTests : EngineTest
{
    [Fact]
    public void A_hole_reaches_its_last_level_after_eating_at_most_six_tenths_of_the_city()
    {
        GameObject city = CityMapTemplate.Build();
        int worth = 0;
        for (int i = 0; i < city.Transform.ChildCount; i++)
        {
            GameObject part = city.Transform.GetChild(i).GameObject;
            Assert.Equal(Consts.Tag.NonRecover, part.Tag);
            Assert.NotNull(part.GetComponent<Rigidbody>());
            worth += RecoverArea.EatValue(part);
        }

        // The 170 needed must fit in six tenths of the total, so a worth of 284 passes (170.4) and
        // 283 fails (169.8).
        Assert.True(170f <= worth * 0.6f, "the city is worth only " + worth);
    }

    [Fact]
    public void Nothing_stands_in_another_or_near_the_enemy_castle()
    {
        GameObject city = CityMapTemplate.Build();
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < city.Transform.ChildCount; i++)
        {
            Transform t = city.Transform.GetChild(i);
            // Footprints as axis boxes of the scale; turned crates are small enough for their circle.
            float half = t.Name == "Crate" ? t.LocalScale.X * 0.71f : 0f;
            // The crate factor 0.71 is just over half the square root of two, so the box holds a
            // square crate at any turn. Other parts turned between 45 and 135 degrees swap their
            // sides: a 4 by 2 part at 90 degrees reaches 1 along x and 2 along z.
            Vector2 h = half > 0f ? new Vector2(half) : t.LocalEulerAngles.Y is > 45f and < 135f
                ? new Vector2(t.LocalScale.Z, t.LocalScale.X) * 0.5f : new Vector2(t.LocalScale.X, t.LocalScale.Z) * 0.5f;
            var c = new Vector2(t.LocalPosition.X, t.LocalPosition.Z);
            boxes.Add((t.Name + " at " + c, c - h, c + h));
            // The Y of these flat vectors holds the world's z.
            Assert.True(c.Y + h.Y < MainGameScene.EnemyCastle.Z - CastleBuilder.BaseSize, t.Name + " stands by the castle at " + c);
            Assert.True(MathF.Abs(c.X) + h.X < MainGameScene.GroundHalf.X, t.Name + " stands off the field at " + c);
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // The comparisons are strict, so parts that only touch edges do not count as
                // overlapping.
                bool overlap = boxes[i].Min.X < boxes[j].Max.X && boxes[j].Min.X < boxes[i].Max.X
                    && boxes[i].Min.Y < boxes[j].Max.Y && boxes[j].Min.Y < boxes[i].Max.Y;
                Assert.False(overlap, boxes[i].Name + " overlaps " + boxes[j].Name);
            }
        }
    }
}
