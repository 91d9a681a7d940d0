/*
 * Forwards each read to the ScreenState of EngineContext.Current, so results follow whichever
 * context is current; nothing is cached here.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Platform;

/// <summary>The running engine's screen size.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;

    public static int Height => EngineContext.Current.Screen.Height;

    public static Rect SafeArea => EngineContext.Current.Screen.SafeArea;
}
