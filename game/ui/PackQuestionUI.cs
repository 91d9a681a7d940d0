/// <summary>
/// Asks before a pack is changed for good: before a received pack replaces the installed pack of the same name
/// (replace, or keep the one there), and before an installed pack is removed (remove, or keep it). The focus starts on
/// keeping, so one slip of a key changes nothing.
/// </summary>
public class PackQuestionUI : UIWindow
{
    /// <summary>The screen's name under "UI/".</summary>
    public const string ScreenName = "PackQuestionUI";

    internal Text? m_title;
    internal Text? m_question;
    internal Button? m_keep;
    internal Button? m_yes;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private PackContents? m_pack;

    [NonSerialized]
    private InstalledPack? m_removal;

    [NonSerialized]
    private string m_path = string.Empty;

    [NonSerialized]
    private float m_restY = float.NaN;

    [NonSerialized]
    private bool m_escapePaused;

    [NonSerialized]
    private int m_answeredFrame = -1;

    /// <summary>True in the frame the question was answered: the Esc that kept the old pack closes nothing else.</summary>
    public bool AnsweredThisFrame => m_answeredFrame == Time.FrameCount;

    /// <summary>The pack waiting for the answer, or null.</summary>
    public PackContents? Pending => m_pack;

    /// <summary>Shows the question for <paramref name="pack"/>, read from <paramref name="path"/>, with the focus on keeping the old one.</summary>
    public static void Ask(PackContents pack, string path)
    {
        if (Show("PACKS_REPLACE_TITLE", "PACKS_REPLACE", GameTexts.Format("PACKS_REPLACE_QUESTION", pack.Manifest.Name)) is { } ui)
        {
            ui.m_pack = pack;
            ui.m_path = path;
        }
    }

    /// <summary>Asks whether the installed <paramref name="pack"/> is to be removed, with the focus on keeping it.</summary>
    public static void AskRemove(InstalledPack pack)
    {
        if (Show("PACKS_REMOVE_TITLE", "PACKS_REMOVE", GameTexts.Format("PACKS_REMOVE_QUESTION", pack.Manifest.Name)) is { } ui)
        {
            ui.m_removal = pack;
        }
    }

    /// <summary>Does what was asked: the received pack replaces the installed one, or the installed one is removed.</summary>
    public void OnYes()
    {
        PackContents? pack = m_pack;
        InstalledPack? removal = m_removal;
        Answered();
        if (pack is not null)
        {
            PackDropReceiver.Tell(PackImport.Install(pack, EngineContext.Current.DataDirectory, m_path, replace: true));
        }
        else if (removal is not null)
        {
            PacksUI.Remove(removal);
        }
    }

    /// <summary>Keeps the installed pack; the received one is let go, the one asked about stays.</summary>
    public void OnKeep()
    {
        if (m_pack is not null)
        {
            Log.Info("pack \"" + m_pack.Manifest.Name + "\" from \"" + m_path + "\" not installed: the installed one is kept");
        }
        else if (m_removal is not null)
        {
            Log.Info("pack \"" + m_removal.Manifest.Name + "\" kept");
        }

        Answered();
    }

    protected override void Update()
    {
        if (Actived && Controls.Down(GameAction.Back))
        {
            OnKeep();
        }
    }

    private static PackQuestionUI? Show(string title, string yes, string question)
    {
        PackQuestionUI? ui = MainGameUIMgr.Instance?.ShowUI<PackQuestionUI>(ScreenName);
        if (ui is null)
        {
            return null;
        }

        if (ui.m_pack is null && ui.m_removal is null && PauseController.Instance is { } pause)
        {
            // Esc answers the question (keep) rather than pausing the game under it.
            ui.m_escapePaused = pause.EscapePauses;
            pause.EscapePauses = false;
        }

        // A new question takes the place of one not answered yet.
        ui.m_pack = null;
        ui.m_removal = null;
        if (ui.m_title is not null)
        {
            LocalizedText.Bind(ui.m_title, title);
        }

        if (ui.m_yes is not null)
        {
            LocalizedText.Bind(ui.m_yes, yes);
        }

        if (ui.m_question is not null)
        {
            ui.m_question.Value = question;
        }

        ui.m_focus?.Reset();
        UiAnimations.Rise(ui.m_group, ui.m_panel, ref ui.m_restY);
        return ui;
    }

    private void Answered()
    {
        if ((m_pack is not null || m_removal is not null) && PauseController.Instance is { } pause)
        {
            pause.EscapePauses = m_escapePaused;
        }

        m_pack = null;
        m_removal = null;
        m_answeredFrame = Time.FrameCount;
        Hide();
    }
}
