using Quor;

/// <summary>The UI of a scene: the UI camera and canvas with the screen manager, and the fade overlay above everything.</summary>
internal static class GameUI
{
    /// <summary>Where the UI camera stands, far from the field.</summary>
    private static readonly Vector3 m_uiCameraPos = new(0f, 1000f, 0f);

    /// <summary>How far above a castle's foot its hit-point bar floats: just over the flag.</summary>
    public static readonly Vector3 CastleBarHeight = new(0f, 3.3f, 0f);

    /// <summary>Hangs the castle bars' anchors on the castles, so that a bar goes where its castle goes.</summary>
    public static void AnchorCastleBars(MainGameUIMgr ui, List<Castle> castles)
    {
        for (int i = 0; i < castles.Count; i++)
        {
            Transform? anchor = castles[i].IsPlayer ? ui.PlayerCastleHpAnchor : ui.AiCastleHpAnchor;
            if (anchor is not null)
            {
                anchor.SetParent(castles[i].Transform, worldPositionStays: false);
                anchor.LocalPosition = CastleBarHeight;
            }
        }
    }

    /// <summary>Builds the main scene's UI: screen manager, event system, fade overlay, and the flag and badge atlases.</summary>
    public static MainGameUIMgr BuildMain(AtlasMgr atlases, Vector3 aiCastle, Vector3 playerCastle)
    {
        ScreenTemplates.Register();
        if (atlases.FlagAtlas is { } flags)
        {
            ScreenArt.AddFlags(flags, Singleton<PlayerNameMgr>.Instance.Flags);
        }

        if (atlases.RankIconAtlas is { } ranks)
        {
            ScreenArt.AddRankBadges(ranks);
        }

        Camera uiCamera = UIBuilder.CreateUICamera("UI Camera", m_uiCameraPos);
        Canvas canvas = UIBuilder.CreateCanvas("UI Canvas", uiCamera);
        BuildHoleRim(canvas);
        UIBuilder.CreateEventSystem();
        var managerObject = new GameObject("MainGameUIMgr");
        MainGameUIMgr manager = managerObject.AddComponent<MainGameUIMgr>();
        manager.UICamera = uiCamera;
        manager.UICavas = canvas;
        manager.AiCastleHpAnchor = new GameObject("AiCastleHpAnchor", managerObject.Transform).Transform;
        manager.AiCastleHpAnchor.Position = aiCastle;
        manager.PlayerCastleHpAnchor = new GameObject("PlayerCastleHpAnchor", managerObject.Transform).Transform;
        manager.PlayerCastleHpAnchor.Position = playerCastle;
        PauseScreenTemplates.BuildController(uiCamera);
        AssistTemplates.BuildCaptions(uiCamera);
        AssistTemplates.BuildTutorial(uiCamera);
        BuildOverlay(uiCamera);
        return manager;
    }

    /// <summary>The ring over the hole's edge, first under the canvas so that every screen draws over it.</summary>
    private static void BuildHoleRim(Canvas canvas)
    {
        var b = new PixelBuffer(128, 128);

        // A white band edged in dark, so it reads on the pale ground and on white cubes alike.
        b.FillRing(64f, 64f, 63f, 53f, ScreenStyle.Ink);
        b.FillRing(64f, 64f, 61f, 55f, Color.White);
        Image ring = UIBuilder.CreateImage("Hole Rim", canvas.Transform, new Vector2(100f, 100f), Color.White.WithAlpha(0f), Sprite.FromPixels("hole rim", b, default, 1f));
        ring.RaycastTarget = false;
        HoleRimMarker marker = ring.GameObject.AddComponent<HoleRimMarker>();
        marker.m_ring = ring;
        marker.m_sprite = ring.Sprite;

        // High contrast: a band three times as wide, in a thick dark edge.
        var bold = new PixelBuffer(128, 128);
        bold.FillRing(64f, 64f, 64f, 40f, Color.Black);
        bold.FillRing(64f, 64f, 60f, 44f, Color.White);
        marker.m_contrastSprite = Sprite.FromPixels("hole rim bold", bold, default, 1f);
        marker.m_canvas = canvas;
    }

    /// <summary>The full-screen fade overlay on a canvas of its own, drawn over every screen; its root starts inactive.</summary>
    public static LoadingTransitionMgr BuildOverlay(Camera uiCamera)
    {
        Canvas canvas = UIBuilder.CreateCanvas("Fade Canvas", uiCamera, sortingOrder: 100);
        RectTransform root = UIBuilder.CreateElement("Fade Root", canvas.Transform, Vector2.Zero);
        root.Stretch();
        Image cover = UIBuilder.CreateImage("Cover", root, Vector2.Zero, Color.Black.WithAlpha(0f));
        cover.RectTransform.Stretch();
        LoadingTransitionMgr overlay = canvas.GameObject.AddComponent<LoadingTransitionMgr>();
        overlay.m_bg = cover;
        overlay.m_uiRoot = root.GameObject;
        root.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The UI camera of a scene without a 3D view: it clears the screen to <paramref name="background"/>.</summary>
    public static Camera BuildClearingUICamera(Color background)
    {
        Camera camera = UIBuilder.CreateUICamera("UI Camera", m_uiCameraPos);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }
}
