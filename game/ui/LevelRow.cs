/// <summary>A row of the level select: its button's press chooses the level the row shows.</summary>
public class LevelRow : Behaviour
{
    internal LevelSelectUI? m_screen;
    internal int m_row;

    /// <summary>The row button's press.</summary>
    internal void OnPress() => m_screen?.Choose(m_row);
}
