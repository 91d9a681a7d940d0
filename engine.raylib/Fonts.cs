using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// The UI's bold sans, rasterised at every pixel size text is drawn at (so it stays crisp at any window scale).
/// The font file is found through fontconfig, then in the usual font folders; without one the built-in font is used.
/// </summary>
internal sealed class Fonts : IDisposable
{
    // Sizes kept before the cache is emptied (at the start of a frame, never mid-frame).
    private const int MaxCachedSizes = 48;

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

    private static readonly int[] m_codepoints = MakeCodepoints();

    private readonly Dictionary<int, Font> m_sizes = new();
    private readonly string? m_file;
    private bool m_warnedLoad;

    private readonly RenderStats m_stats;

    public Fonts(RenderStats stats)
    {
        m_stats = stats;
        m_file = FindFontFile();
        if (m_file is null)
        {
            Log.Warning("UI font: no bold TrueType font found (install fonts-dejavu-core); text uses the built-in font");
        }
        else
        {
            Log.Info("UI font: " + m_file);
        }
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? File => m_file;

    /// <summary>Empties the size cache when it grew large; call before any text of the frame is drawn.</summary>
    public void BeginFrame()
    {
        if (m_sizes.Count <= MaxCachedSizes)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        UnloadAll();
    }

    /// <summary>The font rasterised so that one line is <paramref name="linePixels"/> tall, or the built-in font.</summary>
    public Font Get(int linePixels, out float scale)
    {
        int size = Quantize(linePixels);
        if (m_file is null)
        {
            Font builtIn = Rl.GetFontDefault();
            scale = linePixels / (float)Math.Max(1, builtIn.BaseSize);
            return builtIn;
        }

        if (!m_sizes.TryGetValue(size, out Font font))
        {
            font = Rl.LoadFontEx(m_file, size, m_codepoints, m_codepoints.Length);
            m_stats.CountTextureUpload();
            if (!Rl.IsFontValid(font))
            {
                if (!m_warnedLoad)
                {
                    Log.Warning("UI font \"" + m_file + "\" could not be loaded at " + size + " px; using the built-in font");
                    m_warnedLoad = true;
                }

                font = Rl.GetFontDefault();
            }
            else
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }

            m_sizes.Add(size, font);
        }

        scale = linePixels / (float)Math.Max(1, font.BaseSize);
        return font;
    }

    public void Dispose() => UnloadAll();

    /// <summary>Exact sizes for small text, coarser steps for large text (a scaling pop-up passes through many sizes).</summary>
    internal static int Quantize(int pixels)
    {
        pixels = Math.Clamp(pixels, 4, 512);
        return pixels <= 48 ? pixels : pixels <= 128 ? (pixels + 2) / 4 * 4 : (pixels + 4) / 8 * 8;
    }

    /// <summary>fontconfig's answer for the bold sans first, then the usual folders.</summary>
    internal static string? FindFontFile()
    {
        foreach (string pattern in (string[])["DejaVu Sans:style=Bold", "sans-serif:style=Bold"])
        {
            string? matched = FontconfigMatch(pattern);
            if (matched is not null && IsTrueType(matched) && System.IO.File.Exists(matched))
            {
                return matched;
            }
        }

        foreach (string candidate in m_folderCandidates)
        {
            if (System.IO.File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FontconfigMatch(string pattern)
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
            start.ArgumentList.Add("%{file}");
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

    private static int[] MakeCodepoints()
    {
        var points = new int[256 - 32];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = 32 + i;
        }

        return points;
    }

    private void UnloadAll()
    {
        Font builtIn = Rl.GetFontDefault();
        foreach (Font font in m_sizes.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                Rl.UnloadFont(font);
            }
        }

        m_sizes.Clear();
    }
}
