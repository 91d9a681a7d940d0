/// <summary>
/// The editor's state that outlives its scene: the pattern and its undo history, the selection, the tool, the grid and
/// the view, so that coming back from a game started in the editor finds everything where it was.
/// </summary>
public sealed class EditorSession : Behaviour
{
    /// <summary>The editor scene's name.</summary>
    public const string SceneName = "Editor/Pattern";

    /// <summary>The map pattern number a game started from an obstacle pattern is built from (no shipped file uses it).</summary>
    public const int PlaytestPatternIdx = 0;

    [NonSerialized]
    private PatternDocument? m_document;

    /// <summary>True once a pattern has been opened.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The pattern being edited.</summary>
    public PatternDocument Document => m_document ??= new PatternDocument(isMap: true, 1);

    /// <summary>The changes that can be undone and redone.</summary>
    [NonSerialized]
    public UndoStack History = new();

    /// <summary>Indices of the selected entries.</summary>
    [NonSerialized]
    public List<int> Selection = new();

    /// <summary>The palette entry that a click on the field places; -1 for none.</summary>
    public int Tool = -1;

    /// <summary>The colour index new cubes get.</summary>
    public int CubeColour;

    /// <summary>Positions snap to <see cref="GridStep"/> while this is on.</summary>
    public bool Snap = true;

    public float GridStep = 0.25f;

    /// <summary>True when there are changes that are not saved.</summary>
    public bool Dirty;

    /// <summary>The latest message of a save or a play, shown in the status line.</summary>
    public string Status = string.Empty;

    /// <summary>The view: turn, angle above the ground, distance and the point looked at; unset until the editor first opens.</summary>
    public bool HasView;

    public float Yaw;

    public float Pitch;

    public float Distance;

    public Vector3 Target;

    /// <summary>True while a game started from the editor runs.</summary>
    public bool Playing { get; private set; }

    /// <summary>The stored level before the game started, put back when the designer returns.</summary>
    [NonSerialized]
    private int m_storedLevel;

    /// <summary>The running game's session.</summary>
    public static EditorSession Current => Quor.Singleton<EditorSession>.Instance;

    /// <summary>True when a session exists and a game started from it runs.</summary>
    public static bool IsPlaytest => Quor.Singleton<EditorSession>.Has() && Current.Playing;

    /// <summary>Starts editing <paramref name="document"/> with a fresh history; unsaved changes kept from an earlier run come back.</summary>
    public void Open(PatternDocument document)
    {
        m_document = document;
        IsOpen = true;
        History = new UndoStack();
        Selection.Clear();
        Tool = -1;
        HasView = false;
        RecoveryOutcome recovery = EditorRecovery.TryRestore(document, History, out string detail);
        Dirty = recovery != RecoveryOutcome.None && History.CanUndo;
        Status = recovery switch
        {
            RecoveryOutcome.Recovered => GameTexts.Get("EDITOR_RECOVERED"),
            RecoveryOutcome.Damaged => GameTexts.Format("EDITOR_RECOVERY_DAMAGED", detail.ToUpperInvariant()),
            _ => string.Empty,
        };
        EngineContext.Current.Disposing -= KeepUnsaved;
        EngineContext.Current.Disposing += KeepUnsaved;
    }

    /// <summary>When the run ends with changes not saved, they are kept to be offered again.</summary>
    public void KeepUnsaved()
    {
        if (Dirty && m_document is not null)
        {
            EditorRecovery.Keep(m_document);
        }
    }

    /// <summary>
    /// Starts a real game of the pattern as it is now, saved or not: the game reads the editor's text for it and begins
    /// at the start screen. The stored level is put back on return, so a test win does not move the player on.
    /// </summary>
    public void Play()
    {
        PatternDocument doc = Document;
        PatternLibrary library = PatternLibrary.Current;
        library.ClearPlayTexts();
        library.SetPlayText(doc.ResourcePath, doc.ToText());
        if (!doc.IsMap)
        {
            // An obstacle pattern is tried out in the middle of a field of its own, with one shooter behind it.
            var entries = new List<PatternEditorData>
            {
                new() { UnitName = "ObstaclePattern" + doc.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), Pos = new Vector3(0f, 0f, 0f) },
                new() { UnitName = nameof(PatternType.AiShooterRoot), Pos = new Vector3(0f, 0f, 8.7f), PackData = PlaytestShooter },
                new() { UnitName = "EndPos", Pos = new Vector3(0f, 0f, 9.5f) },
            };
            library.SetPlayText(PatternLibrary.MapPath(PlaytestPatternIdx), PatternJson.WriteEntries(entries));
        }

        m_storedLevel = Quor.Singleton<PlayerDataMgr>.Instance.MapLevel;
        Playing = true;
        EngineContext.Current.Disposing -= PutLevelBack;
        EngineContext.Current.Disposing += PutLevelBack;
        EngineContext.Current.IsPlaying = true;
        SceneManager.LoadScene(Consts.Scene.MainGame);
    }

    /// <summary>The map pattern the played game builds.</summary>
    public int PlayPatternIdx => Document.IsMap ? Document.Number : PlaytestPatternIdx;

    /// <summary>Ends the game started from the editor and opens the editor again where it was.</summary>
    public void ReturnToEditor()
    {
        if (!Playing)
        {
            return;
        }

        PutLevelBack();
        Playing = false;
        EngineContext.Current.Disposing -= PutLevelBack;
        PatternLibrary.Current.ClearPlayTexts();

        // Pooled units go home before the game's scene, and the roots they stand under, go away.
        if (Quor.Singleton<Quor.Pool.PoolManager>.Has())
        {
            Quor.Singleton<Quor.Pool.PoolManager>.Instance.RecoverAllPools();
        }

        SceneManager.LoadScene(SceneName);
    }

    private void PutLevelBack()
    {
        if (Playing && Quor.Singleton<PlayerDataMgr>.Has())
        {
            Quor.Singleton<PlayerDataMgr>.Instance.ResetLevel(m_storedLevel);
        }
    }

    private const string PlaytestShooter =
        "{\"Scale\":1.0,\"ShootNumber\":1,\"ShootMinTime\":2.5,\"ShootMaxTime\":4.0,\"StartPos\":{\"x\":-2.8,\"y\":0.0,\"z\":0.0},\"EndPos\":{\"x\":2.8,\"y\":0.0,\"z\":0.0}}";
}
