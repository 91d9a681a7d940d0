/// <summary>Sits in a game started from the editor: the back key (Esc) ends that game and opens the editor again where it was.</summary>
public sealed class EditorReturn : Behaviour
{
    /// <summary>True in a game started from the editor, where Esc belongs to this component.</summary>
    public static bool IsActive => EditorSession.IsPlaytest;

    protected override void Start()
    {
        // Esc leaves a test game for the editor, so it must not also open the pause screen.
        if (FindFirstObjectByType<PauseController>() is { } pause)
        {
            pause.EscapePauses = false;
        }
    }

    protected override void Update()
    {
        if (Controls.Down(GameAction.Back) && EditorSession.IsPlaytest)
        {
            EditorSession.Current.ReturnToEditor();
        }
    }

    /// <summary>Readies the main scene's game manager for a game started from the editor: it builds the edited pattern, and Esc comes back.</summary>
    public static void Prepare(MainGameMgr manager)
    {
        if (!EditorSession.IsPlaytest)
        {
            return;
        }

        manager.m_isDebug = true;
        manager.m_debugPatternIdx = EditorSession.Current.PlayPatternIdx;
        manager.GameObject.AddComponent<EditorReturn>();
    }
}
