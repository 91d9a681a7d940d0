namespace Sinkfall.Engine.Platform;

/// <summary>The type a stored setting keeps across restarts.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
