/// <summary>One row of the REPLAYS screen: its press plays the recording listed at its index.</summary>
public class RecordingRow : Behaviour
{
    internal RecordingsUI? m_screen;
    internal int m_index;

    public void OnClick() => m_screen?.OnRow(m_index);
}
