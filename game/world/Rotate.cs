/// <summary>Spins its object at a constant rate about its own axes.</summary>
public class Rotate : Behaviour
{
    /// <summary>Multiplier of <see cref="eulerAngles"/>.</summary>
    public float speed;

    /// <summary>Degrees per second about the local axes at speed 1.</summary>
    public Vector3 eulerAngles;

    protected override void Update() => Transform.Rotate(eulerAngles * speed * Time.DeltaTime, Space.Self);
}
