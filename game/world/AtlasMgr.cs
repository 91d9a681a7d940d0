/// <summary>Gives the screens the two sprite atlases: country flags and rank icons.</summary>
public class AtlasMgr : Behaviour
{
    private static readonly SceneInstance<AtlasMgr> m_instance = new();

    /// <summary>Flags by sprite name ("flag_{0}").</summary>
    public SpriteAtlas? FlagAtlas;

    /// <summary>Rank icons by sprite name ("rank_{0}").</summary>
    public SpriteAtlas? RankIconAtlas;

    /// <summary>The atlas manager of the loaded scene.</summary>
    public static AtlasMgr? Instance => m_instance.Get();
}
