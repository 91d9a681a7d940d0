using System.Text;

/// <summary>
/// Writes a pattern text under a folder the way nothing stored is lost: the path may not lead out of the folder, the
/// text goes to a temporary file of its own beside the target first and only then replaces it.
/// </summary>
public static class PatternSaver
{
    /// <summary>
    /// Saves <paramref name="text"/> as the pattern at resource path <paramref name="path"/> under <paramref name="root"/>;
    /// false with the reason. With <paramref name="keepOld"/> a file already there is first copied aside (".old"), once.
    /// Nothing is written outside <paramref name="within"/> (by default <paramref name="root"/>), links followed.
    /// </summary>
    public static bool Save(string root, string path, string text, out string file, out string error, bool keepOld = false, string? within = null)
    {
        file = string.Empty;
        string? target = ResourceStore.ResolveWritePath(root, path + ".json", out error);
        if (target is null)
        {
            return false;
        }

        file = target;
        string folder = within ?? root;
        if (!DataFiles.IsInside(folder, root, out error))
        {
            error = "cannot save \"" + target + "\": " + error;
            return false;
        }

        if (keepOld && DataFiles.KindOf(target) != FileKind.Missing && DataFiles.KindOf(target + ".old") == FileKind.Missing)
        {
            byte[]? old = DataFiles.TryRead(folder, target, RegularFile.TextLimit, out error);
            if (old is null || !DataFiles.TryWrite(folder, target + ".old", old, out error))
            {
                error = "cannot keep the old \"" + target + "\" aside: " + error;
                return false;
            }
        }

        if (!DataFiles.TryWrite(folder, target, Encoding.UTF8.GetBytes(text), out error))
        {
            error = "cannot save \"" + target + "\": " + error;
            return false;
        }

        return true;
    }
}
