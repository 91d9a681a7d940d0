using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Where an engine context keeps its <see cref="PlatformServices"/>; the host adds them in its order of systems.</summary>
public static class PlatformSlot
{
    private static readonly ContextKey<PlatformServices> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>The input of this frame.</summary>
        public InputState Input => context.Require(m_key).Input;

        /// <summary>The size of the drawing surface and its safe area.</summary>
        public ScreenState Screen => context.Require(m_key).Screen;

        /// <summary>The stored settings, read from <see cref="EngineContext.DataDirectory"/> on first use and saved on dispose if changed.</summary>
        public SettingsStore Settings => context.Require(m_key).Settings;

        /// <summary>The analytics file of <see cref="EngineContext.DataDirectory"/>, made on first use.</summary>
        public AnalyticsLog Analytics => context.Require(m_key).Analytics;

        /// <summary>Haptic pulses of this context.</summary>
        public HapticsState Haptics => context.Require(m_key).Haptics;

        /// <summary>The machine's identifier.</summary>
        public DeviceIdentity Device => context.Require(m_key).Device;
    }

    internal static PlatformServices Add(EngineContext context)
    {
        var value = new PlatformServices(context);
        context.Set(m_key, value);
        return value;
    }
}
