using Sinkfall.Engine.Raylib.Audio;

/// <summary>Hooks the sound into a run: the recording and the start muted from the command line, the device with a window, the player in every scene.</summary>
internal static class GameAudio
{
    public static void Attach(EngineContext context, GameOptions options, bool window, bool watched)
    {
        // A replay checked headless, or watched (silent), is heard by nobody: mixing it would only cost time.
        context.Audio.Unheard = !window && (watched || options.Replay is not null);
        // The sounds are made while the window and the first scene come up.
        _ = Task.Run(static () => SoundBank.Shared);

        AudioSystem audio = context.Audio;
        if (options.AudioOut is { } path)
        {
            audio.StartRecording(path);
        }

        if (window)
        {
            audio.UseDevice(RaylibAudio.StartOpening());
        }

        bool mute = options.Mute;
        context.Scenes.SceneLoaded += _ =>
        {
            if (GameSoundPlayer.Current is not null)
            {
                return;
            }

            new GameObject("[Sound]").AddComponent<GameSoundPlayer>().MutedThisRun = mute;
        };
    }
}
