/// <summary>The first scene: the maker's logo fades in on white and holds, then the game loads behind a fade to black.</summary>
internal static class BootScene
{
    public static void Build()
    {
        Camera camera = GameUI.BuildClearingUICamera(Color.White);
        Canvas canvas = UIBuilder.CreateCanvas("Canvas", camera);
        GameUI.BuildOverlay(camera);

        // The logo sits in the screen's safe area, away from notches and system bars where the platform has them.
        RectTransform safe = UIBuilder.CreateElement("Safe Area", canvas.Transform, Vector2.Zero);
        safe.Stretch();
        safe.GameObject.AddComponent<SafeAreaFitter>();
        Image logo = UIBuilder.CreateImage("QuorLogo", safe, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0f), ScreenArt.LogoMark());
        logo.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        Text name = ScreenStyle.Label("Name", logo.Transform, new Vector2(500f, 100f), "QUOR", 84, new Color(0.16f, 0.36f, 0.8f), 0f);
        name.RectTransform.AnchoredPosition = new Vector2(0f, -180f);
        Text games = ScreenStyle.Label("Games", logo.Transform, new Vector2(500f, 50f), "G A M E S", 34, ScreenStyle.Ink.WithAlpha(0.7f), 0f);
        games.RectTransform.AnchoredPosition = new Vector2(0f, -245f);
        name.GameObject.AddComponent<AlphaLink>().m_source = logo;
        games.GameObject.AddComponent<AlphaLink>().m_source = logo;
        QuorLogo quorLogo = logo.GameObject.AddComponent<QuorLogo>();
        quorLogo.m_logo = logo;
        logo.GameObject.SetActive(false);

        new GameObject("InitScene").AddComponent<InitScene>().m_logo = quorLogo;
    }
}
