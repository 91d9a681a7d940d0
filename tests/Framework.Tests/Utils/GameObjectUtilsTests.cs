using Engine.Tests.Support;
using Quor.Utils;

namespace Framework.Tests.Utils;

public sealed class GameObjectUtilsTests : EngineTest
{
    [Fact]
    public void FindChildComparesEveryDirectChildBeforeAnyGrandchild()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var deepX = new GameObject("X", a.Transform);
        // This nearer X is created after A and A's own child, so a plain depth-first walk would
        // return deepX. Getting b shows that the first level is compared as a whole before the
        // search descends.
        var b = new GameObject("X", root.Transform);

        Assert.Same(b, GameObjectUtils.FindChild(root, "X"));
        Assert.Same(deepX, GameObjectUtils.FindChild(a, "X"));
        Assert.Null(GameObjectUtils.FindChild(root, "x"));
    }

    [Fact]
    public void FindChildGoesDepthFirstChildByChildBelowTheFirstLevel()
    {
        var root = new GameObject("Root");
        var first = new GameObject("First", root.Transform);
        var second = new GameObject("Second", root.Transform);
        var underSecond = new GameObject("Target", second.Transform);
        var middle = new GameObject("Middle", first.Transform);
        // Three levels down, while underSecond is only two, so a breadth-first search would return
        // the other one. First's whole subtree is searched before Second's.
        var deepUnderFirst = new GameObject("Target", middle.Transform);

        Assert.Same(deepUnderFirst, GameObjectUtils.FindChild(root, "Target"));
        Assert.NotSame(underSecond, GameObjectUtils.FindChild(root, "Target"));
    }

    [Fact]
    public void GetChildComponentFindsTheComponentOrNothing()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Hp", root.Transform);
        Probe probe = child.AddComponent<Probe>();

        Assert.Same(probe, GameObjectUtils.GetChildComponent<Probe>(root, "Hp"));
        Assert.Null(GameObjectUtils.GetChildComponent<Probe>(root, "Missing"));
        // The child exists but carries no Camera, which gives null just as a missing name does.
        Assert.Null(GameObjectUtils.GetChildComponent<Camera>(root, "Hp"));
    }

    [Fact]
    public void FindChildContainNameListsMatchingDirectChildrenOnly()
    {
        var root = new GameObject("Root");
        var unit0 = new GameObject("Unit0", root.Transform);
        new GameObject("unit0", root.Transform);
        var other = new GameObject("Other", root.Transform);
        new GameObject("Unit9", other.Transform);
        var myUnit = new GameObject("MyUnit", root.Transform);

        // The match is case-sensitive and may sit anywhere in the name: "unit0" is left out,
        // "MyUnit" is in, and "Unit9" is one level too deep.
        Assert.Equal(new[] { unit0, myUnit }, GameObjectUtils.FindChildContainName(root, "Unit"));
    }

    [Fact]
    public void FitScreenSizesToTheReferenceWidth()
    {
        Context.Screen.SetSize(720, 1280);
        GameObject screen = GameObject.CreateUI("Screen");

        GameObjectUtils.FitScreen(screen);

        // The width is fixed at 1280 and the height keeps the screen's proportions: 1280 / 720 =
        // 1.7778, times 1280 gives 2275.5557.
        Assert.Equal(new Vector2(1280f, 1280f / 720f * 1280f), ((RectTransform)screen.Transform).SizeDelta);
        Assert.Equal(2275.5557f, ((RectTransform)screen.Transform).SizeDelta.Y, 3);
    }

    [Fact]
    public void FitScreenOnAPlainObjectLogsInsteadOfFailing()
    {
        GameObjectUtils.FitScreen(new GameObject("Plain"));
        Assert.True(Logs.Contains(LogLevel.Error, "\"Plain\""));
    }

    /// <summary>
    /// The offset from the screen centre (360, 640) is rounded to whole pixels and only then scaled
    /// by 1280 / 720. The corner (720, 1280) is offset by (360, 640), which gives 640 and
    /// 1137.7778. Halves go to the even neighbour on both sides of zero.
    /// </summary>
    [Theory]
    [InlineData(360f, 640f, 0f, 0f)]
    [InlineData(720f, 1280f, 640f, 1137.7778f)]
    [InlineData(362.5f, 640f, 2f * 1280f / 720f, 0f)] // 2.5 rounds to 2
    [InlineData(363.5f, 636.5f, 4f * 1280f / 720f, -4f * 1280f / 720f)] // 3.5 → 4, −3.5 → −4
    [InlineData(357.5f, 640f, -2f * 1280f / 720f, 0f)] // −2.5 rounds to −2
    public void InputToWorldPositionIsTheRoundedOffsetInReferenceUnits(float x, float y, float ex, float ey)
    {
        Context.Screen.SetSize(720, 1280);
        Vector3 result = GameObjectUtils.InputToWorldPosition(new Vector2(x, y));
        Assert.Equal(ex, result.X, 3);
        Assert.Equal(ey, result.Y, 3);
        Assert.Equal(0f, result.Z);
    }

    private sealed class Probe : Behaviour
    {
    }
}
