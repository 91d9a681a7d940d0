using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Audio;

/// <summary>Where an engine context keeps its sound system; the host adds it in its order of systems.</summary>
public static class AudioSlot
{
    private static readonly ContextKey<AudioSystem> m_key = new();

    extension(EngineContext context)
    {
        /// <summary>The mixer and where its output goes (device, recording), closed with the context.</summary>
        public AudioSystem Audio => context.Require(m_key);
    }

    internal static AudioSystem Add(EngineContext context)
    {
        var value = new AudioSystem();
        context.Set(m_key, value);
        return value;
    }
}
