/*
 * Checks what a component's copy owns, what it shares with the original and which references are
 * redirected to the copied tree. The first two tests build a small tree with its counterpart by
 * hand, fill a component on the template and run the copier with a map between the two; they run
 * once with the compiled copier and once with the reflecting one, which must agree. Objects
 * missing from the map lie outside the tree and must be kept as they are. The last test goes
 * through Instantiate instead and reads the warnings logged about values shared without being
 * marked.
 */
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class ComponentCopyTests : EngineTest
{
    public static TheoryData<bool> CompiledOrReflected => new() { true, false };

    [Theory]
    [MemberData(nameof(CompiledOrReflected))]
    public void CollectionsAreTheCopysOwnWithTheTreeRemapped(bool compiled)
    {
        Tree tree = MakeTree();
        var original = tree.Template.AddComponent<Holder>();
        // Never entered in the map, so the copy must go on pointing at this very object.
        var outside = new GameObject("outside");
        // Keys are remapped as well as values, so the copy has to insert entries anew; moving the
        // old buckets over would leave the new key unfindable.
        original.ByPart[tree.Arm] = tree.Hand;
        original.ByPart[outside] = tree.Hand;
        original.Scores["Alice"] = 3;
        original.Seen.Add(tree.Arm.Transform);
        original.Order.Enqueue(1);
        original.Order.Enqueue(2);
        // The arm is pushed last and so comes first in ToArray. Pushing the items into the copy in
        // that order would turn the stack upside down.
        original.Trail.Push(outside);
        original.Trail.Push(tree.Arm);
        original.Fixed.Add(tree.Arm);
        original.Boxed = new List<GameObject> { tree.Arm };
        original.View = new[] { tree.Arm, outside };

        var copy = (Holder)Copy(original, tree, compiled);

        Assert.Equal(tree.HandCopy, copy.ByPart[tree.ArmCopy]);
        Assert.Equal(tree.HandCopy, copy.ByPart[outside]);
        // Stored as "Alice" and found as "ALICE" only if the copy's dictionary takes over the
        // original's comparer.
        Assert.Equal(3, copy.Scores["ALICE"]);
        Assert.Equal([tree.ArmCopy.Transform], copy.Seen);
        Assert.Equal([1, 2], copy.Order.ToArray());
        Assert.Equal([tree.ArmCopy, outside], copy.Trail.ToArray());
        Assert.Equal([tree.ArmCopy], copy.Fixed);
        Assert.Equal([tree.ArmCopy], (List<GameObject>)copy.Boxed);
        Assert.Equal([tree.ArmCopy, outside], copy.View);

        // Each collection is the copy's own.
        Assert.NotSame(original.ByPart, copy.ByPart);
        Assert.NotSame(original.Seen, copy.Seen);
        Assert.NotSame(original.Order, copy.Order);
        Assert.NotSame(original.Trail, copy.Trail);
        Assert.NotSame(original.Fixed, copy.Fixed);
        Assert.NotSame(original.Boxed, copy.Boxed);
    }

    /// <summary>
    /// Sharing is asked for on a field (Common, Static) or on a type (Asset). Delegates are rebuilt
    /// when their target lies in the tree, and a combined one is handled call by call: of OnBoth's
    /// two targets, only the marker in the tree changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompiledOrReflected))]
    public void SharedValuesStaySharedAndCallbacksFollowTheirObject(bool compiled)
    {
        Tree tree = MakeTree();
        var original = tree.Template.AddComponent<Holder>();
        var outsider = new GameObject("outside").AddComponent<Marker>();
        original.Common.Add(5);
        original.Asset = new Asset();
        original.OnHit = tree.Hand.Hit;
        original.OnMiss = outsider.Hit;
        original.OnBoth = tree.Hand.Hit;
        original.OnBoth += outsider.Hit;
        original.Static = Holder.Nothing;
        original.Boxed = (Action)tree.Hand.Hit;

        var copy = (Holder)Copy(original, tree, compiled);

        Assert.Same(original.Common, copy.Common);
        Assert.Same(original.Asset, copy.Asset);
        Assert.Same(tree.HandCopy, copy.OnHit!.Target);
        Assert.Same(outsider, copy.OnMiss!.Target);
        Assert.Equal([tree.HandCopy, outsider], Array.ConvertAll(copy.OnBoth!.GetInvocationList(), d => d.Target));
        Assert.Same(original.Static, copy.Static);
        Assert.Same(tree.HandCopy, ((Action)copy.Boxed).Target);
        // Sharing that is asked for, and callbacks that leave the tree for another component, must
        // not cause a warning.
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void ChangeableFieldsSharedUnaskedAreWarnedOncePerTypeAndField()
    {
        int hits = 0;
        GameObject template = GameObject.CreateTemplate("t");
        var leaky = template.AddComponent<Leaky>();
        leaky.Notes.Append("kept");
        // The lambda captures a local, so its target is a closure object and not a component the
        // copier could redirect.
        leaky.OnTick = () => hits++;

        Leaky first = EngineObject.Instantiate(template).GetComponent<Leaky>()!;
        // The second copy shares the same fields again but must add no warnings, hence four in
        // all, one for each field.
        EngineObject.Instantiate(template);

        Assert.Same(leaky.Notes, first.Notes);
        // The audit sees only the type, so it can't report Grid, declared as object, or OnTick,
        // which depends on its target. Those two show up only when an actual value is copied.
        Assert.Equal(["Notes (StringBuilder)", "Nested (List`1)"], CopyAudit.SharedUnasked(typeof(Leaky)));
        string[] warnings = Array.ConvertAll(Logs.Entries.ToArray(), e => e.Message);
        Assert.Equal(4, warnings.Length);
        Assert.Single(warnings, w => w.Contains("Leaky.Grid (Int32[,]) is shared", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("Leaky.Notes (StringBuilder) is shared", StringComparison.Ordinal));
        // The outer list is copied, but the inner lists in it are shared, so the warning speaks of
        // the elements.
        Assert.Single(warnings, w => w.Contains("the elements of Engine.Tests.Core.ComponentCopyTests+Leaky.Nested", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("Leaky.OnTick", StringComparison.Ordinal));
        // Copying a callback must not call it.
        Assert.Equal(0, hits);
    }

    /// <summary>
    /// Fills the map before copying, because the copier looks references up in it as it goes.
    /// </summary>
    private static Component Copy(Component original, Tree tree, bool compiled)
    {
        ComponentCopier copier = ComponentCopier.Build(original.GetType(), compiled);
        var map = new CloneMap();
        map.Add(tree.Template, tree.TemplateCopy);
        map.Add(tree.Arm, tree.ArmCopy);
        map.Add(tree.Arm.Transform, tree.ArmCopy.Transform);
        map.Add(tree.Hand, tree.HandCopy);
        Component copy = copier.Create();
        copier.Copy(original, copy, map);
        // Makes sure the requested kind of copier really ran; a silent fallback to reflection
        // would test the same path twice.
        Assert.Equal(compiled, copier.IsCompiled);
        return copy;
    }

    // A template with an arm that holds a marker, and the copies the map sends them to.
    private static Tree MakeTree()
    {
        GameObject template = GameObject.CreateTemplate("t");
        var arm = new GameObject("arm", template.Transform);
        GameObject templateCopy = GameObject.CreateTemplate("t copy");
        var armCopy = new GameObject("arm", templateCopy.Transform);
        return new Tree(template, arm, arm.AddComponent<Marker>(), templateCopy, armCopy, armCopy.AddComponent<Marker>());
    }

    /// <summary>
    /// Originals first, then their counterparts in the same order; Hand is the marker on Arm.
    /// </summary>
    private sealed record Tree(GameObject Template, GameObject Arm, Marker Hand, GameObject TemplateCopy, GameObject ArmCopy, Marker HandCopy);

    private sealed class Marker : Behaviour
    {
        public void Hit()
        {
        }
    }

    [Shared]
    private sealed class Asset
    {
    }

    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Readonly, yet the copy must still end up with a list of its own holding the remapped
        /// items.
        /// </summary>
        public readonly List<GameObject> Fixed = new();
        public Dictionary<GameObject, Marker> ByPart = new();
        public Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> Seen = new();
        public Queue<int> Order = new();
        public Stack<GameObject> Trail = new();
        /// <summary>
        /// The declared type says nothing, so the copier must go by the value: a list in one test,
        /// a delegate in the other.
        /// </summary>
        public object Boxed = new();
        public IReadOnlyList<GameObject> View = [];

        [Shared]
        public List<int> Common = new();

        public Asset? Asset;
        public Action? OnHit;
        public Action? OnMiss;
        public Action? OnBoth;

        [Shared]
        public Action? Static;

        /// <summary>
        /// A delegate to a static method has no target, so there is nothing to redirect.
        /// </summary>
        public static void Nothing()
        {
        }
    }

    private sealed class Leaky : Behaviour
    {
        public StringBuilder Notes = new();
        public List<List<int>> Nested = new();
        public Action? OnTick;
        public object Grid = new int[2, 2];
    }
}
