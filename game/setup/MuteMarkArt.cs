/// <summary>The speaker-off mark: a white speaker crossed out on a dark rounded plate, hung under the pause button.</summary>
internal static class MuteMarkArt
{
    public const float Side = 64f;

    /// <summary>Makes the mark, hidden, under <paramref name="pauseButton"/>, so that it goes with it while a menu is open.</summary>
    public static GameObject Make(Button pauseButton)
    {
        Image plate = UIBuilder.CreateImage("MuteMark", pauseButton.Transform, new Vector2(Side, Side), ScreenStyle.Ink.WithAlpha(0.8f), Sprites.RoundedRect("mute", 18));
        plate.RaycastTarget = false;
        RectTransform rt = plate.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2((PauseScreenTemplates.ButtonSide - Side) * 0.5f, -12f - (Side * 0.5f));
        Image icon = UIBuilder.CreateImage("Icon", plate.Transform, new Vector2(Side - 12f, Side - 12f), Color.White, SpeakerOff());
        icon.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    private static Sprite SpeakerOff()
    {
        const float d = Sprites.Detail;
        int size = (int)(52 * d);
        var b = new PixelBuffer(size, size);
        float u = size / 52f;

        // The speaker: a box and its cone, on the left.
        b.FillRect(4f * u, 19f * u, 9f * u, 14f * u, Color.White);
        b.FillTriangle(new Vector2(11f * u, 19f * u), new Vector2(24f * u, 8f * u), new Vector2(24f * u, 44f * u), Color.White);
        b.FillTriangle(new Vector2(11f * u, 19f * u), new Vector2(24f * u, 44f * u), new Vector2(11f * u, 33f * u), Color.White);

        // The cross, on the right.
        ScreenArt.Stroke(b, new Vector2(31f * u, 18f * u), new Vector2(46f * u, 34f * u), 3f * u);
        ScreenArt.Stroke(b, new Vector2(31f * u, 34f * u), new Vector2(46f * u, 18f * u), 3f * u);
        return Sprite.FromPixels("speaker off", b, default, d);
    }
}
