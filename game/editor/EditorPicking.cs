/// <summary>What lies under the pointer in the editor: the point of the ground under a pixel, and the unit that covers a point.</summary>
internal static class EditorPicking
{
    /// <summary>The entry (of the first <paramref name="count"/>) whose unit covers <paramref name="point"/>, the smallest first (a marker over a block); -1 for none.</summary>
    public static int HitTest(EditorViews views, int count, Vector3 point)
    {
        int best = -1;
        float bestArea = float.MaxValue;
        for (int i = count - 1; i >= 0; i--)
        {
            if (!views.TryFootprint(i, out Vector2 min, out Vector2 max))
            {
                continue;
            }

            const float grace = 0.05f;
            if (point.X >= min.X - grace && point.X <= max.X + grace && point.Z >= min.Y - grace && point.Z <= max.Y + grace)
            {
                float area = (max.X - min.X) * (max.Y - min.Y);
                if (area < bestArea)
                {
                    best = i;
                    bestArea = area;
                }
            }
        }

        return best;
    }

    /// <summary>The point of the ground (y = 0) under a screen pixel, seen by <paramref name="camera"/>.</summary>
    public static bool TryGround(Camera? camera, Vector2 pixel, out Vector3 point)
    {
        point = Vector3.Zero;
        if (camera is null)
        {
            return false;
        }

        Ray ray = camera.ScreenPointToRay(pixel);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return false;
        }

        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t <= 0f)
        {
            return false;
        }

        point = ray.Origin + (ray.Direction * t);
        return true;
    }
}
