
/*
 * Checks a text field's editing, focus, events and caret through simulated taps and keys.
 * MakeField builds the field with its label, placeholder and an event system, and hooks both
 * events to lists that the tests compare. A tap or ActivateInputField gives focus, and a frame has
 * to run after each pointer or key action before its effect can be read.
 */
namespace Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private readonly List<string> m_changes = new();
    private readonly List<string> m_ends = new();

    /// <summary>
    /// A limit of 0 means no limit. The label starts at the left and does not wrap, so the caret
    /// test can measure along a single line from its origin.
    /// </summary>
    private InputField MakeField(int limit = 0)
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image back = Box("field", canvas.Transform, Vector2.Zero, new Vector2(300, 60));
        Text label = Element("label", back.Transform, Vector2.Zero, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        Text placeholder = Element("placeholder", back.Transform, Vector2.Zero, new Vector2(280, 50)).GameObject.AddComponent<Text>();
        placeholder.Value = "Your name";
        InputField field = back.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.OnValueChanged.AddListener(m_changes.Add);
        field.OnEndEdit.AddListener(m_ends.Add);
        return field;
    }

    [Fact]
    public void TypingGoesInAtTheCaretAndBackspaceRemoves()
    {
        InputField field = MakeField();
        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        Assert.True(field.IsFocused);

        // Text typed in one frame is one change, so "Ann" is reported once. Backspace leaves "An",
        // Home moves the caret to 0 without a change, and "J" goes in there, leaving the caret at
        // 1.
        Pointer.Type("Ann");
        Frames(1);
        Pointer.PressKey(Key.Backspace);
        Frames(1);
        Pointer.PressKey(Key.Home);
        Frames(1);
        Pointer.Type("J");
        Frames(1);

        Assert.Equal("JAn", field.Text);
        Assert.Equal("JAn", field.TextComponent!.Value);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal(["Ann", "An", "JAn"], m_changes);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void EnterOrPressingElsewhereEndsTheEditOnce()
    {
        InputField field = MakeField();
        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        Pointer.Type("Bo");
        Frames(1);
        Pointer.PressKey(Key.Enter);
        Frames(1);
        Assert.False(field.IsFocused);
        // Typed without focus, so it must not reach the text.
        Pointer.Type("x");
        Frames(1);

        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        // This second edit changes nothing but still reports its end, so the list holds "Bo"
        // twice, once for each edit.
        Pointer.Tap(Pixel(300, 500));
        Frames(1);

        Assert.Equal("Bo", field.Text);
        Assert.Equal(["Bo", "Bo"], m_ends);
    }

    [Fact]
    public void CharacterLimitAndControlCharactersAreKeptOut()
    {
        InputField field = MakeField(limit: 4);
        Pointer.Tap(Pixel(0, 0));
        Frames(1);

        // The tab and U+0001 are dropped and use up none of the limit: "abcdef" remains and is cut
        // to "abcd".
        Pointer.Type("ab\tc\u0001def");
        Frames(1);

        Assert.Equal("abcd", field.Text);
        field.Text = "toolong";
        Assert.Equal("tool", field.Text);
    }

    [Fact]
    public void SettingTheSameTextDoesNotNotify()
    {
        InputField field = MakeField();
        field.Text = "Kim";
        field.Text = "Kim";
        field.SetTextWithoutNotify("Lee");

        Assert.Equal(["Kim"], m_changes);
        Assert.Equal("Lee", field.TextComponent!.Value);
    }

    [Fact]
    public void CaretSitsAfterTheTextBeforeIt()
    {
        InputField field = MakeField();
        // Wide and narrow letters together, so a caret placed by an average letter width would
        // miss.
        field.Text = "WiW";
        field.ActivateInputField();
        field.CaretPosition = 2;

        (Vector2 bottom, float height) = field.CaretLocal();

        Text label = field.TextComponent!;
        float afterWi = label.LineOrigin(0).X + FontMetrics.Measure("Wi", label.FontSize);
        // The caret may stand up to a tenth of the font size to the right of the text before it,
        // but never over that text.
        Assert.InRange(bottom.X, afterWi, afterWi + (label.FontSize * 0.1f));
        Assert.Equal(label.FontSize * FontMetrics.LineHeight, height, 3);
    }

    [Fact]
    public void FocusedFieldHangsItsCaretOnItsLabelForDrawing()
    {
        InputField field = MakeField();
        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        Context.UI.Collect();
        Assert.Same(field, Context.UI.Elements.Single(e => e.Graphic == field.TextComponent).Caret);
        Assert.True(field.CaretVisible);

        Pointer.PressKey(Key.Escape);
        Frames(1);
        // The elements have to be gathered again before the loss of focus shows in them.
        Context.UI.Collect();
        Assert.Null(Context.UI.Elements.Single(e => e.Graphic == field.TextComponent).Caret);
    }
}
