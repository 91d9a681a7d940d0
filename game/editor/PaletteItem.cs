/// <summary>One thing the palette offers to place: its caption, the entry it makes and, for obstacle patterns, the number drawn as its icon.</summary>
public sealed record PaletteItem(string Caption, string UnitName, string PackData, int ObstacleNumber = -1);
