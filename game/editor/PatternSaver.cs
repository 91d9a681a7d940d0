/// <summary>
/// Writes a pattern text under a folder the way nothing stored is lost: the path may not lead out of the folder, the
/// text goes to a temporary file beside the target first and only then replaces it.
/// </summary>
public static class PatternSaver
{
    /// <summary>
    /// Saves <paramref name="text"/> as the pattern at resource path <paramref name="path"/> under <paramref name="root"/>;
    /// false with the reason. With <paramref name="keepOld"/> a file already there is first copied aside (".old"), once.
    /// </summary>
    public static bool Save(string root, string path, string text, out string file, out string error, bool keepOld = false)
    {
        file = string.Empty;
        string? target = ResourceStore.ResolveWritePath(root, path + ".json", out error);
        if (target is null)
        {
            return false;
        }

        file = target;
        string temporary = target + ".saving";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);

            // A folder made just now could be a link planted on the way; check again before writing.
            if (ResourceStore.ResolveWritePath(root, path + ".json", out error) is null)
            {
                return false;
            }

            if (keepOld && File.Exists(target) && !File.Exists(target + ".old"))
            {
                File.Copy(target, target + ".old");
            }

            File.WriteAllText(temporary, text);
            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot save \"" + target + "\": " + e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed save is reported already; a stale temporary file is harmless.
        }
    }
}
