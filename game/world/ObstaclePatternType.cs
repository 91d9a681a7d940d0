/// <summary>Unit names an obstacle pattern places; each lies at "Obstacle/{name}".</summary>
public enum ObstaclePatternType
{
    Cube = 0,
}
