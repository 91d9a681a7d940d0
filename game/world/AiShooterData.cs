using System.Text;
using System.Text.Json;

/// <summary>A shooter's packed data: size, rate of fire and the stretch it moves along.</summary>
public class AiShooterData
{
    /// <summary>Uniform local scale of the shooter's root.</summary>
    public float Scale = 1f;

    /// <summary>Humans per shot.</summary>
    public int ShootNumber = 1;

    /// <summary>Shortest interval between shots, in seconds.</summary>
    public float ShootMinTime = 0.5f;

    /// <summary>Longest interval between shots, in seconds.</summary>
    public float ShootMaxTime = 1f;

    /// <summary>Local position of one end of the moving stretch.</summary>
    public Vector3 StartPos;

    /// <summary>Local position of the other end of the moving stretch.</summary>
    public Vector3 EndPos;

    /// <summary>The record as one JSON object without white space, members in declaration order.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(160);
        sb.Append('{');
        PatternJson.WriteFloat(sb, "Scale", Scale);
        sb.Append(',');
        PatternJson.WriteInt(sb, "ShootNumber", ShootNumber);
        sb.Append(',');
        PatternJson.WriteFloat(sb, "ShootMinTime", ShootMinTime);
        sb.Append(',');
        PatternJson.WriteFloat(sb, "ShootMaxTime", ShootMaxTime);
        sb.Append(',');
        PatternJson.WriteVector(sb, "StartPos", StartPos);
        sb.Append(',');
        PatternJson.WriteVector(sb, "EndPos", EndPos);
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>Reads packed data; absent members keep their defaults. False (with the reason) when it is not a JSON object.</summary>
    public static bool TryParse(string text, out AiShooterData data, out string error)
    {
        data = new AiShooterData();
        if (!PatternJson.TryParseObject(text, out JsonElement obj, out error))
        {
            return false;
        }

        data.Scale = PatternJson.ReadFloat(obj, "Scale", 1f);
        data.ShootNumber = PatternJson.ReadInt(obj, "ShootNumber", 1);
        data.ShootMinTime = PatternJson.ReadFloat(obj, "ShootMinTime", 0.5f);
        data.ShootMaxTime = PatternJson.ReadFloat(obj, "ShootMaxTime", 1f);
        data.StartPos = PatternJson.ReadVector(obj, "StartPos", Vector3.Zero);
        data.EndPos = PatternJson.ReadVector(obj, "EndPos", Vector3.Zero);
        return true;
    }
}
