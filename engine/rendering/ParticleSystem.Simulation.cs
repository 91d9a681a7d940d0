/*
 * Turns elapsed time into particle births, motion and deaths. Simulate calls AgeParticles before
 * RunEmission, so a newborn is first aged on the following step. Births pass through Emit, which
 * secures a slot and calls Spawn; that takes its start from ShapePoint and its first look from
 * Shade. Living particles stay packed in the first m_count slots of m_particles.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.Rendering;

/// <summary>Emission and the motion of living particles.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>
    /// Splits dt at cycle ends: with a cycle of 1, 0.9 elapsed and dt 0.3, it runs 0.1, restarts if
    /// looping, then runs 0.2.
    /// </summary>
    private void RunEmission(float dt)
    {
        // The floor keeps steps above zero; a looping system with a zero cycle would never use up
        // the remaining time.
        float cycle = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && m_emitting)
        {
            float step = MathF.Min(remaining, cycle - m_cycleTime);
            remaining -= step;
            m_cycleTime += step;
            // Carries the fraction of a particle between frames: rate 10 at 0.016 s adds 0.16, so
            // the seventh frame reaches 1.12, emits one and keeps 0.12.
            m_rateDebt += RateOverTime * step;
            int due = (int)m_rateDebt;
            m_rateDebt -= due;
            Emit(due);
            EmitBurstsUpTo(m_cycleTime);
            if (m_cycleTime >= cycle)
            {
                if (Looping)
                {
                    m_cycleTime = 0f;
                    m_nextBurst = 0;
                    EmitBurstsUpTo(0f);
                }
                else
                {
                    m_emitting = false;
                }
            }
        }
    }

    /// <summary>
    /// Relies on Bursts being sorted by time, since an entry that is not yet due holds back those
    /// after it.
    /// </summary>
    private void EmitBurstsUpTo(float cycleTime)
    {
        List<ParticleSystemBurst> bursts = Bursts;
        while (m_nextBurst < bursts.Count && bursts[m_nextBurst].Time <= cycleTime)
        {
            Emit(bursts[m_nextBurst].Count);
            m_nextBurst++;
        }
    }

    private void AgeParticles(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSystemSpace.Local && gravity != Vector3.Zero)
        {
            // Local velocities need world-down expressed in the system's axes, or a rotated
            // system's particles would fall sideways.
            gravity = Transform.InverseTransformDirection(gravity);
        }

        // Clamped so a long step stops a particle instead of reversing it: drag 5 over 0.3 s would
        // give -0.5.
        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        int i = 0;
        while (i < m_count)
        {
            ref ParticleSystemParticle p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last living particle into this slot and look at it next.
                m_particles[i] = m_particles[--m_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    /// <summary>
    /// Needs a free slot at m_count. Slots are reused after deaths, so every field must be set here
    /// or in Shade.
    /// </summary>
    private void Spawn()
    {
        ref ParticleSystemParticle p = ref m_particles[m_count++];
        ShapePoint(out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * StartSpeed.Draw();
        if (SimulationSpace == ParticleSystemSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        // Keeps Shade's division by Lifetime valid.
        p.Lifetime = MathF.Max(StartLifetime.Draw(), 1e-3f);
        p.StartSize = StartSize.Draw();
        p.StartColor = RandomStartColor ? Color.Lerp(StartColor, StartColorAlt, LookRand.Value) : StartColor;
        Shade(ref p);
    }

    private void Shade(ref ParticleSystemParticle p)
    {
        float life = p.Age / p.Lifetime;
        float size = Mathf.LerpUnclamped(SizeOverLifeStart, SizeOverLifeEnd, Eases.Evaluate(SizeOverLifeEase, life));
        p.Size = p.StartSize * size;
        p.Color = p.StartColor * Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, life);
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleSystemShape.Sphere:
            {
                direction = RandomDirection();
                // The cube root spreads births evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the sphere.
                position = direction * (ShapeRadius * MathF.Cbrt(LookRand.Value));
                break;
            }

            case ParticleSystemShape.Circle:
            {
                float angle = LookRand.Value * MathF.PI * 2f;
                direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                position = direction * ShapeRadius;
                break;
            }

            default:
            {
                Vector2 disc = LookRand.InsideUnitCircle;
                position = new Vector3(disc.X * ShapeRadius, 0f, disc.Y * ShapeRadius);

                // Lean outward in proportion to the distance from the axis, up to the cone's half-angle.
                float tilt = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                // At the rim the lean equals ShapeAngle, at the centre it is zero; the 89 degree
                // limit keeps the tangent finite.
                direction = Vector3.Normalize(new Vector3(disc.X * tilt, 1f, disc.Y * tilt));
                break;
            }
        }
    }

    private static Vector3 RandomDirection()
    {
        // A uniform height gives equal areas of the sphere equal chances; uniform latitude would
        // crowd the poles.
        float z = LookRand.Range(-1f, 1f);
        float angle = LookRand.Value * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
