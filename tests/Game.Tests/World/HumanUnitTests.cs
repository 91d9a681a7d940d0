/*
 * Follows human units through meeting, falling into the hole, going back to the pool and being
 * used again. Each test places units with Unit, lets Frames run the physics, and reads the outcome
 * from the unit's body, model, animator, agent and collider. Tests that look at the ground call
 * GroundForTheHole first, because a falling unit passes the ground by having its collision with
 * that one collider ignored.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.World;

public sealed class HumanUnitTests : ArmyTest
{
    [Fact]
    public void An_own_unit_and_an_enemy_that_meet_both_go_back_with_one_effect_at_the_own_unit()
    {
        AiController own = Unit(Consts.Resource.Player, new Vector3(1f, 0f, 2f));
        // About 0.22 from the own unit, near enough for the two to touch without walking far.
        AiController enemy = Unit(Consts.Resource.AI, new Vector3(1.2f, 0f, 2.1f));
        Frames(2);

        Assert.False(own.GameObject.ActiveSelf);
        Assert.False(enemy.GameObject.ActiveSelf);
        // Where the own unit stood at the contact (it may have stepped a little since it was placed).
        Vector3 effect = Assert.Single(Out(Consts.Resource.HumanDestroyEffect)).Transform.Position;
        Assert.Equal(0.5f, effect.Y);
        // The limit of 0.1 is less than half the distance between the two, so an effect at the
        // enemy's place would fail.
        Assert.True(Vector2.Distance(new Vector2(effect.X, effect.Z), new Vector2(1f, 2f)) < 0.1f, "effect at " + effect);
    }

    [Theory]
    [InlineData("AI")]
    [InlineData("Player")]
    public void Humans_of_one_side_standing_together_stay(string side)
    {
        AiController a = Unit(side, new Vector3(0f, 0f, 3f));
        // Much closer than the pair that destroys itself above, so it is the shared side that
        // keeps them, not the distance.
        AiController b = Unit(side, new Vector3(0.05f, 0f, 3f));
        Frames(2);

        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Empty(Out(Consts.Resource.HumanDestroyEffect));
    }

    [Theory]
    // Unit position, hole position, the horizontal direction of the push.
    [InlineData(0f, 0f, 2f, 3f, 0f, 1f)]
    [InlineData(3f, 0f, 3f, 0f, -1f, 0f)]

    // Standing right of the aim but left of the hole's centre: pushed away from the centre.
    [InlineData(-1f, 0f, 0f, 0f, -1f, 0f)]
    public void The_fall_pushes_toward_two_units_left_of_the_hole(float ux, float uz, float hx, float hz, float dx, float dz)
    {
        AiController unit = Unit(Consts.Resource.AI, new Vector3(ux, 0f, uz));
        Frames(1);
        // The aim is the hole's centre less 2 on x. For a hole at (2, 3) and a unit at (0, 0) it
        // is (0, 3), which gives the direction (0, 1). For a hole at (0, 0) and a unit at (-1, 0)
        // it is (-2, 0), which gives (-1, 0).
        unit.Fall(new Vector3(hx, 0f, hz));
        Frames(3);

        Rigidbody body = unit.GetComponent<Rigidbody>()!;
        // A kinematic body ignores gravity and velocity, so it must be switched over before the
        // unit can fall.
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.True(body.Velocity.Y < 0f, "gravity pulls the falling unit down");
        // Normalised, so only the direction of the push is checked and its strength can change
        // freely. The Y here is the world's z.
        Vector2 flat = Vector2.Normalize(new Vector2(body.Velocity.X, body.Velocity.Z));
        Assert.Equal(dx, flat.X, 3);
        Assert.Equal(dz, flat.Y, 3);
        Assert.True(unit.isFall);
        Assert.Equal("Fall", unit.GetComponent<Animator>()!.CurrentState);
        Assert.True(Rotations.Angle(unit.m_model!.LocalRotation, Rotations.Euler(-90f, 0f, 0f)) < 0.1f, "the model lies flat");
        Assert.False(unit.GetComponent<NavAgent>()!.Enabled);
    }

    [Fact]
    public void A_unit_that_fell_walks_on_the_ground_again_when_reused()
    {
        MeshCollider ground = GroundForTheHole();
        AiController unit = Unit(Consts.Resource.AI, new Vector3(0f, 0f, 1f));
        // Set by hand, as the hole does when it drops a unit, so that reuse has something to undo.
        Physics.IgnoreCollision(unit.m_collider!, ground);
        unit.Fall(Vector3.Zero);
        Frames(3);
        Pools.RecoverObject(unit.GameObject);

        // The reset on the way back to the pool.
        Rigidbody body = unit.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(unit.isFall);
        Assert.Equal(Vector3.Zero, unit.m_model!.LocalEulerAngles);

        GameObject again = Pools.GetObject(Consts.Resource.AI)!;
        // The pool hands out the very same object, so anything left from the fall would show up in
        // the unit's next life.
        Assert.Same(unit.GameObject, again);
        unit.Init(new Vector3(0f, 0f, -5f));
        // Checked only after Init: by then the unit must collide with the ground again, or it
        // would not be held up in its new life.
        Assert.False(Physics.GetIgnoreCollision(unit.m_collider!, ground));
        Assert.True(unit.GetComponent<NavAgent>()!.Enabled);
        // The position given to Init is where the agent walks to, not where the unit is placed.
        Assert.Equal(new Vector3(0f, 0f, -5f), unit.GetComponent<NavAgent>()!.Destination);
        Assert.Equal("Run", unit.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void The_hole_drops_an_enemy_once_and_lets_own_units_pass()
    {
        MeshCollider ground = GroundForTheHole();
        Rigidbody holeBody = Mini.Hole.GameObject.AddComponent<Rigidbody>();
        holeBody.IsKinematic = true;
        Mini.Hole.GameObject.Layer = GameLayers.Hole;
        Mini.Hole.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        Mini.Hole.Transform.Position = new Vector3(0f, 0f, 4f);

        AiController enemy = Unit(Consts.Resource.AI, new Vector3(0.2f, 0f, 4f));
        // About 1.03 from the enemy, well beyond the 0.22 of the meeting pair above, so the two
        // are not placed in contact.
        AiController own = Unit(Consts.Resource.Player, new Vector3(-0.3f, 0f, 4.9f));
        Frames(3);
        Assert.True(enemy.isFall);
        Assert.True(Physics.GetIgnoreCollision(enemy.m_collider!, ground));
        Assert.False(own.isFall);

        // Touching the trigger again while falling changes nothing: no new push, no new pose.
        enemy.m_model!.LocalEulerAngles = Vector3.Zero;
        // Pose and ignored collision are both put back by hand, so a second drop would show by
        // changing either one.
        Physics.IgnoreCollision(enemy.m_collider!, ground, false);
        // Moved well away and then back to the centre, so that the trigger is left and entered
        // anew.
        enemy.Transform.Position = new Vector3(5f, 0f, 4f);
        Frames(3);
        enemy.Transform.Position = new Vector3(0f, 0f, 4f);
        Frames(3);
        Assert.Equal(Vector3.Zero, enemy.m_model.LocalEulerAngles);
        Assert.False(Physics.GetIgnoreCollision(enemy.m_collider!, ground));
    }

    /// <summary>Gives the small game's hole a generated ground collider, as the scene does.</summary>
    private MeshCollider GroundForTheHole()
    {
        var groundObject = new GameObject("Generated Ground") { Layer = GameLayers.Ground };
        MeshCollider ground = groundObject.AddComponent<MeshCollider>();
        HoleController cut = Mini.Hole.GameObject.AddComponent<HoleController>();
        cut.m_generateMeshCollider = ground;
        Mini.Hole.m_holeController = cut;
        // Confirms the whole chain that a falling unit's ground is looked up through: the player
        // instance, its hole controller, then the generated collider.
        Assert.Same(ground, PlayerController.Instance!.GetGroundCollider());
        return ground;
    }
}
