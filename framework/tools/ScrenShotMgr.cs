namespace Quor;

/// <summary>The same screenshot tool under its older name; its path text starts unset, which counts as empty.</summary>
public class ScrenShotMgr : ScreenShotMgr
{
    /// <summary>Makes the tool with no path text.</summary>
    public ScrenShotMgr()
    {
        PathName = null;
    }
}
