/*
 * Rebuilds the panel's list of warning lines from the document's entries and the units shown for
 * them. The entry-only checks come first, then placement entry by entry, then overlaps pair by
 * pair, and the lines keep that order. Entry i is matched with view i by index alone, so the views
 * must be synced with the entries before the call. No state is kept between calls: the list
 * belongs to the caller, and nothing in the document is changed.
 */
using System.Globalization;

/// <summary>What the panel warns about, without refusing anything: units off the field, units overlapping, a stretch off the field, a map without shooters or without an end marker.</summary>
public static class EditorWarnings
{
    /// <summary>Overlaps smaller than this (in metres) are touching, not overlapping.</summary>
    private const float Touch = 0.02f;

    /// <summary>
    /// Caps the lines naming overlapping pairs; further pairs are only counted and summed up in one
    /// last line.
    /// </summary>
    private const int MaxOverlapLines = 4;

    /// <summary>Fills <paramref name="warnings"/> for the document as shown; the field is ±<paramref name="fieldHalf"/> about the pattern root.</summary>
    public static void Collect(PatternDocument document, EditorViews views, Vector2 fieldHalf, List<string> warnings)
    {
        warnings.Clear();
        List<PatternEditorData> entries = document.Entries;
        bool hasEnd = false, hasShooter = false;
        for (int i = 0; i < entries.Count; i++)
        {
            hasEnd |= entries[i].UnitName == "EndPos";
            hasShooter |= entries[i].UnitName == nameof(PatternType.AiShooterRoot);
        }

        if (document.ReadFault)
        {
            warnings.Add(GameTexts.Get("EDITOR_WARN_FAULT"));
        }

        if (document.IsMap && !MainGameMgr.IsLevelPattern(document.Number))
        {
            warnings.Add(GameTexts.Format("EDITOR_WARN_UNPLAYED", document.Number.ToString(CultureInfo.InvariantCulture)));
        }

        if (document.IsMap && !hasEnd)
        {
            warnings.Add(GameTexts.Get("EDITOR_WARN_NO_END"));
        }

        if (document.IsMap && !hasShooter)
        {
            warnings.Add(GameTexts.Get("EDITOR_WARN_NO_SHOOTER"));
        }

        for (int i = 0; i < entries.Count; i++)
        {
            // A unit that isn't shown has neither footprint nor stretch to test, so this is its
            // only placement warning.
            if (views.View(i) is null)
            {
                warnings.Add(GameTexts.Format("EDITOR_WARN_EMPTY", Name(entries, i)));
                continue;
            }

            // The footprint's Y holds world z. With a half width of 4.5, an edge at x = 4.51
            // passes and one at 4.53 warns.
            if (views.TryFootprint(i, out Vector2 min, out Vector2 max)
                && (min.X < -fieldHalf.X - Touch || max.X > fieldHalf.X + Touch || min.Y < -fieldHalf.Y - Touch || max.Y > fieldHalf.Y + Touch))
            {
                warnings.Add(GameTexts.Format("EDITOR_WARN_OFF_FIELD", Name(entries, i)));
            }

            // Only x is compared, and without the Touch margin, so an end at 4.51 already warns
            // for a half width of 4.5.
            if (entries[i].UnitName == nameof(PatternType.AiShooterRoot) && StretchEnds(views, i, out Vector3 a, out Vector3 b)
                && (MathF.Abs(a.X) > fieldHalf.X || MathF.Abs(b.X) > fieldHalf.X))
            {
                warnings.Add(GameTexts.Format("EDITOR_WARN_STRETCH", Name(entries, i)));
            }
        }

        int overlaps = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].UnitName == "EndPos" || !views.TryFootprint(i, out Vector2 minA, out Vector2 maxA))
            {
                continue;
            }

            // Starting after i takes each pair once and never a unit with itself.
            for (int j = i + 1; j < entries.Count; j++)
            {
                if (entries[j].UnitName == "EndPos" || !views.TryFootprint(j, out Vector2 minB, out Vector2 maxB))
                {
                    continue;
                }

                // The shared length on an axis is the smaller max minus the larger min, negative
                // when the units are apart. Spans 0 to 1 and 0.99 to 2 share 0.01, which is only
                // touching. Both axes must exceed Touch; height plays no part.
                if (MathF.Min(maxA.X, maxB.X) - MathF.Max(minA.X, minB.X) > Touch && MathF.Min(maxA.Y, maxB.Y) - MathF.Max(minA.Y, minB.Y) > Touch)
                {
                    // Counting goes on past the cap so the remainder is known: 6 overlaps give 4
                    // lines and a remainder of 2.
                    if (++overlaps <= MaxOverlapLines)
                    {
                        warnings.Add(GameTexts.Format("EDITOR_WARN_OVERLAP", Name(entries, i), Name(entries, j)));
                    }
                }
            }
        }

        if (overlaps > MaxOverlapLines)
        {
            warnings.Add(GameTexts.Format("EDITOR_WARN_MORE_OVERLAPS", (overlaps - MaxOverlapLines).ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The world ends of a shooter's stretch, where its two handles are drawn.</summary>
    public static bool StretchEnds(EditorViews views, int index, out Vector3 start, out Vector3 end)
    {
        start = end = Vector3.Zero;
        AiShooter? shooter = views.View(index)?.GetComponent<AiShooter>();
        // The first test also covers a missing view or shooter, and both ends then stay zero.
        if (shooter?.m_startPos is null || shooter.m_targetPos is null)
        {
            return false;
        }

        start = shooter.m_startPos.Position;
        end = shooter.m_targetPos.Position;
        return true;
    }

    /// <summary>
    /// The number is the entry's index plus one, telling units of the same name apart: entry 0
    /// named "Cube" reads "Cube #1".
    /// </summary>
    private static string Name(List<PatternEditorData> entries, int i) =>
        (entries[i].UnitName.Length == 0 ? GameTexts.Get("EDITOR_NO_NAME") : entries[i].UnitName) + " #" + (i + 1).ToString(CultureInfo.InvariantCulture);
}
