using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// The UI's bold sans, rasterised at every pixel size text is drawn at (so it stays crisp at any window scale).
/// The font file is found through fontconfig, then in the usual font folders; without one the built-in font is used.
/// </summary>
internal sealed class Fonts : IDisposable
{
    // Sizes made for moving text kept before they are let go (at the start of a frame, never mid-frame).
    private const int MaxCachedSizes = 48;

    // Under 7 px the accented capitals of the atlas's range stand taller than the size the atlas is made for.
    internal const int SmallestSize = 8;

    // Room for the sizes labels rest at as well, so the cache never grows in play.
    private const int SizeCapacity = 128;

    // What each size is made of: the characters the bold sans draws, and those a language's own face draws.
    private int[] m_codepoints = MakeCodepoints();
    private int[] m_fallbackCodepoints = [];
    private FontFile? m_fallback;
    private byte[]? m_fallbackBytes;
    private byte[]? m_fileBytes;

    private readonly Dictionary<int, Font> m_sizes = new(SizeCapacity);

    // Sizes labels rest at, made ahead: kept when the sizes of moving text are let go.
    private readonly HashSet<int> m_kept = new(SizeCapacity);
    private readonly List<int> m_letGo = new(SizeCapacity);

    // Text at rest: this many frames in a row at one size before that size is rasterised.
    private const int RestFrames = 8;

    // For each size not rasterised yet: the first and the last frame of the run of frames it was asked for in.
    private readonly Dictionary<int, (int First, int Last)> m_asked = new(128);
    private int m_frame;
    private bool m_staying;
    private readonly string? m_file;
    private readonly byte[] m_fileUtf8 = [0];
    private bool m_warnedLoad;

    private readonly RenderStats m_stats;

    public Fonts(RenderStats stats)
    {
        m_stats = stats;
        m_file = FontSources.PrimaryPath;
        if (m_file is null)
        {
            Log.Warning("UI font: no bold TrueType font found (install fonts-dejavu-core); text uses the built-in font");
        }
        else
        {
            Log.Info("UI font: " + m_file);
            m_fileUtf8 = System.Text.Encoding.UTF8.GetBytes(m_file + "\0");
        }
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? File => m_file;

    /// <summary>
    /// Makes every size from now on of the first 256 characters and those of <paramref name="characters"/>, the ones
    /// the bold sans lacks from the face fontconfig names for <paramref name="languageTag"/>. Lets go of every size made
    /// so far: the caller prepares the sizes labels rest at again.
    /// </summary>
    public void UseCharacters(string languageTag, string characters)
    {
        var own = new SortedSet<int>(MakeCodepoints());
        var other = new SortedSet<int>();
        FontFile? primary = FontSources.Primary;
        FontFile? fallback = null;
        foreach (char c in characters)
        {
            if (c < ' ' || own.Contains(c))
            {
                continue;
            }

            if (primary is null || primary.Has(c))
            {
                own.Add(c);
                continue;
            }

            fallback ??= FontSources.Fallback(languageTag);
            if (fallback is not null && fallback.Has(c))
            {
                other.Add(c);
            }
        }

        UnloadAll();
        m_codepoints = [.. own];
        m_fallbackCodepoints = [.. other];
        m_fallback = other.Count > 0 ? fallback : null;
        m_fallbackBytes = m_fallback?.StandaloneBytes();
        if (m_fallback is not null)
        {
            Log.Info("UI font for \"" + languageTag + "\": " + other.Count + " characters from " + m_fallback.Path + " (face " + m_fallback.Face + ")");
        }
    }

    /// <summary>Lets go of the sizes of moving text when there are many; call before any text of the frame is drawn.</summary>
    public void BeginFrame()
    {
        m_frame++;
        if (m_sizes.Count - m_kept.Count <= MaxCachedSizes)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        foreach (KeyValuePair<int, Font> pair in m_sizes)
        {
            if (!m_kept.Contains(pair.Key))
            {
                m_letGo.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_letGo.Count; i++)
        {
            Unload(m_sizes[m_letGo[i]]);
            m_sizes.Remove(m_letGo[i]);
        }

        m_letGo.Clear();
        m_asked.Clear();
    }

    /// <summary>
    /// Makes the size text <paramref name="linePixels"/> tall rests at and keeps it, so that text is drawn at its
    /// exact size from its first frame on without sending a font to the device then.
    /// </summary>
    public void Prepare(int linePixels)
    {
        if (m_file is null)
        {
            return;
        }

        int size = Quantize(linePixels);
        if (!m_sizes.ContainsKey(size))
        {
            Make(size);
        }

        m_kept.Add(size);
    }

    /// <summary>Stops keeping the sizes made ahead (the window changed size: labels rest at others now).</summary>
    public void ForgetPrepared() => m_kept.Clear();

    /// <summary>The font rasterised so that one line is <paramref name="linePixels"/> tall, or the built-in font.</summary>
    public Font Get(int linePixels, out float scale)
    {
        int size = Quantize(linePixels);
        if (m_file is null)
        {
            Font builtIn = Rl.GetFontDefault();
            scale = linePixels / (float)System.Math.Max(1, builtIn.BaseSize);
            return builtIn;
        }

        if (!m_sizes.TryGetValue(size, out Font font) && !TryStandIn(size, out font)
            && !m_sizes.TryGetValue(size = m_staying ? size : Bucket(size), out font))
        {
            font = Make(size);
        }

        scale = linePixels / (float)System.Math.Max(1, font.BaseSize);
        return font;
    }

    /// <summary>Rasterises <paramref name="size"/> and adds it to the cache (the built-in font when the file fails).</summary>
    private Font Make(int size)
    {
        Font font = Load(size);
        m_stats.CountTextureUpload(TextureUploadKind.Font);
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
        return font;
    }

    public void Dispose() => UnloadAll();

    /// <summary>
    /// The size made for moving text that nothing made so far can stand in for: the next step of a coarse ladder,
    /// so the sizes an animation passes through next find it.
    /// </summary>
    internal static int Bucket(int size)
    {
        if (size <= 16)
        {
            return size;
        }

        float step = 16f;
        while (step < size)
        {
            step *= 1.25f;
        }

        return Quantize((int)MathF.Ceiling(step));
    }

    /// <summary>Rasterises the file at <paramref name="size"/>; the path goes over as the UTF-8 bytes made once.</summary>
    private unsafe Font Load(int size)
    {
        if (m_fallbackCodepoints.Length > 0 && m_fallbackBytes is not null && m_fallback is not null)
        {
            return LoadMerged(size);
        }

        fixed (byte* path = m_fileUtf8)
        fixed (int* codepoints = m_codepoints)
        {
            return Rl.LoadFontEx((sbyte*)path, size, codepoints, m_codepoints.Length);
        }
    }

    /// <summary>
    /// One font of the bold sans's glyphs and the language face's, in one atlas. The face is rasterised with its em
    /// as large as the sans's and moved so the baselines meet, which is what the fixed metrics lay its glyphs out by.
    /// </summary>
    private unsafe Font LoadMerged(int size)
    {
        FontFile face = m_fallback!;
        m_fileBytes ??= System.IO.File.ReadAllBytes(m_file!);
        float em = size / FontMetrics.LineHeight;
        int faceSize = System.Math.Max(1, (int)MathF.Round(em * (face.Ascent + face.Descent)));
        int shift = (int)MathF.Round((FontMetrics.Ascent - face.Ascent) * em);
        int ownCount = m_codepoints.Length;
        int otherCount = m_fallbackCodepoints.Length;
        GlyphInfo* own;
        GlyphInfo* other;
        fixed (byte* data = m_fileBytes)
        fixed (int* points = m_codepoints)
        {
            own = Rl.LoadFontData(data, m_fileBytes.Length, size, points, ownCount, FontType.Default);
        }

        fixed (byte* data = m_fallbackBytes)
        fixed (int* points = m_fallbackCodepoints)
        {
            other = Rl.LoadFontData(data, m_fallbackBytes!.Length, faceSize, points, otherCount, FontType.Default);
        }

        if (own is null || other is null)
        {
            if (own is not null)
            {
                Rl.UnloadFontData(own, ownCount);
            }

            if (other is not null)
            {
                Rl.UnloadFontData(other, otherCount);
            }

            return default;
        }

        int count = ownCount + otherCount;
        var glyphs = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < ownCount; i++)
        {
            glyphs[i] = own[i];
        }

        for (int i = 0; i < otherCount; i++)
        {
            GlyphInfo g = other[i];
            g.OffsetY += shift;
            glyphs[ownCount + i] = g;
        }

        // The glyph images now belong to the merged array.
        Rl.MemFree(own);
        Rl.MemFree(other);
        const int padding = 4;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Rl.GenImageFontAtlas(glyphs, &recs, count, size, padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = padding,
            Texture = Rl.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        for (int i = 0; i < count; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
        }

        Rl.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// Text that grows or shrinks asks for new sizes as it goes: it is drawn with the nearest size already made,
    /// scaled, and a size is rasterised only once text has stayed at it for a few frames. So an animation sends no
    /// fonts to the device, and text at rest is drawn at its exact size.
    /// </summary>
    private bool TryStandIn(int size, out Font font)
    {
        int first = m_asked.TryGetValue(size, out (int First, int Last) run) && run.Last >= m_frame - 1 ? run.First : m_frame;
        m_asked[size] = (first, m_frame);
        m_staying = m_frame - first >= RestFrames;
        font = default;
        if (m_staying)
        {
            m_asked.Remove(size);
            return false;
        }

        // A larger size scaled down stays sharp; a smaller one only when it is close. (The pairs, not the keys:
        // the key collection is an object of its own, made on first use.)
        int best = 0;
        foreach (KeyValuePair<int, Font> pair in m_sizes)
        {
            int cached = pair.Key;
            bool usable = cached >= size ? cached <= size * 2 : cached * 5 >= size * 4;
            bool better = best == 0 || (cached >= size && (best < size || cached < best)) || (cached < size && best < size && cached > best);
            if (usable && better)
            {
                best = cached;
            }
        }

        return best != 0 && m_sizes.TryGetValue(best, out font);
    }

    /// <summary>
    /// Exact sizes for small text, coarser steps for large text (a scaling pop-up passes through many sizes). Below
    /// <see cref="SmallestSize"/> text is drawn scaled down from that size.
    /// </summary>
    internal static int Quantize(int pixels)
    {
        pixels = System.Math.Clamp(pixels, SmallestSize, 512);
        return pixels <= 48 ? pixels : pixels <= 128 ? (pixels + 2) / 4 * 4 : (pixels + 4) / 8 * 8;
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
        foreach (Font font in m_sizes.Values)
        {
            Unload(font);
        }

        m_sizes.Clear();
        m_kept.Clear();
        m_asked.Clear();
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Rl.GetFontDefault().Texture.Id)
        {
            Rl.UnloadFont(font);
        }
    }
}
