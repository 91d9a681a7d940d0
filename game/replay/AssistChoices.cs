using System.Globalization;

/// <summary>
/// The assist choices that change how a game plays, as a recording's header keeps them: game speed, relaxed mode,
/// reduced motion, and whether the first-game tutorial showed (its buttons take presses that would reach the field).
/// </summary>
internal readonly record struct AssistChoices(int Speed, bool Relaxed, bool ReducedMotion, bool Tutorial)
{
    /// <summary>What a recording without these fields was played with.</summary>
    public static AssistChoices Default => new(100, false, false, false);

    /// <summary>The choices in effect in the running engine now.</summary>
    public static AssistChoices Now() =>
        new(AssistSettings.GameSpeed, AssistSettings.Relaxed, AssistSettings.ReducedMotion, AssistRun.Current.TutorialWanted);

    /// <summary>Makes <paramref name="context"/>'s run play with these choices, storing nothing.</summary>
    public void ApplyToRun(EngineContext context)
    {
        AssistRun run = AssistRun.Of(context);
        run.Speed = Speed;
        run.Relaxed = Relaxed;
        run.ReducedMotion = ReducedMotion;
        run.TutorialWanted = Tutorial;
        run.Watching = true;
    }

    /// <summary>The header's text: <c>speed 100 relaxed off reduced-motion off tutorial off</c>.</summary>
    public override string ToString() =>
        "speed " + Speed.ToString(CultureInfo.InvariantCulture) + " relaxed " + OnOff(Relaxed) + " reduced-motion " + OnOff(ReducedMotion)
        + " tutorial " + OnOff(Tutorial);

    /// <summary>Reads <see cref="ToString"/>'s text; false when it is not that.</summary>
    public static bool TryParse(string text, out AssistChoices choices)
    {
        choices = Default;
        string[] w = text.Split(' ');
        if (w.Length != 8 || w[0] != "speed" || w[2] != "relaxed" || w[4] != "reduced-motion" || w[6] != "tutorial"
            || !int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int speed) || Array.IndexOf(AssistSettings.Speeds, speed) < 0
            || !TryOnOff(w[3], out bool relaxed) || !TryOnOff(w[5], out bool reduced) || !TryOnOff(w[7], out bool tutorial))
        {
            return false;
        }

        choices = new AssistChoices(speed, relaxed, reduced, tutorial);
        return true;
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static bool TryOnOff(string word, out bool on)
    {
        on = word == "on";
        return on || word == "off";
    }
}
