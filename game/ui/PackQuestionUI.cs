/// <summary>Asks before a received pack replaces the installed pack of the same name: replace, or keep the one there.</summary>
public class PackQuestionUI : UIWindow
{
    /// <summary>The screen's name under "UI/".</summary>
    public const string ScreenName = "PackQuestionUI";

    internal Text? m_question;
    internal Button? m_keep;
    internal Button? m_replace;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private PackContents? m_pack;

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
        PackQuestionUI? ui = MainGameUIMgr.Instance?.ShowUI<PackQuestionUI>(ScreenName);
        if (ui is null)
        {
            return;
        }

        if (ui.m_pack is null && PauseController.Instance is { } pause)
        {
            // Esc answers the question (keep) rather than pausing the game under it.
            ui.m_escapePaused = pause.EscapePauses;
            pause.EscapePauses = false;
        }

        ui.m_pack = pack;
        ui.m_path = path;
        if (ui.m_question is not null)
        {
            ui.m_question.Value = GameTexts.Format("PACKS_REPLACE_QUESTION", pack.Manifest.Name);
        }

        ui.m_focus?.Reset();
        UiAnimations.Rise(ui.m_group, ui.m_panel, ref ui.m_restY);
    }

    /// <summary>Replaces the installed pack with the received one.</summary>
    public void OnReplace()
    {
        PackContents? pack = m_pack;
        Answered();
        if (pack is not null)
        {
            PackDropReceiver.Tell(PackImport.Install(pack, EngineContext.Current.DataDirectory, m_path, replace: true));
        }
    }

    /// <summary>Keeps the installed pack; the received one is let go.</summary>
    public void OnKeep()
    {
        if (m_pack is not null)
        {
            Log.Info("pack \"" + m_pack.Manifest.Name + "\" from \"" + m_path + "\" not installed: the installed one is kept");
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

    private void Answered()
    {
        if (m_pack is not null && PauseController.Instance is { } pause)
        {
            pause.EscapePauses = m_escapePaused;
        }

        m_pack = null;
        m_answeredFrame = Time.FrameCount;
        Hide();
    }
}
