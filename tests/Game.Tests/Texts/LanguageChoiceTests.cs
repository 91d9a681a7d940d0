/*
 * Checks how the spoken language is chosen at the start of a run and how the settings screen
 * changes it while the main scene is up. The start tests feed GameTexts a command line, a stored
 * code, a system language and a pretended font coverage, then read back the result and the stored
 * setting. The locale tests cover the step before that, in which SystemLocale turns environment
 * variables or a culture name into a system language.
 */
using Game.Tests.Support;
using Quor.Utils;

namespace Game.Tests.Texts;

/// <summary>Which language a run speaks, and the settings row that changes it at once on every screen.</summary>
public sealed class LanguageChoiceTests : MainSceneTest
{
    /// <summary>
    /// The first source that is given decides, even when it can't be used: a stored "xx" on a
    /// German system gives English, not German. A language whose characters the fonts lack also
    /// ends in English, as "ko" does without CJK fonts.
    /// </summary>
    public static readonly TheoryData<string?, string?, SystemLanguage, bool, string> Starts = new()
    {
        // command line, stored, system, CJK fonts present, spoken
        { null, null, SystemLanguage.German, true, "de" },
        { null, null, SystemLanguage.Portuguese, true, "pt-BR" },
        { null, null, SystemLanguage.Dutch, true, "en" },
        { null, null, SystemLanguage.Japanese, true, "ja" },
        { null, null, SystemLanguage.Japanese, false, "en" },
        { null, "ru", SystemLanguage.German, true, "ru" },
        { null, "xx", SystemLanguage.German, true, "en" },
        { "fr", "ru", SystemLanguage.German, true, "fr" },
        { "ko", null, SystemLanguage.German, false, "en" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_run_speaks_the_command_line_else_the_stored_else_the_system_language(
        string? commandLine, string? stored, SystemLanguage system, bool cjk, string spoken)
    {
        if (stored is not null)
        {
            StoredSettings.SetString(GameTexts.LANGUAGE_KEY, stored);
        }

        // Replaces the real font check so that the result does not depend on the fonts installed.
        // Without CJK, a text is covered only if all its characters lie below U+2E80. It must be
        // set before Start, which picks the language by it.
        Context.UI.GlyphCoverage = (_, text) => cjk || text.All(c => c < 0x2E80);
        GameTexts.Start(commandLine, system);

        Assert.Equal(spoken, GameTexts.Current.Code);
        Assert.Equal(GameTexts.Current.FontTag, Context.UI.GlyphLanguage);
        // Start must not write its choice back: with "fr" on the command line over a stored "ru",
        // "ru" stays stored, and an absent key stays absent.
        Assert.Equal(stored, StoredSettings.HasKey(GameTexts.LANGUAGE_KEY) ? StoredSettings.GetString(GameTexts.LANGUAGE_KEY) : null);
    }

    [Fact]
    public void The_settings_row_switches_every_screen_at_once_and_keeps_the_choice()
    {
        // The HUD, the pause screen and the settings are all brought up before the switch, so the
        // checks below cover labels that already exist and must change in place.
        StartPlaying();
        TapKey(Key.Escape);
        Pause.OpenSettings();
        Frames(1);
        SettingsUI settings = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsUI>()!;
        PlayHudUI hud = (PlayHudUI)UI.FindUI(Consts.UI.PlayHudUI)!;
        int glyphs = Context.UI.GlyphVersion;

        settings.OnLanguageUp();
        Frames(1);

        Assert.Equal("de", GameTexts.Current.Code);
        Assert.Equal("de", StoredSettings.GetString(GameTexts.LANGUAGE_KEY));
        Assert.Equal("Deutsch", settings.m_languageText!.Value);
        Assert.Equal("AUS", settings.m_fullscreenText!.Value);
        Assert.Equal("LEVEL 1", hud.m_levelTxt!.Value);
        Assert.Equal("GRÖSSE 1", hud.m_growthTxt!.Value);
        Assert.True(Context.UI.GlyphVersion > glyphs, "the fonts are not made anew for the language");
        // Inactive labels are searched too, so the check holds even for a screen that is hidden at
        // the moment of the switch.
        Assert.Contains(settings.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == "EINSTELLUNGEN");
        Assert.Contains(UI.FindUI(Consts.UI.PauseUI)!.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == "BEENDEN");

        // The first step undoes the move to German, and the second goes past the start of the
        // offered list and wraps round to its last language.
        settings.OnLanguageDown();
        settings.OnLanguageDown();
        Assert.Equal(GameTexts.Offered()[^1], GameTexts.Current);
    }

    /// <summary>
    /// Encoding and modifier are ignored, as in "tr_TR.utf8@euro", and both "_" and "-" separate
    /// the parts. The later parts matter for Chinese, where TW or Hant means Traditional and CN
    /// Simplified.
    /// </summary>
    public static readonly TheoryData<string, SystemLanguage> Locales = new()
    {
        { "de_DE.UTF-8", SystemLanguage.German },
        { "pt_BR", SystemLanguage.Portuguese },
        { "tr_TR.utf8@euro", SystemLanguage.Turkish },
        { "zh_CN.UTF-8", SystemLanguage.ChineseSimplified },
        { "zh_TW", SystemLanguage.ChineseTraditional },
        { "zh-Hant-HK", SystemLanguage.ChineseTraditional },
        { "uk-UA", SystemLanguage.Ukrainian },
        { "C", SystemLanguage.Unknown },
        { "POSIX", SystemLanguage.Unknown },
        { "", SystemLanguage.Unknown },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void A_locale_names_its_system_language(string locale, SystemLanguage language) =>
        Assert.Equal(language, SystemLocale.Parse(locale));

    [Fact]
    public void LC_ALL_comes_before_LC_MESSAGES_and_LANG_and_the_culture_only_without_them()
    {
        var env = new Dictionary<string, string?> { ["LANG"] = "ru_RU.UTF-8", ["LC_MESSAGES"] = "pl_PL", ["LC_ALL"] = "ja_JP" };
        Assert.Equal(SystemLanguage.Japanese, SystemLocale.Current(k => env.GetValueOrDefault(k), "fr-FR"));
        // An empty variable counts as not set, so the lookup moves on to LC_MESSAGES and finds
        // Polish.
        env["LC_ALL"] = "";
        Assert.Equal(SystemLanguage.Polish, SystemLocale.Current(k => env.GetValueOrDefault(k), "fr-FR"));
        env.Remove("LC_MESSAGES");
        Assert.Equal(SystemLanguage.Russian, SystemLocale.Current(k => env.GetValueOrDefault(k), "fr-FR"));
        env.Clear();
        Assert.Equal(SystemLanguage.French, SystemLocale.Current(k => env.GetValueOrDefault(k), "fr-FR"));
    }
}
