/// <summary>How an install ended.</summary>
public enum PackInstallOutcome
{
    Installed,

    /// <summary>A pack of the same name stood there and was replaced.</summary>
    Replaced,

    /// <summary>A pack of the same name stands there; nothing was done, the player is to be asked.</summary>
    AlreadyInstalled,

    Failed,
}
