/// <summary>Turns its object every frame to face the same way as the main camera (labels, flat effects).</summary>
public class BillboardFx : Behaviour
{
    protected override void Update()
    {
        MainCamera? main = MainCamera.Instance;
        if (main is null)
        {
            return;
        }

        Quaternion q = (main.Camera?.Transform ?? main.Transform).Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q));
    }
}
