namespace Fuzz;

/// <summary>Feeds saved inputs to a target in one process, without AFL, and says which ones fault.</summary>
internal static class Replay
{
    /// <summary>Replays every file named or inside a folder named; 0 when none faulted, 1 otherwise.</summary>
    public static int Run(FuzzTarget target, ReadOnlySpan<string> paths)
    {
        var files = new List<string>();
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
            {
                string[] inside = Directory.GetFiles(path);
                Array.Sort(inside, StringComparer.Ordinal);
                files.AddRange(inside);
            }
            else
            {
                files.Add(path);
            }
        }

        int faults = 0;
        foreach (string file in files)
        {
            try
            {
                target.Run(File.ReadAllBytes(file));
            }
            catch (Exception e)
            {
                faults++;
                Write(target.Name + ": " + file + " faults: " + e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace);
            }
        }

        Write(target.Name + ": " + files.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " inputs, "
            + faults.ToString(System.Globalization.CultureInfo.InvariantCulture) + " faulted");
        return faults == 0 && files.Count > 0 ? 0 : 1;
    }

#pragma warning disable RS0030 // command-line output
    private static void Write(string line) => Console.Out.WriteLine(line);
#pragma warning restore RS0030
}
