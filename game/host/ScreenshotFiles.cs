using System.Globalization;

/// <summary>The numbered screenshots in the data folder's "screenshots" folder: the next free name never overwrites one.</summary>
internal static class ScreenshotFiles
{
    public const string Folder = "screenshots";
    private const string Prefix = "sinkfall-";
    private const string Extension = ".png";

    /// <summary>The path of the next screenshot under <paramref name="dataDirectory"/>: one past the highest number there.</summary>
    public static string NextPath(string dataDirectory)
    {
        string folder = Path.Combine(dataDirectory, Folder);
        int highest = 0;

        // Only the highest number is kept while the names go by, so however many there are costs no memory.
        if (Directory.Exists(folder) && DataFiles.IsInside(dataDirectory, folder, out _))
        {
            foreach (string file in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                {
                    highest = Math.Max(highest, number);
                }
            }
        }

        return Path.Combine(folder, Prefix + (highest + 1).ToString("D4", CultureInfo.InvariantCulture) + Extension);
    }
}
