/// <summary>Marks an obstacle-pattern root made in the designer; it has no behaviour.</summary>
public class ObstaclePattern : Behaviour
{
}
