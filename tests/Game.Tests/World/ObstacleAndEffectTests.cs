/*
 * Exercises ObstacleCube, which takes its scale and material from packed JSON text, and
 * AutoDestructEffect, which ends an effect object after a while. The constructor registers the
 * cube template before any test runs, because NewCube draws from the pool by resource name. It
 * also keeps the registered materials in m_colours, so that tests can tell by reference which
 * index was applied. The effect tests advance time with Frames and then look whether the object is
 * inactive, destroyed or back under its pool.
 */
using Game.Tests.Support;
using Quor;
using Quor.Pool;

namespace Game.Tests.World;

public sealed class ObstacleAndEffectTests : GameTest
{
    private readonly List<Material> m_colours;

    public ObstacleAndEffectTests()
    {
        m_colours = RegisterCubeTemplate();
        RegisterPlaceholders();
    }

    private ObstacleCube NewCube() => Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!.GetComponent<ObstacleCube>()!;

    [Fact]
    public void Empty_packed_data_keeps_the_look_of_the_previous_use()
    {
        ObstacleCube cube = NewCube();
        cube.InitPackData("{\"Scale\":{\"x\":0.9,\"y\":0.9,\"z\":0.9},\"MaterialIdx\":0}");
        // Handing the cube back lets the next request return the same instance, still wearing the
        // scale and colour of its first use.
        Singleton<PoolManager>.Instance.RecoverObject(cube.GameObject);

        ObstacleCube reused = NewCube();
        Assert.Same(cube, reused);
        reused.InitPackData(string.Empty);
        Assert.Equal(new Vector3(0.9f), reused.Transform.LocalScale);
        Assert.Same(m_colours[0], reused.m_render!.Material);
    }

    [Fact]
    public void Packed_data_with_only_a_colour_resets_the_scale_to_one()
    {
        ObstacleCube cube = NewCube();
        // A scale other than one is set first, so the one seen afterwards must have been written
        // by InitPackData.
        cube.Transform.LocalScale = new Vector3(0.4f);
        cube.InitPackData("{\"MaterialIdx\":2}");
        Assert.Equal(Vector3.One, cube.Transform.LocalScale);
        Assert.Same(m_colours[2], cube.m_render!.Material);
    }

    [Theory]
    [InlineData("{\"MaterialIdx\":7}", "outside its 3 colours")]
    [InlineData("{\"MaterialIdx\":-1}", "outside its 3 colours")]
    [InlineData("{\"Scale\":", "not valid json")]
    public void Bad_packed_data_keeps_the_colour_and_is_reported(string text, string message)
    {
        ObstacleCube cube = NewCube();
        // Starts from colour 1 and not 0, so that a fall back to the first colour would show.
        cube.m_render!.Material = m_colours[1];
        cube.InitPackData(text);
        Assert.Same(m_colours[1], cube.m_render.Material);
        Assert.Contains(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Pack_data_writes_scale_and_colour_index_and_zero_for_a_foreign_material()
    {
        ObstacleCube cube = NewCube();
        cube.InitPackData("{\"Scale\":{\"x\":0.45,\"y\":0.7,\"z\":0.5},\"MaterialIdx\":2}");
        Assert.Equal("{\"Scale\":{\"x\":0.45,\"y\":0.7,\"z\":0.5},\"MaterialIdx\":2}", cube.PackData());

        // A material made here matches none of the registered colours, so no index can be found
        // for it and 0 is written.
        cube.m_render!.Material = new Material(Color.Yellow);
        Assert.EndsWith("\"MaterialIdx\":0}", cube.PackData(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pooled_effect_goes_back_after_half_a_second_whatever_its_particles()
    {
        GameObject template = GameObject.CreateTemplate("LongFx");
        ParticleSystem particles = template.AddComponent<ParticleSystem>();
        // Two seconds of particles outlast all the frames run below, so it cannot be their end
        // that sends the effect back.
        particles.Duration = 2f;
        particles.Looping = false;
        template.AddComponent<AutoDestructEffect>().IsRecovery = true;
        Resources.RegisterTemplate("LongFx", template);

        GameObject fx = Singleton<PoolManager>.Instance.GetObject("LongFx")!;
        // The return to the pool has to fall between frame 27 and frame 32, a narrow window around
        // the half second.
        Frames(27);
        Assert.True(fx.ActiveSelf);
        Frames(5);
        Assert.False(fx.ActiveSelf);
        Assert.Equal("[Pool] LongFx", fx.Transform.Parent!.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_plain_effect_ends_when_its_particles_are_done(bool onlyDeactivate, bool stays)
    {
        var fx = new GameObject("Fx");
        ParticleSystem particles = fx.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.2f;
        // Emission lasts 0.2 seconds and a particle lives 0.3, so the last one is gone about 0.5
        // seconds in: later than the first check, earlier than the second.
        particles.StartLifetime = new ParticleSystemRange(0.3f);
        fx.AddComponent<AutoDestructEffect>().OnlyDeactivate = onlyDeactivate;
        Frames(20);
        Assert.True(fx.ActiveSelf);
        Frames(60);
        // Holds for both ways of ending, deactivated or destroyed; the next assertion tells them
        // apart.
        Assert.False(fx.ActiveSelf && !fx.IsDestroyed);
        Assert.Equal(stays, !fx.IsDestroyed);
    }

    [Fact]
    public void The_routine_goes_by_the_name_check_if_alive_and_stops_by_it()
    {
        var fx = new GameObject("Fx");
        ParticleSystem particles = fx.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.StartLifetime = new ParticleSystemRange(0.3f);
        AutoDestructEffect effect = fx.AddComponent<AutoDestructEffect>();
        effect.StopCoroutine("CheckIfAlive");
        // The same particles end an effect within 80 frames in the test above, so being intact
        // after 90 shows that the stop took hold.
        Frames(90);
        Assert.False(fx.IsDestroyed, "the routine was not stopped by its name");
    }

    [Fact]
    public void An_effect_without_particles_is_never_touched()
    {
        var fx = new GameObject("Fx");
        // Recovery is asked for, yet without a ParticleSystem the object may neither return to the
        // pool nor be destroyed.
        fx.AddComponent<AutoDestructEffect>().IsRecovery = true;
        Frames(180);
        Assert.True(fx.ActiveSelf);
        Assert.False(fx.IsDestroyed);
    }
}
