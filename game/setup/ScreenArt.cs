/// <summary>
/// The screens' pictures, drawn by code at twice the canvas detail: the hint hand, the joystick ring, country flags,
/// rank badges, the maker's logo and the victory rays. Flag and badge sprites go into the scene's atlases.
/// </summary>
internal static class ScreenArt
{
    /// <summary>
    /// Pixels per canvas unit. Sizes are written in canvas units and multiplied by D to get pixels,
    /// and the same D goes to Sprite.FromPixels; if the two differed, sprites would change their
    /// size on the canvas.
    /// </summary>
    private const float D = Sprites.Detail;

    /// <summary>
    /// The same numbers as ScreenStyle.Ink, but a separate field, so a new ink has to be set in
    /// both.
    /// </summary>
    private static readonly Color m_ink = new(0.13f, 0.15f, 0.24f);

    /// <summary>A pointing hand (white, dark rim) whose fingertip is the sprite's top centre.</summary>
    public static Sprite Hand()
    {
        var b = new PixelBuffer((int)(96 * D), (int)(120 * D));
        // The dark hand goes first, grown by 3 units, and the white one covers all but that rim;
        // in the other order the ink would hide the white.
        DrawHand(b, 3f * D, m_ink);
        DrawHand(b, 0f, Color.White);
        return Sprite.FromPixels("hand", b, default, D);
    }

    /// <summary>
    /// The hand is five overlapping rounded rectangles in one colour. The grow is in pixels and
    /// pushes each side outward: the corner moves by -g, the size gains 2g and the radius g, which
    /// keeps the rim equally wide all round.
    /// </summary>
    private static void DrawHand(PixelBuffer b, float grow, Color color)
    {
        float g = grow;
        // The upright finger starts 4 units below the top edge, so its 3-unit rim still fits
        // inside the sprite; y counts downward here.
        b.FillRoundedRect((36 * D) - g, (4 * D) - g, (22 * D) + (2 * g), (70 * D) + (2 * g), (11 * D) + g, color);
        b.FillRoundedRect((18 * D) - g, (50 * D) - g, (62 * D) + (2 * g), (62 * D) + (2 * g), (20 * D) + g, color);
        b.FillRoundedRect((56 * D) - g, (42 * D) - g, (18 * D) + (2 * g), (34 * D) + (2 * g), (9 * D) + g, color);
        b.FillRoundedRect((70 * D) - g, (48 * D) - g, (16 * D) + (2 * g), (32 * D) + (2 * g), (8 * D) + g, color);
        b.FillRoundedRect((6 * D) - g, (62 * D) - g, (30 * D) + (2 * g), (16 * D) + (2 * g), (8 * D) + g, color);
    }

    /// <summary>A ring <paramref name="diameter"/> canvas units across, its inside filled white at <paramref name="fill"/> alpha.</summary>
    public static Sprite Ring(string name, int diameter, float thickness, float fill = 0.22f)
    {
        int size = (int)(diameter * D);
        float r = size * 0.5f;
        var b = new PixelBuffer(size, size);
        // The disc goes under the ring and is skipped at a fill of 0. Both stop one pixel short of
        // the edge: with D at 2, a 200-unit ring of thickness 7 is 400 pixels wide, with an outer
        // radius of 199 and an inner one of 185.
        if (fill > 0f)
        {
            b.FillCircle(r, r, r - 1f, new Color(1f, 1f, 1f, fill));
        }

        b.FillRing(r, r, r - 1f, r - 1f - (thickness * D), Color.White);
        return Sprite.FromPixels(name, b, default, D);
    }

    /// <summary>A down-pointing marker tip (for the progress marker).</summary>
    public static Sprite Tip()
    {
        var b = new PixelBuffer((int)(28 * D), (int)(16 * D));
        b.FillTriangle(new Vector2(0f, 0f), new Vector2(28 * D, 0f), new Vector2(14 * D, 16 * D), Color.White);
        return Sprite.FromPixels("tip", b, default, D);
    }

    /// <summary>A white tick: what a reached or switched-on mark shows beside its colour.</summary>
    public static Sprite Tick()
    {
        int size = (int)(32 * D);
        var b = new PixelBuffer(size, size);
        float u = size / 32f;
        Stroke(b, new Vector2(5f * u, 17f * u), new Vector2(13f * u, 8f * u), 3.2f * u);
        Stroke(b, new Vector2(11f * u, 8f * u), new Vector2(27f * u, 25f * u), 3.2f * u);
        return Sprite.FromPixels("tick", b, default, D);
    }

    /// <summary>The team badges of the bars and edge arrows, as on the units: a white ball edged in ink for the own side, a black diamond edged in white for the enemy's.</summary>
    public static Sprite TeamBadge(bool own)
    {
        int size = (int)(32 * D);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        if (own)
        {
            b.FillCircle(c, c, c, ScreenStyle.Ink);
            b.FillCircle(c, c, c - (3f * D), Color.White);
            return Sprite.FromPixels("own badge", b, default, D);
        }

        Diamond(b, c, c, Color.White);
        Diamond(b, c, c - (3.5f * D), new Color(0.08f, 0.08f, 0.1f));
        return Sprite.FromPixels("enemy badge", b, default, D);
    }

    private static void Diamond(PixelBuffer b, float c, float r, Color color)
    {
        b.FillTriangle(new Vector2(c - r, c), new Vector2(c, c - r), new Vector2(c + r, c), color);
        b.FillTriangle(new Vector2(c - r, c), new Vector2(c + r, c), new Vector2(c, c + r), color);
    }

    /// <summary>A white bar with round ends from <paramref name="from"/> to <paramref name="to"/>, <paramref name="half"/> pixels either side.</summary>
    public static void Stroke(PixelBuffer b, Vector2 from, Vector2 to, float half)
    {
        Vector2 along = Vector2.Normalize(to - from);
        var across = new Vector2(-along.Y, along.X) * half;
        b.FillTriangle(from - across, to - across, to + across, Color.White);
        b.FillTriangle(from - across, to + across, from + across, Color.White);
        b.FillCircle(from.X, from.Y, half, Color.White);
        b.FillCircle(to.X, to.Y, half, Color.White);
    }

    /// <summary>Soft rays around a centre, drawn behind the win panel.</summary>
    public static Sprite Rays()
    {
        int size = (int)(360 * D);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart and are 12 wide, leaving gaps of 18: ray 1 covers
            // 30 to 42 degrees. The outer corners lie at distance c, so no ray leaves the square.
            float a0 = i * 30f * Mathf.Deg2Rad;
            float a1 = a0 + (12f * Mathf.Deg2Rad);
            var centre = new Vector2(c, c);
            b.FillTriangle(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * c), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * c),
                new Color(1f, 1f, 1f, 0.35f));
        }

        b.FillCircle(c, c, c * 0.42f, new Color(1f, 1f, 1f, 0.3f));
        return Sprite.FromPixels("rays", b, default, D);
    }

    /// <summary>A five-pointed star with a dark rim.</summary>
    public static Sprite Star()
    {
        int size = (int)(64 * D);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        // The dark star becomes the rim: its tips reach 31 units from the centre against 28 for
        // the white one drawn over it, its notches 14.4 against 12.4.
        b.FillStar(c, c + D, c - D, c * 0.45f, m_ink);
        b.FillStar(c, c + D, c - (4 * D), (c * 0.45f) - (2 * D), Color.White);
        return Sprite.FromPixels("star", b, default, D);
    }

    /// <summary>A gold coin.</summary>
    public static Sprite Coin()
    {
        int size = (int)(56 * D);
        float c = size * 0.5f;
        var b = new PixelBuffer(size, size);
        b.FillCircle(c, c, c, new Color(0.85f, 0.55f, 0.1f));
        b.FillCircle(c, c, c - (4 * D), new Color(1f, 0.8f, 0.2f));
        b.FillStar(c, c + D, c * 0.55f, c * 0.25f, new Color(1f, 0.93f, 0.55f));
        return Sprite.FromPixels("coin", b, default, D);
    }

    /// <summary>The maker's logo mark: a rounded tile with a dark hole and a falling cube.</summary>
    public static Sprite LogoMark()
    {
        int size = (int)(220 * D);
        var b = new PixelBuffer(size, size);
        float s = size;
        b.FillRoundedRect(0f, 0f, s, s, s * 0.22f, new Color(0.22f, 0.55f, 1f));
        b.FillRoundedRect(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f, s * 0.19f, new Color(0.32f, 0.66f, 1f));
        b.FillCircle(s * 0.5f, s * 0.62f, s * 0.3f, new Color(0.1f, 0.12f, 0.2f));
        b.FillCircle(s * 0.5f, s * 0.64f, s * 0.25f, new Color(0.02f, 0.02f, 0.05f));
        // Drawn after the hole because they overlap: the hole's top is at 0.62 - 0.3 = 0.32 of the
        // height, and the cube reaches from 0.16 down to 0.40.
        b.FillRoundedRect(s * 0.38f, s * 0.16f, s * 0.24f, s * 0.24f, s * 0.04f, new Color(1f, 0.78f, 0.2f));
        b.FillRoundedRect(s * 0.38f, s * 0.16f, s * 0.24f, s * 0.08f, s * 0.04f, new Color(1f, 0.9f, 0.5f));
        return Sprite.FromPixels("logo", b, default, D);
    }

    /// <summary>Fills <paramref name="atlas"/> with the "flag_{code}" sprites of every code.</summary>
    public static void AddFlags(SpriteAtlas atlas, IReadOnlyList<string> codes)
    {
        for (int i = 0; i < codes.Count; i++)
        {
            string name = "flag_" + codes[i];
            // A code listed twice, or an atlas filled before, is skipped, so no flag is drawn
            // again under a name already taken.
            if (!atlas.Contains(name))
            {
                atlas.Add(Flag(name, codes[i]));
            }
        }
    }

    /// <summary>Fills <paramref name="atlas"/> with the badges "rank_1" to "rank_3": gold, silver, bronze.</summary>
    public static void AddRankBadges(SpriteAtlas atlas)
    {
        // Index 0 is first place, so both lists are read at rank - 1 and need an entry for each
        // rank of the loop.
        Color[] faces = [new(1f, 0.8f, 0.2f), new(0.82f, 0.86f, 0.92f), new(0.86f, 0.55f, 0.32f)];
        Color[] rims = [new(0.8f, 0.5f, 0.05f), new(0.52f, 0.58f, 0.68f), new(0.6f, 0.33f, 0.16f)];
        for (int rank = 1; rank <= 3; rank++)
        {
            string name = "rank_" + rank;
            if (!atlas.Contains(name))
            {
                atlas.Add(Badge(name, rank, faces[rank - 1], rims[rank - 1]));
            }
        }
    }

    /// <summary>Stars on the badge of a place from 1 to 3: three for the first, one for the third.</summary>
    public static int BadgeStars(int rank) => Math.Clamp(4 - rank, 1, 3);

    private static Sprite Badge(string name, int rank, Color face, Color rim)
    {
        var b = new PixelBuffer((int)(56 * D), (int)(64 * D));
        float c = 28 * D;
        var ribbon = new Color(0.9f, 0.25f, 0.3f);
        // The ribbon tails go first: they start at y 30, behind the disc that reaches down to 52,
        // so just their last 12 units show.
        b.FillTriangle(new Vector2(c - (16 * D), 30 * D), new Vector2(c - (2 * D), 30 * D), new Vector2(c - (14 * D), 64 * D), ribbon);
        b.FillTriangle(new Vector2(c + (2 * D), 30 * D), new Vector2(c + (16 * D), 30 * D), new Vector2(c + (14 * D), 64 * D), ribbon);
        b.FillCircle(c, 26 * D, 26 * D, rim);
        b.FillCircle(c, 26 * D, 21 * D, face);

        // Stars tell the places apart without a glyph; the best place has the most.
        int stars = BadgeStars(rank);
        float spread = 12 * D;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on c: three stars land at 16, 28 and 40 units, two at 22 and 34, one
            // at 28.
            float x = c + ((i - ((stars - 1) * 0.5f)) * spread);
            b.FillStar(x, 27 * D, (stars == 1 ? 13 : 8) * D, (stars == 1 ? 6 : 3.6f) * D, Color.White);
        }

        return Sprite.FromPixels(name, b, default, D);
    }

    private static Sprite Flag(string name, string code)
    {
        int w = (int)(60 * D), h = (int)(40 * D);
        var b = new PixelBuffer(w, h);
        var red = new Color(0.86f, 0.16f, 0.2f);
        var blue = new Color(0.1f, 0.25f, 0.6f);
        var white = Color.White;
        var yellow = new Color(1f, 0.8f, 0.1f);
        var green = new Color(0.1f, 0.55f, 0.3f);
        // Each case paints the full rectangle from back to front, and the mask below then rounds
        // the corners. An unknown code gets a plain grey flag instead of an error.
        switch (code)
        {
            case "ame":
                for (int i = 0; i < 7; i++)
                {
                    b.FillRect(0f, i * h / 7f, w, h / 7f, i % 2 == 0 ? red : white);
                }

                b.FillRect(0f, 0f, w * 0.45f, h * 4f / 7f, blue);
                for (int i = 0; i < 6; i++)
                {
                    // i / 3 is whole-number division and gives the row, i % 3 the column; the
                    // second row is shifted by half a column. Dot 4 is column 1 of row 1, at 0.27
                    // of the width and 0.35 of the height.
                    b.FillCircle((w * 0.06f) + (i % 3 * w * 0.14f) + (i / 3 * w * 0.07f), (h * 0.1f) + (i / 3 * h * 0.25f), D * 1.6f, white);
                }

                break;
            case "deu":
                Stripes(b, false, new Color(0.1f, 0.1f, 0.1f), red, yellow);
                break;
            case "eng":
                b.Fill(white);
                b.FillRect((w * 0.5f) - (w * 0.08f), 0f, w * 0.16f, h, red);
                b.FillRect(0f, (h * 0.5f) - (w * 0.08f), w, w * 0.16f, red);
                break;
            case "fra":
                Stripes(b, true, blue, white, red);
                break;
            case "ita":
                Stripes(b, true, green, white, red);
                break;
            case "jpn":
                b.Fill(white);
                b.FillCircle(w * 0.5f, h * 0.5f, h * 0.3f, red);
                break;
            case "pra":
                b.Fill(red);
                b.FillRect(0f, 0f, w * 0.4f, h, green);
                b.FillCircle(w * 0.4f, h * 0.5f, h * 0.2f, yellow);
                break;
            case "rou":
                Stripes(b, true, blue, yellow, red);
                break;
            case "swe":
                b.Fill(new Color(0.1f, 0.4f, 0.7f));
                b.FillRect(w * 0.3f, 0f, w * 0.14f, h, yellow);
                b.FillRect(0f, (h * 0.5f) - (w * 0.07f), w, w * 0.14f, yellow);
                break;
            case "tha":
                b.Fill(red);
                // Nested bands: white covers h/6 to 5h/6, then blue h/3 to 2h/3, which leaves
                // stripes of 1, 1, 2, 1 and 1 sixths.
                b.FillRect(0f, h / 6f, w, h * 4f / 6f, white);
                b.FillRect(0f, h / 3f, w, h / 3f, blue);
                break;
            case "twn":
                b.Fill(red);
                b.FillRect(0f, 0f, w * 0.5f, h * 0.5f, blue);
                b.FillStar(w * 0.25f, h * 0.25f, h * 0.17f, h * 0.08f, white);
                break;
            default:
                b.Fill(Color.Gray);
                break;
        }

        // Round the corners off by clearing outside a rounded mask.
        var rounded = new PixelBuffer(w, h);
        rounded.FillRoundedRect(0f, 0f, w, h, 5 * D, Color.White);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color p = b.GetPixel(x, y);
                // Scaling the alpha, not switching it, keeps partly covered mask pixels partly
                // clear, so the rounded edge stays as smooth as the mask.
                b.SetPixel(x, y, p.WithAlpha(p.A * rounded.GetPixel(x, y).A));
            }
        }

        return Sprite.FromPixels(name, b, default, D);
    }

    private static void Stripes(PixelBuffer b, bool vertical, Color first, Color second, Color third)
    {
        Color[] colors = [first, second, third];
        for (int i = 0; i < 3; i++)
        {
            if (vertical)
            {
                // The extra pixel closes the seam where a third isn't a whole number of pixels,
                // and the next stripe paints over it. The last stripe runs one pixel past the
                // edge, so FillRect has to cut it off there.
                b.FillRect(i * b.Width / 3f, 0f, (b.Width / 3f) + 1f, b.Height, colors[i]);
            }
            else
            {
                b.FillRect(0f, i * b.Height / 3f, b.Width, (b.Height / 3f) + 1f, colors[i]);
            }
        }
    }
}
