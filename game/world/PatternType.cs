/// <summary>Unit names a map pattern places directly; the first is also the prefix of obstacle-pattern references.</summary>
public enum PatternType
{
    ObstaclePattern = 0,
    AiShooterRoot = 1,
}
