/*
 * Draws the editor's state and hands button presses back to the PatternEditor, holding no pattern
 * data of its own. Bind must run before the buttons do anything; it attaches listeners that call
 * the editor with a palette index, a colour or a step. Refresh then copies title, status, tool,
 * colour, selection and warnings from the editor into the widgets, and it also sets each row's
 * Field, which the row's listeners read when pressed. Separately, LateUpdate places the palette
 * and swatches to suit the canvas height, whether or not Refresh has run.
 */
using System.Text;

/// <summary>
/// The editor's panels in the game's look: the title and status at the top, the palette, the selected unit's settings
/// with "-" and "+", and the warnings. It only shows and forwards presses; the editor does the work.
/// </summary>
public sealed class EditorPanel : Behaviour
{
    internal Text? m_title;
    internal Text? m_status;
    internal Text? m_selection;
    internal RectTransform? m_side;
    internal Text? m_warnings;
    internal List<Image> m_paletteBacks = new();
    internal List<Image> m_swatches = new();
    internal List<EditorFieldRow> m_rows = new();

    /// <summary>The palette's cell, the room kept above it (the title bar) and below it (the key help), in canvas units.</summary>
    internal float m_paletteCell = 76f;

    internal float m_paletteTop = 104f;

    internal float m_paletteBottom = 60f;

    /// <summary>
    /// Column count of the last layout. It starts at 0, which LayOutPalette never picks, so the
    /// first pass with palette entries always places them.
    /// </summary>
    [NonSerialized]
    private int m_paletteColumns;

    [NonSerialized]
    private readonly StringBuilder m_text = new();

    [NonSerialized]
    private PatternEditor? m_editor;

    /// <summary>Wires the palette, the swatches and the rows to <paramref name="editor"/>.</summary>
    public void Bind(PatternEditor editor)
    {
        // Listeners add up, so binding the same editor twice without this check would make one
        // press step a setting twice.
        if (ReferenceEquals(m_editor, editor))
        {
            return;
        }

        m_editor = editor;
        for (int i = 0; i < m_paletteBacks.Count; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would equal the
            // entry count by the time a button is pressed.
            int item = i;
            m_paletteBacks[i].GetComponent<Button>()?.OnClick.AddListener(() => editor.ChooseTool(item));
        }

        for (int i = 0; i < m_swatches.Count; i++)
        {
            int colour = i;
            m_swatches[i].GetComponent<Button>()?.OnClick.AddListener(() => editor.SetField(EditorField.CubeColour, colour));
        }

        foreach (EditorFieldRow row in m_rows)
        {
            EditorFieldRow r = row;
            // Field is read at the press, not here, so one pair of buttons serves whichever
            // setting ShowSelection last gave the row.
            r.m_minus?.OnClick.AddListener(() => editor.StepField(r.Field, -1));
            r.m_plus?.OnClick.AddListener(() => editor.StepField(r.Field, 1));
        }
    }

    /// <summary>Where palette entry <paramref name="index"/> goes, from the canvas's top-left corner, in <paramref name="columns"/> columns.</summary>
    internal static Vector2 PaletteSpot(int index, int columns, float cell, float top) =>
        new(10f + (index % columns * cell), -top - (index / columns * cell));

    /// <summary>Where colour swatch <paramref name="index"/> goes, under a palette of <paramref name="rows"/> rows.</summary>
    internal static Vector2 SwatchSpot(int index, int rows, float cell, float top) =>
        new(12f + (index % 4 * 39f), -top - (rows * cell) - 8f - (index / 4 * 39f));

    protected override void LateUpdate() => LayOutPalette();

    /// <summary>Two columns of palette entries, or more where a low window has no room for their rows.</summary>
    private void LayOutPalette()
    {
        // Without entries there is nothing to place, and m_paletteColumns keeps its value, so a
        // palette filled later is still laid out.
        if (Transform is not RectTransform canvas || m_paletteBacks.Count == 0)
        {
            return;
        }

        int count = m_paletteBacks.Count;
        // The 90 units kept for swatches hold SwatchSpot's gap of 8 and two rows of 39, 86 in all.
        float room = canvas.Rect.Height - m_paletteTop - m_paletteBottom - (m_swatches.Count > 0 ? 90f : 0f);
        int columns = 2;
        // The integer division rounds rows up. With the default sizes, swatches, 20 entries and a
        // canvas 720 high, room is 466: 2 columns need 760, 3 need 532, 4 need 380, so 4 are used.
        // At 6 the search stops even if the rows still do not fit.
        while (columns < 6 && ((count + columns - 1) / columns * m_paletteCell) > room)
        {
            columns++;
        }

        // Positions follow from the column count, so a resize that leaves it unchanged moves
        // nothing.
        if (columns == m_paletteColumns)
        {
            return;
        }

        m_paletteColumns = columns;
        for (int i = 0; i < count; i++)
        {
            ((RectTransform)m_paletteBacks[i].Transform).AnchoredPosition = PaletteSpot(i, columns, m_paletteCell, m_paletteTop);
        }

        // Swatches start below the last palette row, so they have to move whenever the row count
        // does.
        int rows = (count + columns - 1) / columns;
        for (int i = 0; i < m_swatches.Count; i++)
        {
            ((RectTransform)m_swatches[i].Transform).AnchoredPosition = SwatchSpot(i, rows, m_paletteCell, m_paletteTop);
        }
    }

    /// <summary>Shows the editor's state as it is now.</summary>
    public void Refresh(PatternEditor editor)
    {
        EditorSession s = editor.Session;
        if (m_title is not null)
        {
            m_title.Value = editor.Title;
        }

        if (m_status is not null)
        {
            string grid = GameTexts.Get(s.Snap ? "EDITOR_GRID_ON" : "EDITOR_GRID_OFF");
            // A status message hides the unsaved note, which in turn carries the grid state; the
            // grid text stands alone only when there is neither.
            m_status.Value = s.Status.Length > 0 ? s.Status : s.Dirty ? GameTexts.Format("EDITOR_STATUS_NOT_SAVED", grid) : grid;
        }

        for (int i = 0; i < m_paletteBacks.Count; i++)
        {
            // Tool is -1 when no tool is held, which matches no index and leaves every cell dark.
            m_paletteBacks[i].Color = i == s.Tool ? ScreenStyle.Accent : ScreenStyle.Ink.WithAlpha(0.78f);
        }

        for (int i = 0; i < m_swatches.Count; i++)
        {
            m_swatches[i].Transform.LocalScale = new Vector3(i == s.CubeColour ? 1.2f : 1f);
        }

        ShowSelection(editor);
        if (m_warnings is not null)
        {
            m_text.Clear();
            IReadOnlyList<string> warnings = editor.Warnings;
            for (int i = 0; i < warnings.Count; i++)
            {
                // The break goes before each line but the first, so two warnings read "! a", then
                // "! b", with no empty line at the end.
                m_text.Append(i == 0 ? "! " : "\n! ").Append(warnings[i]);
            }

            m_warnings.Value = warnings.Count == 0 ? GameTexts.Get("EDITOR_NO_WARNINGS") : m_text.ToString();
            m_warnings.Color = warnings.Count == 0 ? ScreenStyle.Go : ScreenStyle.Warm;
        }
    }

    private void ShowSelection(PatternEditor editor)
    {
        List<int> selection = editor.Session.Selection;
        List<PatternEditorData> entries = editor.Session.Document.Entries;
        // With several units selected the rows follow the first one selected. An empty selection
        // gives no fields, which hides every row below.
        EditorField[] fields = selection.Count > 0 ? UnitSettings.FieldsOf(entries[selection[0]].UnitName) : [];
        if (m_selection is not null)
        {
            m_selection.Value = selection.Count switch
            {
                0 => GameTexts.Get("EDITOR_NO_SELECTION"),
                1 => Caption(entries[selection[0]].UnitName),
                _ => GameTexts.Format("EDITOR_SELECTED", selection.Count),
            };
        }

        if (m_side is not null)
        {
            // The height counts rows that can really be shown: fields beyond the rows available
            // get no space, and no fields leaves the bare 50.
            m_side.SizeDelta = new Vector2(m_side.SizeDelta.X, 50f + (Math.Min(fields.Length, m_rows.Count) * EditorScene.RowHeight));
        }

        for (int i = 0; i < m_rows.Count; i++)
        {
            EditorFieldRow row = m_rows[i];
            bool on = i < fields.Length;
            row.GameObject.SetActive(on);
            if (!on)
            {
                continue;
            }

            // Must be set together with the label, since the "-" and "+" listeners step whatever
            // Field holds.
            row.Field = fields[i];
            if (row.m_label is not null)
            {
                row.m_label.Value = UnitSettings.Label(fields[i]);
            }

            if (row.m_value is not null)
            {
                // A field the editor cannot read shows "-" instead of a stale number.
                row.m_value.Value = editor.TryReadField(fields[i], out float value) ? UnitSettings.Format(fields[i], value) : "-";
            }
        }
    }

    private static string Caption(string unitName) => unitName switch
    {
        nameof(PatternType.AiShooterRoot) => GameTexts.Get("EDITOR_SHOOTER"),
        nameof(ObstaclePatternType.Cube) => GameTexts.Get("EDITOR_CUBE"),
        "EndPos" => GameTexts.Get("EDITOR_END_MARKER"),
        _ => unitName.ToUpperInvariant(),
    };
}
