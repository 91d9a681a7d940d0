/// <summary>The settings screen's pages, in the order their tabs stand.</summary>
public enum SettingsPage
{
    General,
    Display,
    Sound,
    Access,
}
