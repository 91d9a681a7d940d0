/// <summary>The game's names of screens, layers, tags, resource paths and scenes; no other place spells them.</summary>
public class Consts
{
    /// <summary>Screen names; a screen's template lies at "UI/{name}".</summary>
    public class UI
    {
        public static readonly string LevelProgressUI = "LevelProgressUI";
        public static readonly string FinishUI = "FinishUI";
        public static readonly string RecordingsUI = "RecordingsUI";
        public static readonly string CommonAddScoreAnimUI = "CommonAddScoreAnimUI";
        public static readonly string CommonStartUI = "CommonStartUI";
        public static readonly string LevelUpUI = "LevelUpUI";
        public static readonly string CastleHpUI = "CastleHpUI";
        public static readonly string HintReleaseUI = "HintReleaseUI";
        public static readonly string PlayHudUI = "PlayHudUI";
        public static readonly string PauseUI = "PauseUI";
        public static readonly string SettingsUI = "SettingsUI";
        public static readonly string ControlsUI = "ControlsUI";
        public static readonly string LevelSelectUI = "LevelSelectUI";
        public static readonly string RecordsUI = "RecordsUI";
    }

    /// <summary>The render layers a screen moves between when hidden or shown.</summary>
    public class UILayer
    {
        public static readonly string HideUiLayer = "HideUI";
        public static readonly string ShowUiLayer = "UI";
    }

    /// <summary>Physics layers of the field; the scene set-up numbers them and decides which of them meet.</summary>
    public class Layer
    {
        public static readonly string Ground = "Ground";
        public static readonly string Obstacle = "Obstacle";
        public static readonly string Hole = "Hole";
        public static readonly string AI = "AI";
        public static readonly string Player = "Player";
        public static readonly string Trigger = "Trigger";
        public static readonly string Shooter = "Shooter";
        public static readonly string Castle = "Castle";
    }

    /// <summary>Tags of world objects, compared in trigger contacts.</summary>
    public class Tag
    {
        public static readonly string Player = "Player";
        public static readonly string AI = "AI";
        public static readonly string AIShooter = "AIShooter";
        public static readonly string AiCastcle = "AiCastle";
        public static readonly string NonRecover = "NonRecover";
    }

    /// <summary>Resource paths of templates and data, also the keys of the object pools; "{0}" takes a decimal index.</summary>
    public class Resource
    {
        public static readonly string MapPattern = "MapPattern/Pattern{0}";
        public static readonly string ObstaclePattern = "ObstaclePattern/ObstaclePattern{0}";
        public static readonly string ObstacleCube = "Obstacle/Cube";
        public static readonly string AI = "AI";
        public static readonly string Player = "Player";
        public static readonly string HumanDestroyEffect = "HumanDestroyEffect";
        public static readonly string AiCastleHitEffect = "AiCastleHitEffect";
        public static readonly string AiCastleBreakEffect = "AiCastleBreakEffect";
        public static readonly string WaterSplash = "WaterSplash";
        public static readonly string CITY_MAP = "CityMap";
    }

    /// <summary>Scene names.</summary>
    public class Scene
    {
        public static readonly string MainGame = "MainGame";
    }
}
