using System.Diagnostics;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// The system's font files the UI draws with: the bold sans for every script it has, and for a language whose
/// characters it lacks (Japanese, Korean, Chinese) a bold face fontconfig names for that language. Found once a run;
/// the files on a machine do not change while the game runs.
/// </summary>
public static class FontSources
{
    private static readonly Lock m_lock = new();
    private static readonly Dictionary<string, FontFile?> m_fallbacks = new(StringComparer.Ordinal);
    private static bool m_primaryFound;
    private static string? m_primaryPath;
    private static FontFile? m_primary;

    private static readonly string[] m_folderCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>The bold sans's file, or null when the built-in font is used.</summary>
    public static string? PrimaryPath
    {
        get
        {
            FindPrimary();
            return m_primaryPath;
        }
    }

    /// <summary>The bold sans's tables (null when there is no file, or it could not be read).</summary>
    public static FontFile? Primary
    {
        get
        {
            FindPrimary();
            return m_primary;
        }
    }

    /// <summary>Whether the UI's fonts draw every character of <paramref name="text"/> for the language <paramref name="languageTag"/>.</summary>
    public static bool CanDraw(string languageTag, string text)
    {
        FontFile? primary = Primary;
        if (PrimaryPath is null)
        {
            // The built-in font has the first 256 code points.
            foreach (char c in text)
            {
                if (c > 0xFF)
                {
                    return false;
                }
            }

            return true;
        }

        FontFile? fallback = null;
        bool lookedUp = false;
        foreach (char c in text)
        {
            if (c < ' ' || (primary is null ? c <= 0xFF : primary.Has(c)))
            {
                continue;
            }

            if (!lookedUp)
            {
                fallback = Fallback(languageTag);
                lookedUp = true;
            }

            if (fallback is null || !fallback.Has(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The bold face fontconfig offers for <paramref name="languageTag"/> when it is not the bold sans itself, or null.</summary>
    public static FontFile? Fallback(string languageTag)
    {
        lock (m_lock)
        {
            if (m_fallbacks.TryGetValue(languageTag, out FontFile? known))
            {
                return known;
            }
        }

        FontFile? found = null;
        string? match = FontconfigMatch(":lang=" + languageTag + ":style=Bold", "%{file}|%{index}");
        if (match is not null)
        {
            string[] parts = match.Split('|');
            int index = parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : 0;
            if (parts[0] != PrimaryPath && IsFontFile(parts[0]))
            {
                found = FontFile.TryOpen(parts[0], index, out string problem);
                if (found is null)
                {
                    Log.Warning("font for \"" + languageTag + "\": \"" + parts[0] + "\" cannot be read: " + problem);
                }
                else if (found.StandaloneBytes() is null)
                {
                    Log.Warning("font for \"" + languageTag + "\": face " + index + " of \"" + parts[0] + "\" cannot be opened on its own");
                    found = null;
                }
            }
        }

        lock (m_lock)
        {
            m_fallbacks[languageTag] = found;
        }

        return found;
    }

    private static void FindPrimary()
    {
        lock (m_lock)
        {
            if (m_primaryFound)
            {
                return;
            }

            m_primaryFound = true;
            m_primaryPath = FindPrimaryFile();
            if (m_primaryPath is not null)
            {
                m_primary = FontFile.TryOpen(m_primaryPath, 0, out string problem);
                if (m_primary is null)
                {
                    Log.Warning("UI font \"" + m_primaryPath + "\": its tables cannot be read (" + problem + "); only its first 256 characters are used");
                }
            }
        }
    }

    /// <summary>fontconfig's answer for the bold sans first, then the usual folders.</summary>
    private static string? FindPrimaryFile()
    {
        foreach (string pattern in (string[])["DejaVu Sans:style=Bold", "sans-serif:style=Bold"])
        {
            string? matched = FontconfigMatch(pattern, "%{file}");
            if (matched is not null && IsSingleFont(matched) && File.Exists(matched))
            {
                return matched;
            }
        }

        foreach (string candidate in m_folderCandidates)
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsSingleFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    private static string? FontconfigMatch(string pattern, string format)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(format);
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(2000) || process.ExitCode != 0)
            {
                return null;
            }

            output = output.Trim();
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
