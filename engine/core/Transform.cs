using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with children in sibling order.
/// World values are cached and recomputed lazily when this transform or a parent changed.
/// </summary>
public class Transform : Component
{
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    private readonly List<Transform> m_children = new();

    private bool m_worldDirty = true;
    private bool m_inverseDirty = true;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    private Quaternion m_rotation = Quaternion.Identity;
    private Vector3 m_lossyScale = Vector3.One;

    /// <summary>Turns true whenever this transform or a parent is set; only user code clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Changes whenever the world matrix may have changed (caches compare it).</summary>
    public int Version { get; private set; }

    public Transform? Parent => m_parent;

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return m_localToWorld.Translation;
        }
        set
        {
            m_localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
            MarkChanged();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return m_rotation;
        }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            m_localRotation = m_parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * q);
            MarkChanged();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return m_lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local to world, in System.Numerics' row-vector convention (use <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return m_localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (m_inverseDirty)
            {
                Matrix4x4.Invert(m_localToWorld, out m_worldToLocal);
                m_inverseDirty = false;
            }

            return m_worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, up);
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = m_localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Moves by <paramref name="translation"/>, given in local axes or world axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_parent)
        {
            return;
        }

        for (Transform? t = parent; t is not null; t = t.m_parent)
        {
            if (t == this)
            {
                Log.Error("cannot parent \"" + Name + "\" under its own child \"" + parent!.Name + "\"");
                return;
            }
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (m_parent is not null)
        {
            DetachFromParent();
            GameObject.Scene.AddRoot(GameObject);
        }

        if (parent is not null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
            AttachToParent(parent);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.SetSceneRecursive(parent.GameObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            m_localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            m_localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkChanged();
        OnHierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>This transform's index among its siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() => m_parent is null ? GameObject.Scene.IndexOfRoot(GameObject) : m_parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        List<Transform> siblings = m_parent.m_children;
        siblings.Remove(this);
        siblings.Insert(Mathf.Clamp(index, 0, siblings.Count), this);
        m_parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].Name == name)
            {
                return m_children[i];
            }
        }

        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
        {
            if (t == parent)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Called after the transform moved to another parent (rect transforms re-lay out here).</summary>
    protected internal virtual void OnHierarchyChanged()
    {
    }

    /// <summary>Called after the order of the children changed (drawing order of UI).</summary>
    protected internal virtual void OnChildrenReordered()
    {
    }

    internal void AttachToParent(Transform parent)
    {
        m_parent = parent;
        parent.m_children.Add(this);
        MarkChanged();
    }

    internal void DetachFromParent()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
        MarkChanged();
    }

    /// <summary>Sets local values without the checks of the setters (copies and physics write-back).</summary>
    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        m_localPosition = position;
        m_localRotation = rotation;
        m_localScale = scale;
        MarkChanged();
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        var source = (Transform)original;
        SetLocalRaw(source.m_localPosition, source.m_localRotation, source.m_localScale);
    }

    /// <summary>Marks this subtree's world values stale and changed.</summary>
    protected void MarkChanged()
    {
        m_worldDirty = true;
        m_inverseDirty = true;
        HasChanged = true;
        Version++;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkChanged();
        }
    }

    private void EnsureWorld()
    {
        if (!m_worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(m_localScale)
            * Matrix4x4.CreateFromQuaternion(m_localRotation)
            * Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent is null)
        {
            m_localToWorld = local;
            m_rotation = m_localRotation;
            m_lossyScale = m_localScale;
        }
        else
        {
            m_localToWorld = local * m_parent.LocalToWorldMatrix;
            m_rotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
            m_lossyScale = m_parent.LossyScale * m_localScale;
        }

        m_worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
