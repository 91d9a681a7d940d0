using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A single-line text entry: pressing it selects it, typed characters go in at the caret, Backspace and Delete remove,
/// the arrows, Home and End move the caret; Enter, Escape or pressing elsewhere ends the edit.
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string m_text = string.Empty;
    private int m_characterLimit;
    // Copied in CopyFrom, with their listeners remapped.
    [NonSerialized]
    private UIEvent<string> m_onValueChanged = new();

    [NonSerialized]
    private UIEvent<string> m_onEndEdit = new();

    [NonSerialized]
    private int m_caret;

    [NonSerialized]
    private bool m_focused;

    [NonSerialized]
    private float m_focusTime;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead while the text is empty (for example "Your name").</summary>
    public Graphic? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = System.Math.Max(0, value);
            if (m_characterLimit > 0 && m_text.Length > m_characterLimit)
            {
                Text = m_text[..m_characterLimit];
            }
        }
    }

    /// <summary>The text; setting it calls <see cref="OnValueChanged"/> when it differs.</summary>
    public string Text
    {
        get => m_text;
        set => SetText(value, notify: true);
    }

    /// <summary>Called with the new text after every change.</summary>
    public UIEvent<string> OnValueChanged => m_onValueChanged;

    /// <summary>Called with the text when editing ends.</summary>
    public UIEvent<string> OnEndEdit => m_onEndEdit;

    /// <summary>Whether the field is being typed into.</summary>
    public bool IsFocused => m_focused;

    /// <summary>The caret's index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => System.Math.Clamp(m_caret, 0, m_text.Length);
        set => m_caret = System.Math.Clamp(value, 0, m_text.Length);
    }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    /// <summary>The caret colour.</summary>
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Whether the caret is showing at this moment of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!m_focused)
            {
                return false;
            }

            float t = Context.Time.UnscaledTime - m_focusTime;
            return CaretBlinkRate <= 0f || ((t * CaretBlinkRate) % 1f) < 0.5f;
        }
    }

    /// <summary>Sets the text without calling <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Puts the field in typing mode, as a press on it does.</summary>
    public void ActivateInputField()
    {
        if (EventSystem.Current is { } events)
        {
            events.SetSelectedGameObject(GameObject);
        }
        else
        {
            Focus();
        }
    }

    /// <summary>Ends typing, calling <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Current is { } events && events.CurrentSelectedGameObject == GameObject)
        {
            events.SetSelectedGameObject(null);
        }
        else
        {
            EndEdit();
        }
    }

    /// <summary>The caret's lower end and height in the text label's local space.</summary>
    public (Vector2 Bottom, float Height) CaretLocal()
    {
        if (TextComponent is not { } label)
        {
            return (Vector2.Zero, 0f);
        }

        float size = label.LaidOutFontSize;
        float height = size * FontMetrics.LineHeight;
        if (label.Lines.Count == 0)
        {
            return (Vector2.Zero, height);
        }

        Vector2 origin = label.LineOrigin(0);
        int caret = CaretPosition;
        TextLine line = label.Lines[0];
        int before = System.Math.Clamp(caret - line.Start, 0, line.Length);
        float x = FontMetrics.Measure(m_text.AsSpan(line.Start, before), size);
        // A hair of space so the caret does not touch the last glyph.
        return (origin + new Vector2(x + (size * 0.03f), 0f), height);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!m_focused || TextComponent is not { } label || label.Lines.Count == 0)
        {
            return;
        }

        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        Vector3 local = label.Transform.InverseTransformPoint(canvas.ScreenToWorld(eventData.Position));
        float x = local.X - label.LineOrigin(0).X;
        float size = label.LaidOutFontSize;
        int caret = 0;
        float run = 0f;
        while (caret < m_text.Length)
        {
            float advance = FontMetrics.Advance(m_text[caret]) * size;
            if (run + (advance * 0.5f) > x)
            {
                break;
            }

            run += advance;
            caret++;
        }

        m_caret = caret;
        m_focusTime = Context.Time.UnscaledTime;
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (Interactable && CanvasGroup.AllowInteraction(Transform))
        {
            Focus();
        }
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!m_focused)
        {
            return;
        }

        InputState input = Context.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }

        string text = m_text;
        int caret = CaretPosition;
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }

        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
        }

        if (input.GetKeyDown(Key.Left))
        {
            caret = System.Math.Max(0, caret - 1);
        }

        if (input.GetKeyDown(Key.Right))
        {
            caret = System.Math.Min(text.Length, caret + 1);
        }

        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }

        IReadOnlyList<char> typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || (m_characterLimit > 0 && text.Length >= m_characterLimit))
            {
                continue;
            }

            text = text.Insert(caret, c.ToString());
            caret++;
        }

        if (caret != m_caret)
        {
            m_focusTime = Context.Time.UnscaledTime;
        }

        m_caret = caret;
        SetText(text, notify: true);
    }

    protected internal override void OnEnable() => RefreshLabel();

    protected internal override void OnDisable()
    {
        if (m_focused)
        {
            EndEdit();
        }
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        var source = (InputField)original;
        m_onValueChanged = source.m_onValueChanged.CloneFor(map);
        m_onEndEdit = source.m_onEndEdit.CloneFor(map);
    }

    private void Focus()
    {
        m_focused = true;
        m_caret = m_text.Length;
        m_focusTime = Context.Time.UnscaledTime;
        Context.UI.FocusedInputField = this;
        Context.Input.IsTyping = true;
    }

    private void EndEdit()
    {
        if (!m_focused)
        {
            return;
        }

        m_focused = false;
        UIState ui = Context.UI;
        if (ui.FocusedInputField == this)
        {
            ui.FocusedInputField = null;
            Context.Input.IsTyping = false;
        }

        m_onEndEdit.Invoke(m_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
        {
            value = value[..m_characterLimit];
        }

        if (value == m_text)
        {
            return;
        }

        m_text = value;
        m_caret = System.Math.Min(m_caret, m_text.Length);
        RefreshLabel();
        if (notify)
        {
            m_onValueChanged.Invoke(m_text);
        }
    }

    private void RefreshLabel()
    {
        if (TextComponent is { } label)
        {
            label.Value = m_text;
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = m_text.Length == 0;
        }
    }
}
