using Sinkfall.Engine.Platform;
using RlKey = Raylib_cs.KeyboardKey;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>The engine's keys and the device keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RlKey Device)[] Pairs = Build();

    // The engine's key of each device key code (None for the keys it does not report).
    private static readonly Key[] m_fromDevice = BuildReverse();

    /// <summary>The engine's key for a device key code from the window's queue of presses.</summary>
    public static Key FromDevice(int code) => (uint)code < (uint)m_fromDevice.Length ? m_fromDevice[code] : Key.None;

    private static Key[] BuildReverse()
    {
        var keys = new Key[400];
        foreach ((Key key, RlKey device) in Pairs)
        {
            keys[(int)device] = key;
        }

        return keys;
    }

    /// <summary>Keys whose auto-repeat also counts as a press, so held editing keys keep acting.</summary>
    public static bool Repeats(Key key) =>
        key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down or Key.Home or Key.End;

    private static (Key, RlKey)[] Build()
    {
        var pairs = new List<(Key, RlKey)>
        {
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape),
            (Key.Backspace, RlKey.Backspace), (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete),
            (Key.Left, RlKey.Left), (Key.Right, RlKey.Right), (Key.Up, RlKey.Up), (Key.Down, RlKey.Down),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown), (Key.Minus, RlKey.Minus), (Key.Equal, RlKey.Equal),
        };
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, RlKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, RlKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, RlKey.F1 + i));
        }

        return pairs.ToArray();
    }
}
