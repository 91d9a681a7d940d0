/// <summary>
/// A unit's settings on the editor's field go through the unit's own packed data: the shown unit reads it and writes
/// it back, so the entry holds what the game itself would write.
/// </summary>
internal static class EditorUnitPacks
{
    /// <summary>The packed data the unit of entry <paramref name="i"/> writes of itself (the entry's text when nothing is shown).</summary>
    public static string Read(EditorViews views, PatternDocument document, int i)
    {
        GameObject? view = views.View(i);
        string? pack = view?.GetComponent<BasePattern>()?.PackData() ?? view?.GetComponent<BaseObstacleUnit>()?.PackData();
        return pack ?? document.Entries[i].PackData;
    }

    /// <summary>Gives the unit of entry <paramref name="i"/> new packed data and stores what the unit writes back.</summary>
    public static void Apply(EditorViews views, PatternDocument document, int i, string pack)
    {
        PatternEditorData entry = document.Entries[i];
        GameObject? view = views.View(i);
        BasePattern? pattern = view?.GetComponent<BasePattern>();
        BaseObstacleUnit? obstacle = view?.GetComponent<BaseObstacleUnit>();
        if (pattern is not null)
        {
            pattern.InitPackData(pack);
            entry.PackData = pattern.PackData();
        }
        else if (obstacle is not null)
        {
            obstacle.InitPackData(pack);
            entry.PackData = obstacle.PackData();
        }
        else
        {
            entry.PackData = pack;
        }

        views.Adopt(i, entry);
        views.Hold(i);
    }
}
