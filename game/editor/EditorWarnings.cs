/*
 * Warnings come from two sources: the entries' names, and the ground footprints of the units shown
 * for them. Collect empties the caller's list, then adds lines about the whole pattern, about
 * single entries and about overlapping pairs, in that order. Views are looked up by entry index,
 * so they must already be in step with the entries. In a footprint, X is the world's x and Y is
 * its z.
 */
using System.Globalization;

/// <summary>What the panel warns about, without refusing anything: units off the field, units overlapping, a stretch off the field, a map without shooters or without an end marker.</summary>
public static class EditorWarnings
{
    /// <summary>Overlaps smaller than this (in metres) are touching, not overlapping.</summary>
    private const float Touch = 0.02f;

    /// <summary>
    /// Limits the pairs listed by name: seven overlaps give four lines and "and 3 more overlaps".
    /// </summary>
    private const int MaxOverlapLines = 4;

    /// <summary>Fills <paramref name="warnings"/> for the document as shown; the field is ±<paramref name="fieldHalf"/> about the pattern root.</summary>
    public static void Collect(PatternDocument document, EditorViews views, Vector2 fieldHalf, List<string> warnings)
    {
        warnings.Clear();
        List<PatternEditorData> entries = document.Entries;
        bool hasEnd = false, hasShooter = false;
        // A pass of its own, because the whole-pattern warnings below need both answers before any
        // entry is examined.
        for (int i = 0; i < entries.Count; i++)
        {
            hasEnd |= entries[i].UnitName == "EndPos";
            hasShooter |= entries[i].UnitName == nameof(PatternType.AiShooterRoot);
        }

        if (document.ReadFault)
        {
            warnings.Add("the file has a fault (see the log): only the entries before it are shown; saving keeps the old file beside it");
        }

        if (document.IsMap && !MainGameMgr.IsLevelPattern(document.Number))
        {
            warnings.Add("no level plays map pattern " + document.Number.ToString(CultureInfo.InvariantCulture) + "; it is played only from here (Ctrl+P)");
        }

        if (document.IsMap && !hasEnd)
        {
            warnings.Add("no end marker: place END where the pattern stops");
        }

        if (document.IsMap && !hasShooter)
        {
            warnings.Add("no shooter: this level is won only by swallowing the castle");
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (views.View(i) is null)
            {
                warnings.Add(Name(entries, i) + " places nothing; it is kept as it is");
                // Without a view there is no footprint or stretch to measure.
                continue;
            }

            // Touch gives slack at the border: with a half width of 3, a unit reaching 3.01 passes
            // and one reaching 3.03 is reported.
            if (views.TryFootprint(i, out Vector2 min, out Vector2 max)
                && (min.X < -fieldHalf.X - Touch || max.X > fieldHalf.X + Touch || min.Y < -fieldHalf.Y - Touch || max.Y > fieldHalf.Y + Touch))
            {
                warnings.Add(Name(entries, i) + " is off the field");
            }

            // Only x is compared, and without slack; an end exactly on the border passes.
            if (entries[i].UnitName == nameof(PatternType.AiShooterRoot) && StretchEnds(views, i, out Vector3 a, out Vector3 b)
                && (MathF.Abs(a.X) > fieldHalf.X || MathF.Abs(b.X) > fieldHalf.X))
            {
                warnings.Add(Name(entries, i) + ": its stretch runs off the field");
            }
        }

        int overlaps = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            // End markers are left out of the overlap check, so one may stand on a unit without a
            // warning.
            if (entries[i].UnitName == "EndPos" || !views.TryFootprint(i, out Vector2 minA, out Vector2 maxA))
            {
                continue;
            }

            // Starting after i compares each pair once and no unit with itself.
            for (int j = i + 1; j < entries.Count; j++)
            {
                if (entries[j].UnitName == "EndPos" || !views.TryFootprint(j, out Vector2 minB, out Vector2 maxB))
                {
                    continue;
                }

                // The shared length on an axis is the smaller maximum minus the larger minimum: 0
                // to 1 against 0.9 to 2 gives 0.1, while separated units give a negative number.
                // Both axes must exceed Touch, so cubes standing edge to edge are not reported.
                if (MathF.Min(maxA.X, maxB.X) - MathF.Max(minA.X, minB.X) > Touch && MathF.Min(maxA.Y, maxB.Y) - MathF.Max(minA.Y, minB.Y) > Touch)
                {
                    // Counting continues past the limit so that the closing line can state the
                    // remainder.
                    if (++overlaps <= MaxOverlapLines)
                    {
                        warnings.Add(Name(entries, i) + " overlaps " + Name(entries, j));
                    }
                }
            }
        }

        if (overlaps > MaxOverlapLines)
        {
            warnings.Add("and " + (overlaps - MaxOverlapLines).ToString(CultureInfo.InvariantCulture) + " more overlaps");
        }
    }

    /// <summary>The world ends of a shooter's stretch, where its two handles are drawn.</summary>
    public static bool StretchEnds(EditorViews views, int index, out Vector3 start, out Vector3 end)
    {
        // Set first, so both ends are zero when the result is false: no view, no shooter on it, or
        // an end missing.
        start = end = Vector3.Zero;
        AiShooter? shooter = views.View(index)?.GetComponent<AiShooter>();
        if (shooter?.m_startPos is null || shooter.m_targetPos is null)
        {
            return false;
        }

        start = shooter.m_startPos.Position;
        end = shooter.m_targetPos.Position;
        return true;
    }

    /// <summary>
    /// Numbers count from one, so the entry at index 0 reads "Cube #1"; they tell apart units of
    /// the same name.
    /// </summary>
    private static string Name(List<PatternEditorData> entries, int i) =>
        (entries[i].UnitName.Length == 0 ? "(no name)" : entries[i].UnitName) + " #" + (i + 1).ToString(CultureInfo.InvariantCulture);
}
