/*
 * Keeps a path tween's waypoints and turns eased progress into a position, and optionally a
 * rotation, on the transform. SetPath stores the given points; BuildPath joins them to the start
 * position and sums up the distance to each point; WritePath looks up the segment for the distance
 * covered and calls Face for the heading. BuildPath has to run before WritePath, which writes
 * nothing while there are fewer than two points.
 */
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Tweening;

/// <summary>Linear paths: the object travels the polyline at constant speed, the ease applied to the distance covered.</summary>
internal sealed partial class TweenCore
{
    /// <summary>Waypoints closer than this to the start count as the start itself.</summary>
    private const float SamePointDistance = 1e-3f;

    private readonly List<Vector3> m_givenWaypoints = new();
    private readonly List<Vector3> m_waypoints = new();
    /// <summary>
    /// Runs parallel to m_waypoints: entry i is the path length from the first point to point i, so
    /// it never decreases.
    /// </summary>
    private readonly List<float> m_pathDistances = new();
    private PathMode m_pathMode;
    private bool m_faceAlongPath;

    /// <summary>
    /// Copies the points, since a span cannot be held in a field until the path is built.
    /// </summary>
    public void SetPath(ReadOnlySpan<Vector3> waypoints, PathMode mode)
    {
        m_givenWaypoints.Clear();
        for (int i = 0; i < waypoints.Length; i++)
        {
            m_givenWaypoints.Add(waypoints[i]);
        }

        m_pathMode = mode;
    }

    /// <summary>Turns the object to face along the path as it moves.</summary>
    public bool FaceAlongPath
    {
        get => m_faceAlongPath;
        set => m_faceAlongPath = value;
    }

    /// <summary>The fixed waypoints once the tween has started (for tests).</summary>
    public IReadOnlyList<Vector3> Waypoints => m_waypoints;

    private void BuildPath(Vector3 start)
    {
        m_waypoints.Clear();
        m_pathDistances.Clear();
        // A lone waypoint still gets the start before it, even when both coincide, so that there
        // is a segment to travel.
        if (m_givenWaypoints.Count <= 1 || Vector3.Distance(m_givenWaypoints[0], start) > SamePointDistance)
        {
            m_waypoints.Add(start);
        }

        for (int i = 0; i < m_givenWaypoints.Count; i++)
        {
            m_waypoints.Add(m_givenWaypoints[i]);
        }

        float total = 0f;
        m_pathDistances.Add(0f);
        for (int i = 1; i < m_waypoints.Count; i++)
        {
            total += Vector3.Distance(m_waypoints[i - 1], m_waypoints[i]);
            m_pathDistances.Add(total);
        }
    }

    private void WritePath(float e, bool local)
    {
        int last = m_waypoints.Count - 1;
        if (last < 1)
        {
            return;
        }

        float total = m_pathDistances[last];
        float distance = e * total;
        int segment = 1;
        // Stopping at the last segment lets an ease that overshoots 1 run on past the end; below 0
        // it extends the first segment backwards.
        while (segment < last && distance > m_pathDistances[segment])
        {
            segment++;
        }

        Vector3 from = m_waypoints[segment - 1];
        Vector3 to = m_waypoints[segment];
        float length = m_pathDistances[segment] - m_pathDistances[segment - 1];
        // With distances 0, 3, 9 and e = 0.5, distance 4.5 falls in segment 2 and f = 1.5 / 6 =
        // 0.25. A segment of no length gives its end point instead of dividing by zero.
        float f = length > 0f ? (distance - m_pathDistances[segment - 1]) / length : 1f;
        Vector3 position = Snap(from + ((to - from) * f));
        if (local)
        {
            m_transform!.LocalPosition = position;
        }
        else
        {
            m_transform!.Position = position;
        }

        if (m_faceAlongPath && length > 0f)
        {
            Face(to - from, local);
        }
    }

    private void Face(Vector3 direction, bool local)
    {
        Quaternion rotation;
        switch (m_pathMode)
        {
            case PathMode.TopDown2D:
                rotation = Rotations.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
                break;
            case PathMode.Sidescroller2D:
            {
                float heading = Mathf.Repeat360(MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
                float yaw = direction.X < 0f ? 180f : 0f;
                // The yaw already mirrors leftward travel, so only the climb remains: direction
                // (-1, 1) has heading 135 and becomes yaw 180, tilt 45.
                if (heading > 90f && heading < 270f)
                {
                    heading = 180f - heading;
                }

                rotation = Rotations.Euler(0f, yaw, heading);
                break;
            }

            default:
                rotation = Rotations.LookRotation(direction);
                break;
        }

        if (local)
        {
            m_transform!.LocalRotation = rotation;
        }
        else
        {
            m_transform!.Rotation = rotation;
        }
    }

    private void ClearPath()
    {
        m_givenWaypoints.Clear();
        m_waypoints.Clear();
        m_pathDistances.Clear();
        m_pathMode = PathMode.Full3D;
        // SetPath leaves this flag alone, so without the reset it would carry over to the next
        // path.
        m_faceAlongPath = false;
    }
}
