/// <summary>One recording on the shelf: its file, whether the player kept it, and its header.</summary>
internal sealed record RecordingEntry(string Path, bool Kept, ReplayFile Header);
