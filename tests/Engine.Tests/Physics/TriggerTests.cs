
/*
 * Trigger hooks are tested by moving bodies through their transforms, running physics steps or
 * whole frames, and comparing what the TriggerRecorders wrote down. Most tests start from
 * MakePair, whose two objects begin apart, so that the test decides when the overlap starts.
 * Others check that ignored layers and ignored pairs silence triggers, and that ignored layers
 * also stop solid contacts. The last test replays the hooks of a moving crowd into sets and
 * compares these with a distance test of every pair after each step.
 */
namespace Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    /// <summary>A static trigger box of 2 m at the origin and a kinematic sphere that the test moves.</summary>
    private (TriggerRecorder Zone, TriggerRecorder Mover, Rigidbody Body) MakePair()
    {
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(2f);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        TriggerRecorder zoneRecorder = zone.AddComponent<TriggerRecorder>();

        var mover = new GameObject("Mover");
        // The zone reaches x = 1 and the sphere starts at 4.75, so the pair begins well apart.
        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        mover.AddComponent<SphereCollider>().Radius = 0.25f;
        Rigidbody body = mover.AddComponent<Rigidbody>();
        // Being kinematic, the body stays where the test puts it instead of falling or being
        // pushed.
        body.IsKinematic = true;
        TriggerRecorder moverRecorder = mover.AddComponent<TriggerRecorder>();
        return (zoneRecorder, moverRecorder, body);
    }

    [Fact]
    public void EnterOncePerPairToBothSidesThenExitAndEnterAgain()
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        Steps(2);
        // Nothing may be reported before the objects meet, or the lists compared below would start
        // with a stray entry.
        Assert.Empty(zone.Events);

        body.Transform.Position = Vector3.Zero;
        Steps(5);
        body.Transform.Position = new Vector3(0.3f, 0f, 0f); // still inside
        Steps(5);
        // Ten steps of overlap and a move within the zone still give a single enter on each side.
        Assert.Equal(["enter Mover"], zone.Events);
        Assert.Equal(["enter Zone"], mover.Events);

        body.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);
        // The centre is at 0.9 on both axes, inside the box's half size of 1, so this is a second
        // overlap and must be announced anew after the exit.
        body.Transform.Position = new Vector3(0.9f, 0f, 0.9f);
        Steps(2);

        Assert.Equal(["enter Mover", "exit Mover", "enter Mover"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone", "enter Zone"], mover.Events);
    }

    [Fact]
    public void CallbacksComeAfterTheStepInTheFrameLoop()
    {
        (TriggerRecorder zone, _, Rigidbody body) = MakePair();
        Frames(3);
        body.Transform.Position = Vector3.Zero;
        // Read after the move but before any frame runs, so the next step is the first that can
        // see the overlap.
        int before = Context.Physics.StepCount;

        Frames(3);

        Assert.Single(zone.Events);
        Assert.Equal(before + 1, zone.StepAtLastEnter); // delivered once the first step after the move had run
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("reparent")]
    public void ActingOnTheOtherObjectInsideTheCallbackIsSafe(string action)
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        var holder = new GameObject("Holder");
        // Only the zone acts, while the engine is still delivering hooks for this very pair.
        zone.OnEnter = other =>
        {
            switch (action)
            {
                case "deactivate": other.GameObject.SetActive(false); break;
                case "destroy": EngineObject.Destroy(other.GameObject); break;
                // Handles "reparent": the mover gets a new parent and is put 9 m along x from it,
                // out of the zone.
                default: other.Transform.SetParent(holder.Transform); other.Transform.LocalPosition = new Vector3(9f, 0f, 0f); break;
            }
        };
        body.Transform.Position = Vector3.Zero;

        Frames(20);

        // Only the first entry is compared, because what follows depends on the action.
        Assert.Equal("enter Mover", zone.Events[0]);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
        // After each of the three actions the mover is gone from the zone, so no pair may remain
        // in the world's count.
        Assert.True(Context.Physics.TriggerPairCount == 0);
        if (action == "deactivate")
        {
            Assert.Empty(mover.Events); // the mover left before its side was told
            mover.GameObject.SetActive(true);
            mover.Transform.Position = Vector3.Zero;
            Frames(3);
            // One enter from before and one from the return. OnEnter is still set, so the second
            // enter deactivates the mover again.
            Assert.Equal(2, zone.Events.Count(e => e == "enter Mover")); // back in the world, a new pair
        }
    }

    [Fact]
    public void TheBodysObjectHearsTriggersOfItsChildColliders()
    {
        (TriggerRecorder zone, _, _) = MakePair();
        var root = new GameObject("Unit");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        // The body sits on the root and the only collider on its child, so the hook has to travel
        // from the collider to the object that owns the body.
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        TriggerRecorder rootRecorder = root.AddComponent<TriggerRecorder>();
        var child = new GameObject("Feet", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        // A step at y = 5, clear of the zone, comes first, so the overlap begins with the move
        // below.
        Steps(1);

        root.Transform.Position = Vector3.Zero;
        Steps(2);

        // The root hears the zone, while the zone is told the name of the child's collider and not
        // that of the root.
        Assert.Equal(["enter Zone"], rootRecorder.Events);
        Assert.Equal(["enter Feet"], zone.Events);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LayerMatrixAndIgnoredPairsSuppressTriggers(bool byLayer, bool byPair)
    {
        (TriggerRecorder zone, TriggerRecorder mover, Rigidbody body) = MakePair();
        // The mover is on layer 9 in both cases, while the matrix entry is changed only when
        // byLayer is set. The other case therefore rests on the ignored pair alone.
        mover.GameObject.Layer = 9;
        if (byLayer)
        {
            // The full name is needed because a bare Physics would mean the enclosing test
            // namespace here.
            Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        }

        if (byPair)
        {
            Sinkfall.Engine.Physics.Physics.IgnoreCollision(zone.GetComponent<Collider>()!, mover.GetComponent<Collider>()!);
        }

        body.Transform.Position = Vector3.Zero;
        Steps(3);

        Assert.Empty(zone.Events);
        Assert.Empty(mover.Events);
    }

    [Fact]
    public void TriggerResolvesAgainstAFlatGroundMesh()
    {
        MakeGround();
        var sensor = new GameObject("Sensor");
        // With a radius of 0.3 the sphere spans y from −0.2 to 0.4 and so crosses the plane y = 0.
        sensor.Transform.Position = new Vector3(1f, 0.1f, 1f);
        SphereCollider sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        TriggerRecorder recorder = sensor.AddComponent<TriggerRecorder>();

        Steps(3);

        Assert.Equal(["enter Ground"], recorder.Events);
    }

    [Fact]
    public void LayerMatrixSuppressesContacts()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        box.GameObject.Layer = 9;
        Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(0, 9);

        Steps(30);

        // Being this far down means the box passed through the ground instead of landing on it.
        Assert.True(box.Position.Y < -0.5f);
    }

    [Fact]
    public void ABoxAtRestThatMovesToAnIgnoredLayerFallsThrough()
    {
        MakeGround();
        Rigidbody box = MakeBox(new Vector3(0f, 0.26f, 0f));
        Sinkfall.Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        Steps(120);
        // Shows that the ground was holding the box up, so the fall below can only come from the
        // change of layer.
        Assert.True(box.Position.Y > 0f);

        // The box already rests on the ground, so the layer must be looked at again for a contact
        // that exists, not just when a new one forms.
        box.GameObject.Layer = 9;
        Steps(30);

        Assert.True(box.Position.Y < -0.5f);
    }
    /// <summary>
    /// A crowd of trigger spheres that jump about, leave the world and come back between steps: the overlaps the
    /// hooks report always match a brute-force test of every pair, whatever order the sweep last held them in.
    /// </summary>
    [Fact]
    public void HooksMatchEveryOverlappingPairWhileACrowdReshuffles()
    {
        const int count = 60;
        const float radius = 0.3f;
        var bodies = new Rigidbody[count];
        var recorders = new TriggerRecorder[count];
        // The names each sphere overlaps according to its hooks alone, to be compared with the
        // real distances.
        var inside = new HashSet<string>[count];
        // The index of the next unread event of each sphere. It carries over from step to step, so
        // each event is replayed once.
        var read = new int[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("S" + i);
            SphereCollider sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
            bodies[i] = go.AddComponent<Rigidbody>();
            bodies[i].IsKinematic = true;
            recorders[i] = go.AddComponent<TriggerRecorder>();
            inside[i] = new HashSet<string>();
        }

        for (int step = 0; step < 40; step++)
        {
            for (int i = 0; i < count; i++)
            {
                // Most move a little, some jump across the crowd, a few leave or come back.
                float roll = Rand.Value;
                Transform t = bodies[i].Transform;
                // One roll decides for each sphere and step: 5 % toggle its presence, 20 % jump
                // anywhere in a 4 by 2 area, and the rest shift by at most 0.1 along x. Inactive
                // spheres move too, so they may come back somewhere else.
                if (roll < 0.05)
                {
                    bool leaving = t.GameObject.ActiveSelf;
                    t.GameObject.SetActive(!leaving);
                    if (leaving)
                    {
                        // Pairs with an object that left end quietly, on both sides.
                        inside[i].Clear();
                        for (int k = 0; k < count; k++)
                        {
                            // The sets are cleared by hand because no exit is expected here; if
                            // one did arrive, the Remove below would find nothing and fail.
                            inside[k].Remove("S" + i);
                        }
                    }
                }
                else if (roll < 0.25)
                {
                    t.Position = new Vector3(Rand.Value * 4f, 0f, Rand.Value * 2f);
                }
                else
                {
                    t.Position += new Vector3((Rand.Value - 0.5f) * 0.2f, 0f, 0f);
                }
            }

            Steps(1);
            for (int i = 0; i < count; i++)
            {
                List<string> events = recorders[i].Events;
                for (; read[i] < events.Count; read[i]++)
                {
                    string e = events[read[i]];
                    if (e.StartsWith("enter ", StringComparison.Ordinal))
                    {
                        // The slice drops "enter " and leaves the name: "enter S12" becomes "S12".
                        // Add returns false for a name already present, which exposes a repeated
                        // enter.
                        Assert.True(inside[i].Add(e[6..]), "second enter without an exit: " + e);
                    }
                    else
                    {
                        Assert.True(inside[i].Remove(e[5..]), "exit without an enter: " + e);
                    }
                }
            }

            for (int i = 0; i < count; i++)
            {
                var expected = new HashSet<string>();
                // The loop condition also tests sphere i, so an inactive sphere expects an empty
                // set.
                for (int k = 0; k < count && bodies[i].GameObject.ActiveSelf; k++)
                {
                    if (k != i && bodies[k].GameObject.ActiveSelf
                        && Vector3.Distance(bodies[i].Transform.Position, bodies[k].Transform.Position) < 2f * radius)
                    {
                        expected.Add("S" + k);
                    }
                }

                Assert.True(expected.SetEquals(inside[i]), "step " + step + ", S" + i + ": expected " + string.Join(",", expected.Order()) + " got " + string.Join(",", inside[i].Order()));
            }
        }
    }
}
