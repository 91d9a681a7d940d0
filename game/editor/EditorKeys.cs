/// <summary>
/// The editor's keyboard, read once a frame: Ctrl with a letter for undo, redo, duplicate, select all, save, play and
/// export; Shift with an arrow nudges; Q and E turn; Delete removes; G switches the grid; Back puts the tool down or
/// clears the selection.
/// </summary>
internal static class EditorKeys
{
    /// <summary>Runs on <paramref name="editor"/> the command of the key pressed this frame.</summary>
    public static void Handle(PatternEditor editor)
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.Z))
            {
                if (shift)
                {
                    editor.Redo();
                }
                else
                {
                    editor.Undo();
                }
            }
            else if (Input.GetKeyDown(Key.Y))
            {
                editor.Redo();
            }
            else if (Input.GetKeyDown(Key.D))
            {
                editor.DuplicateSelection();
            }
            else if (Input.GetKeyDown(Key.A))
            {
                editor.SelectAll();
            }
            else if (Input.GetKeyDown(Key.S))
            {
                editor.Save();
            }
            else if (Input.GetKeyDown(Key.P))
            {
                editor.Play();
            }
            else if (Input.GetKeyDown(Key.E))
            {
                editor.OpenExport();
            }

            return;
        }

        if (shift && NudgeKey(out Vector3 nudge))
        {
            editor.MoveSelection(nudge * (editor.Session.Snap ? editor.Session.GridStep : 0.05f));
            return;
        }

        float turn = shift ? 90f : 15f;
        if (Input.GetKeyDown(Key.Q))
        {
            editor.TurnSelection(-turn);
        }
        else if (Input.GetKeyDown(Key.E))
        {
            editor.TurnSelection(turn);
        }
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
        {
            editor.DeleteSelection();
        }
        else if (Input.GetKeyDown(Key.G))
        {
            editor.ToggleGrid();
        }
        else if (Controls.Down(GameAction.Back))
        {
            if (editor.Session.Tool >= 0)
            {
                editor.ChooseTool(-1);
            }
            else
            {
                editor.Session.Selection.Clear();
                editor.Refresh();
            }
        }
    }

    /// <summary>Shift with an arrow nudges the selection one step along the field: right is +x, up is +z (away from the player).</summary>
    private static bool NudgeKey(out Vector3 direction)
    {
        direction = Input.GetKeyDown(Key.Right) ? Vector3.UnitX : Input.GetKeyDown(Key.Left) ? -Vector3.UnitX
            : Input.GetKeyDown(Key.Up) ? Vector3.UnitZ : Input.GetKeyDown(Key.Down) ? -Vector3.UnitZ : Vector3.Zero;
        return direction != Vector3.Zero;
    }
}
