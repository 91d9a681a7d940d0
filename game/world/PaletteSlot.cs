/// <summary>What a tracked material shows, so that a palette change can recolour it in place.</summary>
public enum PaletteSlot
{
    OwnShirt,
    OwnTrousers,
    EnemyShirt,
    EnemyTrousers,
    OwnCastle,
    EnemyCastle,
    EnemyShooter,

    /// <summary>An obstacle cube's colour; the material's index picks which.</summary>
    Cube,
}
