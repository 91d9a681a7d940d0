/*
 * Pairs a stored value with its kind; each factory fills the matching field and leaves the others
 * zero or null, so check Kind before reading one.
 */
namespace Sinkfall.Engine.Platform;

/// <summary>One stored setting: its type and its value.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? String)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);
}
