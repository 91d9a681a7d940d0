
/// <summary>A flat ground facing up, in square tiles of two alternating colours (a soft grid).</summary>
internal static class GroundMesh
{
    /// <summary>
    /// The mesh is centred on the origin at height 0, spanning width along x and depth along z.
    /// </summary>
    public static Mesh CreateChecker(float width, float depth, float tile, Color a, Color b)
    {
        // Whole tiles only, so the tile size stretches to fit: width 9 with tile 2 gives 4.5,
        // rounded to the even 4, and dx becomes 2.25. The minimum of 1 keeps the divisions below
        // from dividing by zero.
        int nx = Math.Max(1, (int)MathF.Round(width / tile));
        int nz = Math.Max(1, (int)MathF.Round(depth / tile));
        float dx = width / nx, dz = depth / nz;
        // Tiles share no vertices, because neighbours differ in colour and a shared corner would
        // blend them.
        var vertices = new Vector3[nx * nz * 4];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[nx * nz * 6];
        int v = 0, t = 0;
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                float x0 = (-width * 0.5f) + (ix * dx), z0 = (-depth * 0.5f) + (iz * dz);
                Color c = ((ix + iz) & 1) == 0 ? a : b;
                vertices[v] = new Vector3(x0, 0f, z0);
                vertices[v + 1] = new Vector3(x0 + dx, 0f, z0);
                vertices[v + 2] = new Vector3(x0 + dx, 0f, z0 + dz);
                vertices[v + 3] = new Vector3(x0, 0f, z0 + dz);
                for (int k = 0; k < 4; k++)
                {
                    colors[v + k] = c;
                    normals[v + k] = Vector3.UnitY;
                    // Runs from 0 to 1 over the whole ground, not per tile: x = -width / 2 gives
                    // 0.
                    uv[v + k] = new Vector2((vertices[v + k].X / width) + 0.5f, (vertices[v + k].Z / depth) + 0.5f);
                }

                // Clockwise seen from above.
                triangles[t++] = v;
                triangles[t++] = v + 2;
                triangles[t++] = v + 1;
                triangles[t++] = v;
                triangles[t++] = v + 3;
                triangles[t++] = v + 2;
                // Advances only after both triangles have used v as their tile's first corner.
                v += 4;
            }
        }

        return new Mesh("Ground") { Vertices = vertices, Normals = normals, Colors = colors, Uv = uv, Triangles = triangles };
    }
}
