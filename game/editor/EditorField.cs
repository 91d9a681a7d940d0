/// <summary>A setting of the selected unit that the panel shows and steps.</summary>
public enum EditorField
{
    ShootNumber,
    ShootMinTime,
    ShootMaxTime,
    ShooterScale,
    StretchStart,
    StretchEnd,
    CubeSizeX,
    CubeSizeY,
    CubeSizeZ,
    CubeColour,
}
