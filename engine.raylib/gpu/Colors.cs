using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>Conversions between the engine's float colours and the device's byte colours.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
