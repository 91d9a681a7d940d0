/// <summary>Base of the units an obstacle pattern places: a physics block that counts once when swallowed.</summary>
public abstract class BaseObstacleUnit : Behaviour
{
    /// <summary>The obstacle's physics body.</summary>
    internal Rigidbody? m_rigid;

    /// <summary>The obstacle's collider.</summary>
    internal Collider? m_collider;

    /// <summary>True once the swallow area has counted this obstacle; cleared when it goes back to its pool.</summary>
    public bool IsEat;

    /// <summary>The unit's present settings as packed data, for saving a pattern.</summary>
    public abstract string PackData();

    /// <summary>Applies packed data; called before the unit is placed.</summary>
    public abstract void InitPackData(string dataStr);

    /// <summary>Runs whenever the object is deactivated (back to its pool): stops the body and clears the eaten flag.</summary>
    protected override void OnDisable()
    {
        if (m_rigid is not null)
        {
            m_rigid.Velocity = Vector3.Zero;
            m_rigid.AngularVelocity = Vector3.Zero;
        }

        IsEat = false;
    }
}
