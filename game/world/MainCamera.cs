/// <summary>The main camera: follows its target from a fixed height and distance, looks at it, and can shake.</summary>
public partial class MainCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    internal Transform? m_target;

    /// <summary>Horizontal distance behind the target, along world z.</summary>
    internal float m_initDist = 25f;

    /// <summary>Height above the target.</summary>
    internal float m_initHeight = 50f;

    /// <summary>The camera that draws the world.</summary>
    internal Camera? m_camera;

    /// <summary>The one main camera of the loaded scene, or null.</summary>
    public static MainCamera? Instance => m_instance.Get();

    private static readonly SceneInstance<MainCamera> m_instance = new();

    /// <summary>The camera that draws the world.</summary>
    public Camera? Camera => m_camera;

    /// <summary>Where the camera stands for a target at <paramref name="targetPos"/>: above it and behind it along world z.</summary>
    public Vector3 GetCameraTargetPos(Vector3 targetPos) => targetPos + new Vector3(0f, m_initHeight, -m_initDist);

    /// <summary>A world point in screen pixels (bottom-left origin) with the depth in z.</summary>
    public Vector3 GetScreenPos(Vector3 worldPos) => m_camera is null ? Vector3.Zero : m_camera.WorldToScreenPoint(worldPos);

    protected override void Awake() => m_instance.Set(this);

    protected override void LateUpdate() => Follow();

    /// <summary>Places the camera for its target and turns it toward the target, world up as up.</summary>
    internal void Follow()
    {
        if (m_target is null || m_target.IsDestroyed)
        {
            return;
        }

        // The shake moves the whole view, so the camera and the point it looks at move together.
        Vector3 targetPos = m_target.Position + ShakeOffset;
        Transform.Position = GetCameraTargetPos(targetPos);
        Transform.LookAt(targetPos, Vector3.UnitY);
    }
}
