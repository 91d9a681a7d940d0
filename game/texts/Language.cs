/// <summary>
/// A language the game can speak: its code (the table's column and the <c>--lang</c> value) and the tag fontconfig
/// knows it by, which picks the face for a script the bold sans lacks.
/// </summary>
public sealed record Language(string Code, string FontTag);
