
/*
 * Checks the names of physics layers and the table of layer pairs that ignore each other. Names
 * are looked up in both directions, and a pair set in one order is read back in the other.
 */
namespace Engine.Tests.Physics;

public sealed class LayerTests : PhysicsTest
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("HideUI", 6)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void BuiltInLayerNames(string name, int layer)
    {
        Assert.Equal(layer, Sinkfall.Engine.Physics.Physics.NameToLayer(name));
        // An unknown or empty name gives -1, which is no layer to look up in return.
        if (layer >= 0)
        {
            Assert.Equal(name, Sinkfall.Engine.Physics.Physics.LayerToName(layer));
        }
    }

    [Fact]
    public void GameLayersCanBeNamedAndBadLayersAreReported()
    {
        Sinkfall.Engine.Physics.Physics.SetLayerName(9, "Enemy");
        // Layer 40 is refused: its name cannot be found afterwards, and the logged error holds the
        // number.
        Sinkfall.Engine.Physics.Physics.SetLayerName(40, "Nowhere");

        Assert.Equal(9, Sinkfall.Engine.Physics.Physics.NameToLayer("Enemy"));
        Assert.Equal(-1, Sinkfall.Engine.Physics.Physics.NameToLayer("Nowhere"));
        Assert.True(Logs.Contains(LogLevel.Error, "40"));
    }

    [Fact]
    public void LayerMatrixIsSymmetricAndCanBeRestored()
    {
        Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(9, 9);
        // Set as 3 and 8, read as 8 and 3, then restored in swapped order, so both halves of the
        // table must agree. 9 with 9 covers a layer against itself.
        Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(3, 8);
        Assert.True(Sinkfall.Engine.Physics.Physics.GetIgnoreLayerCollision(9, 9));
        Assert.True(Sinkfall.Engine.Physics.Physics.GetIgnoreLayerCollision(8, 3));
        Assert.False(Sinkfall.Engine.Physics.Physics.GetIgnoreLayerCollision(8, 9));

        Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(8, 3, false);
        Assert.False(Sinkfall.Engine.Physics.Physics.GetIgnoreLayerCollision(3, 8));
    }
}
