/// <summary>The numbers of the game's physics layers, their names in the layer table, and which of them meet.</summary>
internal static class GameLayers
{
    public const int Ground = 8;
    public const int Obstacle = 9;
    public const int Hole = 10;
    public const int AI = 11;
    public const int Player = 12;
    public const int Trigger = 13;
    public const int Shooter = 14;
    public const int Castle = 15;

    /// <summary>Names the layers and fills the collision matrix of the running engine.</summary>
    public static void Register()
    {
        Physics.SetLayerName(Ground, Consts.Layer.Ground);
        Physics.SetLayerName(Obstacle, Consts.Layer.Obstacle);
        Physics.SetLayerName(Hole, Consts.Layer.Hole);
        Physics.SetLayerName(AI, Consts.Layer.AI);
        Physics.SetLayerName(Player, Consts.Layer.Player);
        Physics.SetLayerName(Trigger, Consts.Layer.Trigger);
        Physics.SetLayerName(Shooter, Consts.Layer.Shooter);
        Physics.SetLayerName(Castle, Consts.Layer.Castle);

        // Enemy humans of one shot start at one point; meeting each other would remove both.
        Physics.IgnoreLayerCollision(AI, AI);

        // The hole's trigger only looks for enemy humans.
        Physics.IgnoreLayerCollision(Hole, Obstacle);
        Physics.IgnoreLayerCollision(Hole, Ground);
        Physics.IgnoreLayerCollision(Hole, Player);
        Physics.IgnoreLayerCollision(Hole, Trigger);
        Physics.IgnoreLayerCollision(Hole, Hole);
        Physics.IgnoreLayerCollision(Hole, Shooter);
        Physics.IgnoreLayerCollision(Hole, Castle);

        // Humans are trigger volumes that walk on navigation: they only need the triggers, the hole and the other side.
        Physics.IgnoreLayerCollision(Player, Player);
        for (int side = AI; side <= Player; side++)
        {
            Physics.IgnoreLayerCollision(side, Ground);
            Physics.IgnoreLayerCollision(side, Obstacle);
            Physics.IgnoreLayerCollision(side, Shooter);
            Physics.IgnoreLayerCollision(side, Castle);
        }

        // A shooter slides by code; it must not shove cubes, castles or other shooters out of its way.
        Physics.IgnoreLayerCollision(Shooter, Shooter);
        Physics.IgnoreLayerCollision(Shooter, Obstacle);
        Physics.IgnoreLayerCollision(Shooter, Castle);
    }

    /// <summary>The bit of a layer in a layer mask.</summary>
    public static int Mask(int layer) => 1 << layer;
}
