/// <summary>The obstacle cube: its size and colour come from the packed data of its pattern entry.</summary>
public class ObstacleCube : BaseObstacleUnit
{
    /// <summary>The colours a cube can take, indexed from 0.</summary>
    internal List<Material> m_colorMaterials = new();

    /// <summary>The renderer that shows the cube.</summary>
    internal MeshRenderer? m_render;

    /// <summary>Applies packed data: an empty text keeps the present size and colour, otherwise absent members take the record's defaults.</summary>
    public override void InitPackData(string dataStr)
    {
        if (string.IsNullOrEmpty(dataStr))
        {
            return;
        }

        if (!ObstacleCubeData.TryParse(dataStr, out ObstacleCubeData data, out string error))
        {
            Log.Error("cube packed data is not valid json (" + error + "): " + dataStr);
            return;
        }

        Transform.LocalScale = data.Scale;
        if (m_render is null)
        {
            return;
        }

        if (data.MaterialIdx >= 0 && data.MaterialIdx < m_colorMaterials.Count)
        {
            m_render.Material = m_colorMaterials[data.MaterialIdx];
        }
        else
        {
            // A pattern asked for a colour the cube does not have: keep the present one rather than fail.
            Log.Warning("cube material index " + data.MaterialIdx.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " is outside its " + m_colorMaterials.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " colours");
        }
    }

    /// <summary>The cube's present scale and colour index (0 when its material is not one of its colours).</summary>
    public override string PackData()
    {
        var data = new ObstacleCubeData { Scale = Transform.LocalScale };
        Material? shown = m_render?.Material;
        for (int i = 0; i < m_colorMaterials.Count; i++)
        {
            if (ReferenceEquals(m_colorMaterials[i], shown))
            {
                data.MaterialIdx = i;
                break;
            }
        }

        return data.ToJson();
    }
}
