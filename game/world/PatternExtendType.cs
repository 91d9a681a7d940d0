/// <summary>The world axis along which a map's patterns follow one another.</summary>
public enum PatternExtendType
{
    Extend_X = 0,
    Extend_Y = 1,
    Extend_Z = 2,
}
