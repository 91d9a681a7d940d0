/*
 * Checks the life of a particle system: when it emits, when it counts as alive, and what
 * deactivating, copying and moving it do to its particles. Most tests get a system from Make,
 * which configures it while inactive and then activates it, so playback starts with the chosen
 * settings and a burst at time 0 has already fired when Make returns. Time then passes through
 * Frames, at 60 frames a second, or through Simulate. The frame counts are chosen against the 0.2
 * s duration set in Make and the lifetime each test passes.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineTest
{
    private ParticleSystem Make(bool looping, float lifetime = 0.5f, float rate = 0f, int burst = 0)
    {
        var go = new GameObject("fx");
        // Activation starts playback, so the settings have to be in place first. On an active
        // object the burst could fire with default values.
        go.SetActive(false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.Looping = looping;
        system.Duration = 0.2f;
        system.RateOverTime = rate;
        system.StartLifetime = new ParticleSystemRange(lifetime);
        if (burst > 0)
        {
            system.Bursts.Add(new ParticleSystemBurst(0f, burst));
        }

        go.SetActive(true);
        return system;
    }

    /// <summary>
    /// Emission ends at 0.2 s and the particles die at 0.5 s. Frame 20 is at 0.33 s, where the
    /// system no longer plays but still has particles, and frame 35 is at 0.58 s, after the last
    /// has gone.
    /// </summary>
    [Fact]
    public void BurstDiesAfterItsLastParticleAndThenIsNotAlive()
    {
        ParticleSystem system = Make(looping: false, lifetime: 0.5f, burst: 12);
        Assert.Equal(12, system.ParticleCount);
        Frames(20);
        Assert.True(system.IsAlive());
        Assert.False(system.IsPlaying);
        Frames(15);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void LoopingSystemStaysAliveUntilStopped()
    {
        ParticleSystem system = Make(looping: true, lifetime: 0.1f, rate: 30f);
        Frames(300);
        Assert.True(system.IsAlive());
        // A rate of 30 a second and a life of 0.1 s leave about three particles at a time. The
        // range allows for where the frame falls between emissions.
        Assert.InRange(system.ParticleCount, 1, 6);

        system.Stop();
        // Stop without clear lets the living particles run out. Ten frames are 0.17 s, longer than
        // their 0.1 s life.
        Frames(10);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void RateEmitsTheRightNumberPerSecond()
    {
        ParticleSystem system = Make(looping: true, lifetime: 10f, rate: 30f);
        // The life of 10 s and the raised cap keep particles from dying or being held back, so the
        // count equals the number emitted.
        system.MaxParticles = 1000;
        Frames(60);
        Assert.InRange(system.ParticleCount, 29, 31);
    }

    [Fact]
    public void LoopingBurstRepeatsEveryCycle()
    {
        ParticleSystem system = Make(looping: true, lifetime: 10f, burst: 5);
        // One frame more would reach 1.0 s, where a sixth cycle begins and rounding could decide
        // the count. Five bursts of 5 give 25, all still there because they live 10 s.
        Frames(59); // 0.983 s: cycles start at 0, 0.2, 0.4, 0.6, 0.8
        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void IsAliveWithChildrenLooksAtChildSystems()
    {
        // The parent has neither rate nor burst, so after 30 frames, or 0.5 s, it has nothing left
        // of its own and only the looping child can keep it alive.
        ParticleSystem parent = Make(looping: false, lifetime: 0.1f);
        var child = new GameObject("child", parent.Transform);
        ParticleSystem inner = child.AddComponent<ParticleSystem>();
        inner.Looping = true;
        Frames(30);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));
        // Clearing removes the child's particles at once, so the next check needs no frame in
        // between.
        inner.Stop(clear: true);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void MaxParticlesCapsTheBurst()
    {
        // Built by hand because Make activates the system before returning, and the cap has to be
        // set before the burst of 50 fires.
        var go = new GameObject("fx");
        go.SetActive(false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.MaxParticles = 8;
        system.Bursts.Add(new ParticleSystemBurst(0f, 50));
        go.SetActive(true);
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndSizeAndColourFollowTheirLife()
    {
        ParticleSystem system = Make(looping: false, lifetime: 1f, burst: 1);
        system.StartSpeed = new ParticleSystemRange(0f);
        system.GravityModifier = 1f;
        system.StartSize = new ParticleSystemRange(2f);
        system.SizeOverLifeEnd = 0f;
        system.ColorOverLifeEnd = Color.Clear;
        // Make has already fired one particle with the earlier settings. It is removed so that
        // index 0 is a particle emitted with the new ones.
        system.Clear();
        system.Emit(1);
        Vector3 start = system.Particles[0].Position;
        // Half of the 1 s life: size goes from 2 towards 0 and stands at 1, and alpha stands at
        // 0.5. Free fall over 0.5 s is about 1.2 m, hence the limit of 1 m.
        system.Simulate(0.5f);
        ParticleSystemParticle p = system.Particles[0];
        Assert.True(p.Position.Y < start.Y - 1f);
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Theory]
    [InlineData(ParticleSystemSpace.Local, 5f)]
    [InlineData(ParticleSystemSpace.World, 0f)]
    public void SimulationSpaceDecidesWhetherParticlesFollowTheSystem(ParticleSystemSpace space, float expectedWorldX)
    {
        ParticleSystem system = Make(looping: false, lifetime: 5f);
        system.SimulationSpace = space;
        // Without speed or shape radius the particle starts exactly at the system's origin, so any
        // offset measured later comes from moving the system.
        system.StartSpeed = new ParticleSystemRange(0f);
        system.ShapeRadius = 0f;
        system.Emit(1);
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        Vector3 p = system.Particles[0].Position;
        // A local particle's position is relative to the system and has to be transformed before
        // comparing. A world particle's position is used as it is.
        Vector3 world = space == ParticleSystemSpace.Local ? system.Transform.TransformPoint(p) : p;
        Assert.Equal(expectedWorldX, world.X, 4);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingReplays()
    {
        ParticleSystem system = Make(looping: false, lifetime: 2f, burst: 4);
        system.GameObject.SetActive(false);
        Assert.False(system.IsAlive());
        Assert.DoesNotContain(system, Context.ParticleSystems);
        system.GameObject.SetActive(true);
        // The burst fires again on activation, without a frame being run.
        Assert.Equal(4, system.ParticleCount);
        Assert.Contains(system, Context.ParticleSystems);
    }

    [Fact]
    public void CopiesShareNoParticlesOrBursts()
    {
        ParticleSystem system = Make(looping: false, lifetime: 2f, burst: 3);
        GameObject copy = EngineObject.Instantiate(system.GameObject);
        ParticleSystem other = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(3, other.ParticleCount);
        // Changing the copy's list and clearing its particles must leave the original untouched. A
        // list shared by reference would show two bursts on the original.
        other.Bursts.Add(new ParticleSystemBurst(0.1f, 1));
        Assert.Single(system.Bursts);
        other.Clear();
        Assert.Equal(3, system.ParticleCount);
    }
}
