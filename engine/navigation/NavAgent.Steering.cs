using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Navigation;

/// <summary>The per-frame walk of an agent: plan on new data, pick a visible waypoint, move within walkable cells.</summary>
public sealed partial class NavAgent
{
    /// <summary>How many cells ahead along the field the agent looks for a waypoint it can walk to straight.</summary>
    private const int Lookahead = 20;

    [NonSerialized]
    private NavSurface? m_surface;

    [NonSerialized]
    private int m_planVersion = -1;

    [NonSerialized]
    private int m_planRegion;

    [NonSerialized]
    private NavField? m_field;

    [NonSerialized]
    private Vector2 m_finalPoint;

    [NonSerialized]
    private float m_finalOffset;

    [NonSerialized]
    private float m_remaining = float.PositiveInfinity;

    // The waypoint is looked for again when the agent enters another cell, after a new plan, or now and then.
    [NonSerialized]
    private int m_aimCell = -1;

    [NonSerialized]
    private int m_aimFromCell = -1;

    [NonSerialized]
    private int m_aimAge;

    [NonSerialized]
    private bool m_aimFinal;

    // At rest at the destination, or pressed against others already resting there (a crowd at one point).
    [NonSerialized]
    private bool m_settled;

    [NonSerialized]
    private float m_settledDistance;

    [NonSerialized]
    private bool m_touchesSettled;

    [NonSerialized]
    private float m_bestDistance = float.PositiveInfinity;

    [NonSerialized]
    private float m_stalledFor;

    /// <summary>An agent near its destination that has not come closer for this long stops trying (it is jammed).</summary>
    private const float StallTime = 0.5f;

    /// <summary>How far from its destination an agent may come to rest against a crowd already resting there.</summary>
    private const float CrowdReach = 3f;

    /// <summary>Distance from its destination beyond which a settled agent that was pushed away walks back.</summary>
    private const float SettleSlack = 0.5f;

    /// <summary>True while the agent has come to rest at its destination (or at the edge of a crowd resting there).</summary>
    public bool IsSettled => m_settled;

    protected internal override void Update()
    {
        EngineContext context = Context;
        NavigationSystem nav = context.Navigation;
        float dt = context.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Vector3 position = Transform.Position;
        var start = new Vector2(position.X, position.Z);
        NavGrid? grid = FindGrid(nav, position);
        Vector2 desired = WantedVelocity(grid, start, dt, out bool free);
        if (!free)
        {
            desired = AvoidOthers(nav, start, desired);
        }

        Vector2 velocity = MoveTowards(new Vector2(m_velocity.X, m_velocity.Z), desired, m_acceleration * dt);
        Vector2 walked = Move(grid, free, start, velocity * dt);
        velocity = (walked - start) / dt;
        Vector2 end = PushApart(nav, grid, free, start, walked, dt);
        Place(position, start, end, velocity, dt);
    }

    /// <summary>
    /// The velocity the agent wants: back onto the walkable cells when it stands off them (then it moves
    /// <paramref name="free"/>ly, as it does without a grid), else along its plan, made anew when the surface changed.
    /// </summary>
    private Vector2 WantedVelocity(NavGrid? grid, Vector2 p, float dt, out bool free)
    {
        free = grid is null;
        if (grid is null)
        {
            return Vector2.Zero;
        }

        int cell = grid.CellAt(p.X, p.Y);
        if (!grid.IsWalkable(cell))
        {
            free = true;
            return WalkBack(grid, p);
        }

        if (!m_hasDestination || m_isStopped)
        {
            return Vector2.Zero;
        }

        if (m_planVersion != m_surface!.Version || grid.RegionOf(cell) != m_planRegion)
        {
            Plan(m_surface, grid, cell);
        }

        return m_field is not null ? Steer(grid, p, cell, dt) : Vector2.Zero;
    }

    // Pushed or placed off the walkable cells: walk back to the nearest one by the shortest way.
    private Vector2 WalkBack(NavGrid grid, Vector2 p)
    {
        int back = grid.NearestWalkable(p, 0);
        if (back < 0)
        {
            return Vector2.Zero;
        }

        Vector2 toBack = grid.CenterOf(back) - p;
        float length = toBack.Length();
        return length > 1e-5f ? toBack * (MathF.Max(m_speed, 0.5f) / length) : Vector2.Zero;
    }

    /// <summary>The desired velocity turned aside from agents ahead, at the same speed.</summary>
    private Vector2 AvoidOthers(NavigationSystem nav, Vector2 p, Vector2 desired)
    {
        float desiredSpeed = desired.Length();
        if (desiredSpeed <= 1e-3f)
        {
            return desired;
        }

        Vector2 heading = desired / desiredSpeed;
        Vector2 side = nav.Lookup.Avoidance(m_number, p, m_radius, heading);
        return side != Vector2.Zero ? Vector2.Normalize(heading + (side * 1.5f)) * desiredSpeed : desired;
    }

    /// <summary>Where the agent ends up after the others that overlap it pushed it, at most its speed's worth a frame.</summary>
    private Vector2 PushApart(NavigationSystem nav, NavGrid? grid, bool free, Vector2 start, Vector2 walked, float dt)
    {
        // Measured from where this frame began, as the others' positions are: two agents walking in step from one
        // spot would otherwise each see the other straight behind and be pushed forward together, never apart.
        Vector2 push = nav.Lookup.Separation(m_number, start, m_radius, m_finalPoint, out m_touchesSettled);
        float maxPush = MathF.Max(m_speed, 1f) * dt;
        if (push.LengthSquared() > maxPush * maxPush)
        {
            push = Vector2.Normalize(push) * maxPush;
        }

        return push != Vector2.Zero ? Move(grid, free, walked, push) : walked;
    }

    /// <summary>Keeps the frame's velocity and motion, moves the transform and turns it toward where it walks.</summary>
    private void Place(Vector3 position, Vector2 start, Vector2 end, Vector2 velocity, float dt)
    {
        m_velocity = new Vector3(velocity.X, 0f, velocity.Y);
        m_moved = new Vector3((end.X - start.X) / dt, 0f, (end.Y - start.Y) / dt);
        if (end != start)
        {
            Transform.Position = new Vector3(end.X, position.Y, end.Y);
        }

        if (velocity.LengthSquared() > 0.0025f && m_angularSpeed > 0f)
        {
            Quaternion facing = Rotations.LookRotation(new Vector3(velocity.X, 0f, velocity.Y));
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, m_angularSpeed * dt);
        }
    }

    private NavGrid? FindGrid(NavigationSystem nav, Vector3 position)
    {
        NavSurface? surface = m_surface;
        if (surface is null || !surface.IsLive || !surface.Contains(position))
        {
            surface = nav.FindSurface(position);
            if (!ReferenceEquals(surface, m_surface))
            {
                m_surface = surface;
                m_planVersion = -1;
            }
        }

        if (surface is null)
        {
            if (m_hasDestination)
            {
                WarnNoSurface(position);
            }

            return null;
        }

        if (surface.Grid is null && m_hasDestination)
        {
            surface.WarnNotBuilt();
        }

        return surface.Grid;
    }

    private void Plan(NavSurface surface, NavGrid grid, int cell)
    {
        m_planVersion = surface.Version;
        m_planRegion = grid.RegionOf(cell);
        var wanted = new Vector2(m_destination.X, m_destination.Z);
        int wantedCell = grid.ClampedCellAt(wanted.X, wanted.Y);
        int target = surface.ResolveTarget(wantedCell, wanted, m_planRegion);
        m_field = target >= 0 ? surface.GetField(target) : null;
        if (m_field is null)
        {
            m_remaining = float.PositiveInfinity;
            return;
        }

        m_aimFromCell = -1;
        m_settled = false;
        m_bestDistance = float.PositiveInfinity;
        m_stalledFor = 0f;
        bool exact = target == wantedCell && grid.CellAt(wanted.X, wanted.Y) == target;
        m_finalPoint = exact ? wanted : grid.CenterOf(target);
        m_finalOffset = Vector2.Distance(grid.CenterOf(target), m_finalPoint);
    }

    // The velocity toward the farthest cell ahead on the field that the agent can walk to in a straight line.
    private Vector2 Steer(NavGrid grid, Vector2 p, int cell, float dt)
    {
        NavField field = m_field!;
        if (cell != m_aimFromCell || ++m_aimAge > 12)
        {
            FindAim(grid, field, p, cell);
        }

        Vector2 aim = m_aimFinal ? m_finalPoint : grid.CenterOf(m_aimCell);
        Vector2 toAim = aim - p;
        float distance = toAim.Length();
        m_remaining = m_aimFinal ? distance : distance + field.Cost[m_aimCell] + m_finalOffset;
        if (m_aimFinal)
        {
            if (distance < m_bestDistance - 0.01f)
            {
                m_bestDistance = distance;
                m_stalledFor = 0f;
            }
            else
            {
                m_stalledFor += dt;
            }

            bool jammed = distance < CrowdReach && (m_touchesSettled || m_stalledFor > StallTime);
            if (m_settled && distance > m_settledDistance + SettleSlack)
            {
                m_settled = false;
                m_bestDistance = distance;
                m_stalledFor = 0f;
            }
            else if (!m_settled && (distance <= m_stoppingDistance || jammed))
            {
                m_settled = true;
                m_settledDistance = MathF.Max(distance, m_stoppingDistance);
            }

            if (m_settled)
            {
                return Vector2.Zero;
            }
        }
        else
        {
            m_settled = false;
        }

        if (!m_aimFinal && distance < 0.02f)
        {
            m_aimFromCell = -1; // reached an intermediate waypoint: look further next frame
        }

        float speed = m_speed;
        if (m_aimFinal)
        {
            // Brake so as to stand still on arrival.
            float brake = MathF.Sqrt(2f * MathF.Max(m_acceleration, 0.01f) * MathF.Max(0f, distance - (m_stoppingDistance * 0.5f)));
            speed = MathF.Min(speed, brake);
        }

        return distance > 1e-5f ? toAim * (speed / distance) : Vector2.Zero;
    }

    private void FindAim(NavGrid grid, NavField field, Vector2 p, int cell)
    {
        m_aimFromCell = cell;
        m_aimAge = 0;
        int target = field.Target;
        if (grid.IsClearLine(p, m_finalPoint))
        {
            // In plain sight: walk straight there.
            m_aimCell = target;
            m_aimFinal = true;
            return;
        }

        int waypoint = cell;
        for (int k = 0, c = cell; k < Lookahead; k++)
        {
            int next = field.Next[c];
            if (next < 0 || !grid.IsClearLine(p, grid.CenterOf(next)))
            {
                break;
            }

            waypoint = next;
            c = next;
        }

        if (waypoint == cell)
        {
            // Not even the next cell is in sight (the agent stands by a corner): centre up in this cell first.
            int next = field.Next[cell];
            waypoint = next >= 0 && Vector2.DistanceSquared(p, grid.CenterOf(cell)) < 0.0004f ? next : cell;
        }

        m_aimCell = waypoint;
        m_aimFinal = false;
    }

    // Moves by delta in pieces no longer than half a cell, sliding along what it cannot enter.
    private static Vector2 Move(NavGrid? grid, bool free, Vector2 p, Vector2 delta)
    {
        if (free || grid is null)
        {
            return p + delta;
        }

        float length = delta.Length();
        int pieces = System.Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.5f)));
        Vector2 piece = delta / pieces;
        for (int i = 0; i < pieces; i++)
        {
            Vector2 q = p + piece;
            if (grid.IsWalkable(grid.CellAt(q.X, q.Y)))
            {
                p = q;
                continue;
            }

            var alongX = new Vector2(p.X + piece.X, p.Y);
            var alongZ = new Vector2(p.X, p.Y + piece.Y);
            if (piece.X != 0f && grid.IsWalkable(grid.CellAt(alongX.X, alongX.Y)))
            {
                p = alongX;
            }
            else if (piece.Y != 0f && grid.IsWalkable(grid.CellAt(alongZ.X, alongZ.Y)))
            {
                p = alongZ;
            }
            else
            {
                break;
            }
        }

        return p;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + (d * (maxDelta / len));
    }
}
