/*
 * Runs the pattern editor through pointer and key input and checks the document, the selection,
 * the panel and the saved file. OpenEditor opens a map or an obstacle pattern by number; a palette
 * item is then made the tool, and field clicks place units until the tool is dropped. Positions
 * are given in field coordinates, and with snapping on they land on a grid of 0.25. The long test
 * also rebuilds the saved file with the game's own MapPatternMgr and compares the result with the
 * editor's views.
 */
using Game.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>A designer's session driven through the simulated pointer and keys, and the file it saves.</summary>
public sealed class EditingTests : EditorTest
{
    [Fact]
    public void The_back_key_as_bound_stops_placing()
    {
        PatternEditor editor = OpenEditor(isMap: true, 1);
        // The binding is changed with the editor already open and must take effect at once: Esc
        // then leaves the tool in hand, and End drops it, which shows as -1.
        ControlSettings.Current.Bind(GameAction.Back, 0, Sinkfall.Engine.Platform.Key.End);
        ClickUi(editor.m_panel!.m_paletteBacks[Tool(editor, "EndPos")]);
        Assert.True(editor.Session.Tool >= 0);
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.True(editor.Session.Tool >= 0);
        Key(Sinkfall.Engine.Platform.Key.End);
        Assert.Equal(-1, editor.Session.Tool);
    }

    [Fact]
    public void A_new_level_one_made_with_pointer_and_keys_saves_the_field_that_was_on_screen()
    {
        // Level 1 made afresh: everything selected and deleted first.
        PatternEditor editor = OpenEditor(isMap: true, 1);
        EditorSession s = editor.Session;
        EditorPanel panel = editor.m_panel!;
        // The shipped level is loaded first, so it is cleared here; the warnings then show that an
        // empty map lacks both an end marker and a shooter.
        Key(Sinkfall.Engine.Platform.Key.A, ctrl: true);
        Key(Sinkfall.Engine.Platform.Key.Delete);
        Assert.Empty(s.Document.Entries);
        Assert.Contains(editor.Warnings, w => w.StartsWith("no end marker", StringComparison.Ordinal));
        Assert.Contains(editor.Warnings, w => w.StartsWith("no shooter", StringComparison.Ordinal));

        // Place a shooter, drag it (snapping to the grid) and turn it.
        ClickUi(panel.m_paletteBacks[Tool(editor, "AiShooterRoot")]);
        Click(editor, new Vector3(0f, 0f, 6f));
        // The tool has to be dropped first, or the drag would begin with a placing tool in hand
        // instead of moving the shooter.
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Drag(editor, new Vector3(0f, 0f, 6f), new Vector3(1.1f, 0f, 6.9f));
        PatternEditorData shooter = Assert.Single(s.Document.Entries);
        // Snapping takes 1.1 to 1 and 6.9 to 7, the nearest multiples of 0.25.
        Assert.Equal(new Vector3(1f, 0f, 7f), shooter.Pos);
        Key(Sinkfall.Engine.Platform.Key.E);
        Key(Sinkfall.Engine.Platform.Key.E, shift: true);
        Key(Sinkfall.Engine.Platform.Key.Q);
        // The entry fetched before the key presses shows the new angle, so entries are edited in
        // place. The quarter turn also sets the direction of the handle drag further down.
        Assert.Equal(90f, shooter.Rotation.Y);

        // Two more shots per volley through the panel's "+", and a longer stretch by its handle.
        EditorFieldRow shots = panel.m_rows[0];
        Assert.Equal(EditorField.ShootNumber, shots.Field);
        // A new shooter fires one shot, so two presses of "+" make 3.
        ClickUi(shots.m_plus!);
        ClickUi(shots.m_plus!);
        Assert.Equal("3", shots.m_value!.Value);
        Assert.True(EditorWarnings.StretchEnds(editor.Views, 0, out _, out Vector3 end));
        // Turned a quarter, the shooter's own x runs toward -z; the handle snaps to the grid along it.
        Drag(editor, end, end + new Vector3(0f, 0f, -0.5f));

        // An end marker and a block; the block is deleted, and the deletion undone and redone and undone again.
        ClickUi(panel.m_paletteBacks[Tool(editor, "EndPos")]);
        Click(editor, new Vector3(0f, 0f, 9.5f));
        ClickUi(panel.m_paletteBacks[Tool(editor, "ObstaclePattern1")]);
        Click(editor, new Vector3(-2f, 0f, 0f));
        Key(Sinkfall.Engine.Platform.Key.Escape);
        Assert.Equal(3, s.Document.Entries.Count);
        // The block placed last is still selected after Esc, so Delete takes it and leaves the
        // shooter and the end marker.
        Key(Sinkfall.Engine.Platform.Key.Delete);
        Assert.Equal(2, s.Document.Entries.Count);
        Key(Sinkfall.Engine.Platform.Key.Z, ctrl: true);
        Assert.Equal(3, s.Document.Entries.Count);
        Key(Sinkfall.Engine.Platform.Key.Y, ctrl: true);
        Assert.Equal(2, s.Document.Entries.Count);
        Key(Sinkfall.Engine.Platform.Key.Z, ctrl: true);
        // Undo puts the block back at its old index, 2, behind the shooter and the end marker. The
        // comparison by index below relies on that order.
        Assert.Equal("ObstaclePattern1", s.Document.Entries[2].UnitName);
        Assert.DoesNotContain(editor.Warnings, w => w.StartsWith("no ", StringComparison.Ordinal));

        Key(Sinkfall.Engine.Platform.Key.S, ctrl: true);
        // Saving clears the unsaved mark.
        Assert.False(s.Dirty);
        Assert.True(File.Exists(Path.Combine(CustomDir, "MapPattern", "Pattern1.json")));

        // The saved file, built as the game builds it, stands where the editor showed it.
        var shown = new List<(string, Vector3, Vector3)>();
        // Records where the editor's views stand, so the built objects are compared with what was
        // on screen and not with the document's numbers.
        for (int i = 0; i < s.Document.Entries.Count; i++)
        {
            Transform t = editor.Views.View(i)!.Transform;
            shown.Add((s.Document.Entries[i].UnitName, t.LocalPosition, t.LocalEulerAngles));
        }

        // Reads the file just saved. The built children follow the order of the entries, so child
        // i is compared with view i.
        MapPattern built = new GameObject("Builder").AddComponent<MapPatternMgr>().CreatePatten(1)!;
        Assert.True(built.GameObject.GetComponent<MapPattern>() is not null);
        Assert.Equal(3, built.Transform.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            Transform t = built.Transform.GetChild(i);
            Assert.Equal(shown[i].Item2, t.LocalPosition);
            Assert.Equal(shown[i].Item3, t.LocalEulerAngles);
        }

        AiShooter placed = built.Transform.GetChild(0).GameObject.GetComponent<AiShooter>()!;
        Assert.Equal(3, placed.ShootNumber);
        // The lengthened stretch survives saving as 3.25 along the shooter's own x, whatever way
        // the shooter is turned.
        Assert.Equal(3.25f, placed.m_targetPos!.LocalPosition.X, 3);
        Assert.NotNull(built.EndPos);
    }

    [Fact]
    public void A_box_drag_selects_and_duplicate_copies_the_selection_aside()
    {
        PatternEditor editor = OpenEditor(isMap: false, 3);
        int cubes = editor.Session.Document.Entries.Count;
        // With no tool in hand, a drag that starts on empty ground draws a selection box, here
        // wide enough to take in all the cubes.
        Drag(editor, new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, 4f));
        Assert.Equal(cubes, editor.Session.Selection.Count);

        Key(Sinkfall.Engine.Platform.Key.D, ctrl: true);
        Assert.Equal(cubes * 2, editor.Session.Document.Entries.Count);
        // The selection moves from the cubes to their copies, so its count stays the same while
        // the document doubles. Copies are added at the end in order, which makes entry [cubes]
        // the copy of entry 0.
        Assert.Equal(cubes, editor.Session.Selection.Count);
        PatternEditorData copy = editor.Session.Document.Entries[cubes];
        PatternEditorData original = editor.Session.Document.Entries[0];
        Assert.Equal(original.PackData, copy.PackData);
        Assert.NotEqual(original.Pos, copy.Pos);

        // One undo takes the whole copy back.
        Key(Sinkfall.Engine.Platform.Key.Z, ctrl: true);
        Assert.Equal(cubes, editor.Session.Document.Entries.Count);
    }

    [Fact]
    public void The_grid_snaps_and_steps_until_it_is_switched_off()
    {
        PatternEditor editor = OpenEditor(isMap: true, 42);
        editor.ChooseTool(Tool(editor, "EndPos"));
        Click(editor, new Vector3(0.3f, 0f, 1.13f));
        // 0.3 goes to 0.25, and 1.13 goes up to 1.25, which is 0.12 away where 1 is 0.13 away. Map
        // 42 opens empty, so the marker is entry 0.
        Assert.Equal(new Vector3(0.25f, 0f, 1.25f), editor.Session.Document.Entries[0].Pos);
        Key(Sinkfall.Engine.Platform.Key.Right, shift: true);
        // With the grid on, Shift and an arrow key move the selection by one grid step of 0.25.
        Assert.Equal(new Vector3(0.5f, 0f, 1.25f), editor.Session.Document.Entries[0].Pos);

        Key(Sinkfall.Engine.Platform.Key.G);
        Key(Sinkfall.Engine.Platform.Key.Up, shift: true);
        // With the grid off, the same keys step by 0.05, taking z from 1.25 to 1.3.
        Assert.Equal(new Vector3(0.5f, 0f, 1.3f), editor.Session.Document.Entries[0].Pos);
        Assert.False(editor.Session.Snap);
        Assert.False(editor.m_gizmos!.m_grid!.ActiveSelf);
        // The marker tool is still in hand, so this click places a second entry. Its position
        // comes back unsnapped and is compared to two decimals.
        Click(editor, new Vector3(-2.3f, 0f, 3.13f));
        Vector3 free = editor.Session.Document.Entries[1].Pos;
        Assert.Equal(-2.3f, free.X, 2);
        Assert.Equal(3.13f, free.Z, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_palette_offers_what_the_pattern_may_place(bool isMap)
    {
        // A saved custom obstacle pattern of a new number is offered beside the shipped ones.
        string custom = Path.Combine(CustomDir, "ObstaclePattern", "ObstaclePattern20.json");
        // The file must be there before the editor opens, as the test expects to find it in the
        // palette straight away.
        Directory.CreateDirectory(Path.GetDirectoryName(custom)!);
        File.WriteAllText(custom, "[]");
        PatternEditor editor = OpenEditor(isMap, 2);
        var names = new List<string>();
        foreach (PaletteItem item in editor.Palette)
        {
            names.Add(item.UnitName);
        }

        if (isMap)
        {
            int shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "ObstaclePattern"), "ObstaclePattern*.json").Length;
            // The three extra items are the custom pattern 20, the shooter and the end marker.
            // Counting the shipped files keeps the test right when patterns are added.
            Assert.Equal(shipped + 3, names.Count);
            Assert.Equal(["ObstaclePattern1", "ObstaclePattern2"], names[..2]);
            Assert.Equal(["ObstaclePattern20", "AiShooterRoot", "EndPos"], names[^3..]);
            Assert.Equal(names.Count, editor.m_panel!.m_paletteBacks.Count);
        }
        else
        {
            Assert.Equal(["Cube", "Cube", "Cube"], names);
            Assert.Equal(GameTemplates.CubeColors.Length, editor.m_panel!.m_swatches.Count);

            // A swatch sets the colour of the cubes placed next.
            ClickUi(editor.m_panel.m_swatches[5]);
            editor.ChooseTool(0);
            Click(editor, new Vector3(3f, 0f, 3f));
            PatternEditorData cube = editor.Session.Document.Entries[^1];
            Assert.Equal(5, (int)UnitSettings.Read(cube.PackData, EditorField.CubeColour));
            // A new cube is 0.4 high, so its centre stands at half of that plus 0.005 above the
            // ground: 0.205.
            Assert.Equal(0.205f, cube.Pos.Y, 4);

            // A taller cube still stands on the ground.
            editor.SetField(EditorField.CubeSizeY, 1f);
            Assert.Equal(1f, UnitSettings.Read(cube.PackData, EditorField.CubeSizeY), 4);
            // At height 1 the centre rises to 0.5 + 0.005. The cube variable still points at the
            // edited entry, so it shows the new values.
            Assert.Equal(0.505f, cube.Pos.Y, 4);
            Assert.Equal(new Vector3(0.4f, 1f, 0.4f), editor.Views.View(editor.Session.Document.Entries.Count - 1)!.Transform.LocalScale);
        }
    }

    /// <summary>
    /// Gives the first palette index with this name, which also serves as the index into
    /// m_paletteBacks. It throws when there is none, because -1 would mean that no tool is chosen.
    /// </summary>
    private static int Tool(PatternEditor editor, string unitName)
    {
        for (int i = 0; i < editor.Palette.Count; i++)
        {
            if (editor.Palette[i].UnitName == unitName)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no palette item " + unitName);
    }
}
