using System.Globalization;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over the navigation surface it stands on: follows the shared flow field toward
/// the farthest cell it can see on the way, speeds up and turns at bounded rates, keeps apart from nearby agents and
/// never steps onto a cell that is not walkable. A destination it cannot reach leads it to the nearest cell it can.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private float m_speed = 3.5f;
    private float m_acceleration = 8f;
    private float m_angularSpeed = 360f;
    private float m_radius = 0.2f;
    private float m_stoppingDistance = 0.1f;
    private bool m_isStopped;

    [NonSerialized]
    internal int m_listIndex = -1;

    /// <summary>The agent's number in the order it joined since the agents were last renumbered: what parting agents goes by.</summary>
    [NonSerialized]
    internal int m_number;

    [NonSerialized]
    private bool m_hasDestination;

    [NonSerialized]
    private Vector3 m_destination;

    [NonSerialized]
    private Vector3 m_velocity;

    [NonSerialized]
    private Vector3 m_moved;

    [NonSerialized]
    private bool m_warnedNoSurface;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = MathF.Max(0f, value);
    }

    /// <summary>How fast the agent changes its velocity, in metres per second squared.</summary>
    public float Acceleration
    {
        get => m_acceleration;
        set => m_acceleration = MathF.Max(0f, value);
    }

    /// <summary>How fast the agent turns toward its motion, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => m_angularSpeed;
        set => m_angularSpeed = MathF.Max(0f, value);
    }

    /// <summary>Half the room the agent keeps from other agents.</summary>
    public float Radius
    {
        get => m_radius;
        set => m_radius = MathF.Max(0f, value);
    }

    /// <summary>The agent stops once it is this close to its destination.</summary>
    public float StoppingDistance
    {
        get => m_stoppingDistance;
        set => m_stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>While true the agent keeps its destination but does not walk toward it.</summary>
    public bool IsStopped
    {
        get => m_isStopped;
        set => m_isStopped = value;
    }

    /// <summary>The destination last given, or the agent's position when it has none.</summary>
    public Vector3 Destination => m_hasDestination ? m_destination : Transform.Position;

    /// <summary>True while the agent has a destination and a way toward it (or toward the nearest reachable cell).</summary>
    public bool HasPath => m_hasDestination && m_field is not null;

    /// <summary>Walking distance left along the way; infinite without a path.</summary>
    public float RemainingDistance => HasPath ? m_remaining : float.PositiveInfinity;

    /// <summary>The velocity the agent moved with in its last step, in metres per second.</summary>
    public Vector3 Velocity => m_moved;

    /// <summary>The velocity the agent steers with (before keeping apart from others).</summary>
    public Vector3 DesiredVelocity => m_velocity;

    /// <summary>The surface the agent walks on, or null when none holds it.</summary>
    public NavSurface? Surface => m_surface;

    /// <summary>Walks to <paramref name="target"/>; false when no navigation surface holds the agent.</summary>
    public bool SetDestination(Vector3 target)
    {
        m_destination = target;
        m_hasDestination = true;
        m_planVersion = -1;
        m_settled = false;
        m_warnedNoSurface = false;
        return Context.Navigation.FindSurface(Transform.Position) is not null;
    }

    /// <summary>Forgets the destination; the agent slows down and stands.</summary>
    public void ResetPath()
    {
        m_hasDestination = false;
        m_field = null;
        m_settled = false;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, at rest, keeping its destination; false if the point is not walkable.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        m_velocity = Vector3.Zero;
        m_moved = Vector3.Zero;
        m_planVersion = -1;
        m_surface = null;
        NavSurface? surface = Context.Navigation.FindSurface(position);
        return surface is not null && surface.IsWalkable(position);
    }

    internal override void OnBecameLive() => Context.Navigation.AddAgent(this);

    internal override void OnBecameNotLive()
    {
        Context.Navigation.RemoveAgent(this);
        m_velocity = Vector3.Zero;
        m_moved = Vector3.Zero;
    }

    private void WarnNoSurface(Vector3 position)
    {
        if (m_warnedNoSurface)
        {
            return;
        }

        m_warnedNoSurface = true;
        Log.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"NavAgent '{Name}' has no navigation surface under ({position.X:0.##}, {position.Z:0.##}); it stays where it is"));
    }
}
