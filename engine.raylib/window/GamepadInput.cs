using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Rl = Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>The first gamepad: its left stick and buttons into the input, and a short rumble for each haptic pulse.</summary>
internal sealed class GamepadInput
{
    private const int Pad = 0;

    private static readonly (GamepadButton Button, RlButton Device)[] m_pad =
    [
        (GamepadButton.A, RlButton.RightFaceDown), (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.Start, RlButton.MiddleRight), (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp), (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft), (GamepadButton.DPadRight, RlButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
    ];

    private Action<HapticType>? m_rumble;
    private bool m_padConnected;

    /// <summary>Reads the pad into the context's input, and hands its haptics the rumble while a pad is there.</summary>
    public void Poll(EngineContext context)
    {
        InputState input = context.Input;
        bool connected = Rl.IsGamepadAvailable(Pad);
        if (connected != m_padConnected)
        {
            m_padConnected = connected;
            m_rumble ??= Rumble;
            context.Haptics.Rumble = connected ? m_rumble : null;
        }

        if (!connected)
        {
            input.SetGamepad(false, Vector2.Zero);
            return;
        }

        // The device's y grows downward; the engine's stick points up the screen.
        var stick = new Vector2(Rl.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepad(true, stick);
        for (int i = 0; i < m_pad.Length; i++)
        {
            if (Rl.IsGamepadButtonPressed(Pad, m_pad[i].Device))
            {
                input.ReportButtonDown(m_pad[i].Button);
            }

            if (!Rl.IsGamepadButtonDown(Pad, m_pad[i].Device))
            {
                input.ReportButtonUp(m_pad[i].Button);
            }
        }
    }

    private static void Rumble(HapticType type)
    {
        // Short and light: a swallow is a tick, not a shake.
        (float strength, float seconds) = type == HapticType.LightImpact ? (0.25f, 0.06f) : (0.5f, 0.1f);
        Rl.SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
