using System.Text;
using System.Text.Json;

/// <summary>A cube's packed data: its local scale and the index of its colour.</summary>
public class ObstacleCubeData
{
    /// <summary>The cube's local scale.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Index into the cube's colour list.</summary>
    public int MaterialIdx;

    /// <summary>The record as one JSON object without white space: "Scale", then "MaterialIdx".</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(64);
        sb.Append('{');
        PatternJson.WriteVector(sb, "Scale", Scale);
        sb.Append(',');
        PatternJson.WriteInt(sb, "MaterialIdx", MaterialIdx);
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>Reads packed data; absent members keep their defaults. False (with the reason) when it is not a JSON object.</summary>
    public static bool TryParse(string text, out ObstacleCubeData data, out string error)
    {
        data = new ObstacleCubeData();
        if (!PatternJson.TryParseObject(text, out JsonElement obj, out error))
        {
            return false;
        }

        data.Scale = PatternJson.ReadVector(obj, "Scale", Vector3.One);
        data.MaterialIdx = PatternJson.ReadInt(obj, "MaterialIdx", 0);
        return true;
    }
}
