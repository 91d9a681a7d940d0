/// <summary>The start screen's REPLAYS button: opens the list of recorded games over it.</summary>
public class OpenRecordingsButton : Behaviour
{
    public void OnClick() => RecordingsUI.OpenOverStart();
}
