using Engine.Tests.Support;

namespace Game.Tests.Support;

/// <summary>
/// Base of editor tests: the shipped content, a data folder of this test's own (where saved patterns go), a 720 × 1280
/// screen, and helpers that open the editor scene and drive it through the simulated pointer and keys.
/// </summary>
public abstract class EditorTest : EngineTest
{
    protected EditorTest()
    {
        Context.Screen.SetSize(720, 1280);
        Directory.CreateDirectory(DataDirectory);
    }

    /// <summary>The folder saved custom patterns go to.</summary>
    protected string CustomDir => Path.Combine(DataDirectory, PatternLibrary.CustomFolderName);

    /// <summary>Opens map pattern (or obstacle pattern) <paramref name="number"/> in the editor scene and runs a frame.</summary>
    protected PatternEditor OpenEditor(bool isMap, int number)
    {
        Context.Scenes.Register(EditorSession.SceneName, () => EditorScene.Build(isMap, number));
        Context.Scenes.LoadSceneNow(EditorSession.SceneName);
        Frames(1);
        return EngineObject.FindFirstObjectByType<PatternEditor>()!;
    }

    /// <summary>The pixel where a point of the ground is drawn.</summary>
    protected static Vector2 PixelOf(PatternEditor editor, Vector3 ground)
    {
        Vector3 p = editor.m_camera!.WorldToScreenPoint(ground);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at one ground point, drags to another over a few frames and lets go.</summary>
    protected void Drag(PatternEditor editor, Vector3 from, Vector3 to)
    {
        Pointer.Press(PixelOf(editor, from));
        Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            Pointer.MoveTo(PixelOf(editor, Vector3.Lerp(from, to, i / 4f)));
            Frames(1);
        }

        Pointer.Release();
        Frames(1);
    }

    /// <summary>Clicks the ground at a point.</summary>
    protected void Click(PatternEditor editor, Vector3 at) => Drag(editor, at, at);

    /// <summary>Clicks the middle of a UI element.</summary>
    protected void ClickUi(Component element)
    {
        Camera ui = EngineObject.FindFirstObjectByType<Canvas>()!.WorldCamera!;
        var rt = (RectTransform)element.Transform;
        Vector3 p = ui.WorldToScreenPoint(rt.TransformPoint(new Vector3(rt.Rect.Center, 0f)));
        Pointer.Press(new Vector2(p.X, p.Y));
        Frames(1);
        Pointer.Release();
        Frames(1);
    }

    /// <summary>Presses a key, with Control or Shift held when asked.</summary>
    protected void Key(Key key, bool ctrl = false, bool shift = false)
    {
        if (ctrl)
        {
            Pointer.HoldKey(Sinkfall.Engine.Platform.Key.LeftControl);
        }

        if (shift)
        {
            Pointer.HoldKey(Sinkfall.Engine.Platform.Key.LeftShift);
        }

        Frames(1);
        Pointer.PressKey(key);
        Frames(1);
        Pointer.ReleaseKey(Sinkfall.Engine.Platform.Key.LeftControl);
        Pointer.ReleaseKey(Sinkfall.Engine.Platform.Key.LeftShift);
        Frames(1);
    }
}
