/*
 * Checks what EngineObject.Instantiate carries over from a template or a live object to its copy.
 * Wiring holds one field for each kind of value that matters: references inside and outside the
 * tree, lists, an array, a plain number and a field marked NonSerialized. The tests fill it on the
 * source, copy, and then compare both sides, so that shared state between source and copy would
 * show. HookRecorder is used the same way to see when hooks run.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    [Fact]
    public void ReferencesInsideTheTreeAreRemappedAndOutsideOnesKept()
    {
        var outside = new GameObject("outside");
        GameObject template = GameObject.CreateTemplate("unit");
        var arm = new GameObject("arm", template.Transform);
        var brain = template.AddComponent<Wiring>();
        brain.Sibling = arm.AddComponent<Marker>();
        brain.Self = template;
        brain.Outside = outside;
        // Mixes a reference into the tree with one out of it, so the list must be rebuilt item by
        // item: the arm becomes the copy's arm, while the outside object stays as it is.
        brain.Parts = [arm, outside];
        // Points at a transform rather than a game object or behaviour, since component references
        // in arrays have to be remapped too.
        brain.PartArray = [arm.Transform];
        brain.Numbers = [1, 2, 3];

        GameObject copy = EngineObject.Instantiate(template);
        Wiring copied = copy.GetComponent<Wiring>()!;
        GameObject copiedArm = copy.Transform.GetChild(0).GameObject;

        Assert.Same(copiedArm.GetComponent<Marker>(), copied.Sibling);
        Assert.Same(copy, copied.Self);
        Assert.Same(outside, copied.Outside);
        // A new list is needed even though one of its items is unchanged; sharing it would let a
        // change on the copy reach the template.
        Assert.NotSame(brain.Parts, copied.Parts);
        Assert.Equal([copiedArm, outside], copied.Parts);
        Assert.Same(copiedArm.Transform, copied.PartArray[0]);
        Assert.NotSame(brain.Numbers, copied.Numbers);

        // The copy's list is its own.
        copied.Numbers.Add(4);
        Assert.Equal(3, brain.Numbers.Count);
    }

    [Fact]
    public void NonSerializedFieldsComeFromTheConstructor()
    {
        GameObject template = GameObject.CreateTemplate("t");
        var w = template.AddComponent<Wiring>();
        // Set to a value other than the constructor's 7, so the test can tell a fresh field (7)
        // from a copied one (99). Counter is the control: it has no attribute and must arrive as
        // 5.
        w.Scratch = 99;
        w.Counter = 5;

        Wiring copied = EngineObject.Instantiate(template).GetComponent<Wiring>()!;

        Assert.Equal(7, copied.Scratch);
        Assert.Equal(5, copied.Counter);
    }

    [Fact]
    public void NameTagLayerAndActiveFlagsAreCopied()
    {
        GameObject template = GameObject.CreateTemplate("t");
        template.Tag = "Enemy";
        template.Layer = 9;
        var child = new GameObject("off", template.Transform);
        // The child's own active flag is what gets copied, so it must still be off under a copy
        // that is itself active.
        child.SetActive(false);
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        GameObject copy = EngineObject.Instantiate(template);

        Assert.Equal(("t", "Enemy", 9), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        // The copy of a template joins the active scene, like an object made in the ordinary way.
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void HooksRunOnTheCopyOnlyAndAfterItsFieldsAreSet()
    {
        var journal = new List<string>();
        GameObject template = GameObject.CreateTemplate("t");
        var inactiveChild = new GameObject("sleeper", template.Transform);
        inactiveChild.SetActive(false);
        // Added as a ready-made instance so that label and journal are already set. The template's
        // recorder must stay silent, which the empty journal confirms before anything is copied.
        template.AddComponentInstance(new HookRecorder { Journal = journal, Label = "root" });
        inactiveChild.AddComponentInstance(new HookRecorder { Journal = journal, Label = "sleeper" });
        Assert.Empty(journal);

        GameObject copy = EngineObject.Instantiate(template);

        // The copy's journal is a new list; its label arrived before Awake; the inactive child stays asleep.
        HookRecorder copied = copy.GetComponent<HookRecorder>()!;
        Assert.Equal(["root.Awake", "root.OnEnable"], copied.Journal);
        Assert.Empty(journal);
        Assert.Empty(copy.Transform.GetChild(0).GameObject.GetComponent<HookRecorder>()!.Journal);
        // The recorder on the template is enabled but still does not count as active, whereas its
        // copy does.
        Assert.False(template.GetComponent<HookRecorder>()!.IsActiveAndEnabled);
        Assert.True(copied.IsActiveAndEnabled);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsLocalValuesOrWorldValues()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        GameObject template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The template's position is read as local to the parent here: 10 + 1 gives x = 11 in the
        // world.
        GameObject local = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: false);
        // The template's position is read as a world position here: x stays 1, which makes the
        // copy's local x -9 under a parent at 10.
        GameObject world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);

        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Same(parent.Transform, world.Transform.Parent);
    }

    [Fact]
    public void CopyOfALiveObjectIsIndependent()
    {
        var live = new GameObject("live");
        live.AddComponent<Wiring>().Counter = 3;
        GameObject copy = EngineObject.Instantiate(live);
        // Changes the copy after it was made, so a component shared with the live object would
        // show up as 8 there.
        copy.GetComponent<Wiring>()!.Counter = 8;
        Assert.Equal(3, live.GetComponent<Wiring>()!.Counter);
        Assert.NotEqual(live.InstanceId, copy.InstanceId);
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Wiring : Behaviour
    {
        public Marker? Sibling;
        public GameObject? Self;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public Transform[] PartArray = [];
        public List<int> Numbers = new();
        public int Counter;

        /// <summary>
        /// The attribute is what keeps this field out of the copy; the initializer then supplies
        /// its value when the copy's component is constructed.
        /// </summary>
        [NonSerialized]
        public int Scratch = 7;
    }
}
