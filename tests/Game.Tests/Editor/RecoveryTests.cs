using Game.Tests.Support;
using Quor;

namespace Game.Tests.Editor;

/// <summary>Changes not saved when a run ends are offered again next time, with the saved version one undo away.</summary>
public sealed class RecoveryTests : EditorTest
{
    [Fact]
    public void Unsaved_changes_come_back_at_the_next_open_and_go_once_saved()
    {
        PatternEditor editor = OpenEditor(isMap: true, 3);
        int shipped = editor.Session.Document.Entries.Count;
        editor.SelectAll();
        editor.DeleteSelection();

        // The run ends (the window is closed) with the pattern emptied and not saved.
        editor.Session.KeepUnsaved();
        Singleton<EditorSession>.Remove();
        Frames(1);

        PatternEditor again = OpenEditor(isMap: true, 3);
        Assert.Empty(again.Session.Document.Entries);
        Assert.True(again.Session.Dirty);
        Assert.StartsWith("RECOVERED", again.Session.Status, StringComparison.Ordinal);
        again.Undo();
        Assert.Equal(shipped, again.Session.Document.Entries.Count);

        Assert.True(again.Save());
        Assert.False(File.Exists(Path.Combine(EditorRecovery.Root, "MapPattern", "Pattern3.json")));
        again.Session.KeepUnsaved();
        Assert.False(File.Exists(Path.Combine(EditorRecovery.Root, "MapPattern", "Pattern3.json")));
    }
}
