/*
 * Registers the pattern editor as a scene and builds all its objects in code whenever that scene
 * is loaded. Register sets the content options and hands the scene system a callback; the callback
 * runs Build, which makes the camera, light, ground, marks and canvas, stores them in the fields
 * of one PatternEditor and opens it last. The edited document lives in EditorSession, not in the
 * scene, so it outlasts a rebuild. The remaining methods are helpers that create objects and hand
 * them back or put them into the panel's lists, whose order follows the palette, colour and row
 * indices.
 */
using System.Globalization;

/// <summary>
/// The pattern editor's scene: the field as in play seen with the play camera's framing, the grid, the pattern's units
/// laid out at edit time, the marks, and the panels (title, palette, settings, warnings) in the game's look.
/// </summary>
internal static class EditorScene
{
    /// <summary>
    /// The pitch of the palette grid, not the button size: buttons are made 6 smaller, 82 by 82,
    /// which leaves the gap between neighbours.
    /// </summary>
    private const float PaletteCell = 88f;

    // Under the title bar.
    private const float PaletteTop = 104f;
    private const float SideWidth = 200f;

    // Room for the key help in two lines.
    private const float KeyBarHeight = 52f;

    /// <summary>Height of one settings row; the panel grows by it per row shown.</summary>
    public const float RowHeight = 54f;

    /// <summary>Applies the content options and registers the editor scene with the pattern the command line asked for.</summary>
    public static void Register(EngineContext context, GameOptions options)
    {
        // These options are set before the scene is registered, so the library is already
        // configured when Build opens a document or draws palette icons from it.
        PatternLibrary library = PatternLibrary.Current;
        library.UseCustom = !options.NoCustom;
        // True only if a content directory was given and it resolves to the root the engine is
        // using. Both sides are made absolute first, so a relative path can match, but the
        // comparison is ordinal and letter case has to agree.
        library.OwnContent = options.ContentDirectory is not null
            && string.Equals(Path.GetFullPath(context.Resources.ContentRoot), Path.GetFullPath(options.ContentDirectory), StringComparison.Ordinal);
        bool isMap = options.EditObstacle is null;
        // An obstacle number wins over a pattern number when both are given, and with neither the
        // editor opens map pattern 1. isMap follows the same priority, so the kind and the number
        // belong together.
        int number = options.EditObstacle ?? options.EditPattern ?? 1;
        // The callback captures the kind and number once, so later loads of the scene pass the
        // same values again; Build then relies on the session to keep the document already open.
        context.Scenes.Register(EditorSession.SceneName, () => Build(isMap, number));
    }

    /// <summary>Builds the editor; the session's pattern is opened the first time, and kept when coming back from a game.</summary>
    public static PatternEditor Build(bool isMap, int number)
    {
        // Play is switched off before any object is created, so the components added below come
        // into being in edit mode.
        EngineContext.Current.IsPlaying = false;
        GameLayers.Register();
        GameTemplates.Register();
        // Build runs again on the way back from a game, while the template may still be
        // registered; the check keeps it from being registered twice. BuildEndMarker is passed as
        // a factory and not called here.
        if (!EngineContext.Current.Resources.HasTemplate(EditorViews.EndMarkerPath))
        {
            Resources.RegisterTemplate(EditorViews.EndMarkerPath, BuildEndMarker);
        }

        EditorSession session = EditorSession.Current;
        // With a session already open, isMap and number do not choose the document. Opening here
        // regardless would replace the one being edited with a newly opened one.
        if (!session.IsOpen)
        {
            session.Open(PatternDocument.Open(isMap, number));
        }

        var cameraObject = new GameObject("Editor Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = MainGameScene.FieldOfView;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Clears bits 5 and 6, that is 32 | 64 = 96, and leaves the other bits set, so this camera
        // draws every layer but those two.
        camera.CullingMask = ~(GameLayers.Mask(5) | GameLayers.Mask(6));
        cameraObject.AddComponent<EditorCamera>().Place();

        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(52f, 28f, 0f);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(0.5f, 0.53f, 0.6f);

        BuildField();
        EditorGizmos gizmos = BuildGizmos();

        var root = new GameObject(isMap ? "Pattern" + number.ToString(CultureInfo.InvariantCulture) : "ObstaclePattern" + number.ToString(CultureInfo.InvariantCulture));
        MapPatternMgr builder = new GameObject("MapPatternMgr").AddComponent<MapPatternMgr>();
        var editorObject = new GameObject("PatternEditor");
        PatternEditor editor = editorObject.AddComponent<PatternEditor>();
        // The editor's references are filled in by hand here, and its Open call comes after all of
        // them. A new reference that Open needs has to be assigned above that call.
        editor.m_camera = camera;
        editor.m_builder = builder;
        editor.m_patternRoot = root.Transform;
        editor.m_gizmos = gizmos;

        // One list serves both the panel's buttons and the editor, so button i stands for
        // palette[i] on both sides. Reordering it between the two calls would make buttons select
        // the wrong entry.
        List<PaletteItem> palette = EditorPalette.For(session.Document, session.CubeColour);
        // Colour swatches are asked for by the session's document, not by isMap, because a kept
        // session decides what is really being edited.
        editor.m_panel = BuildPanel(palette, !session.Document.IsMap);
        // The export panel is built on the canvas object that BuildPanel returns its component
        // from, so it has to come second; being added later also puts it after the other panels
        // among the canvas's children.
        editor.m_export = EditorExportTemplates.Build(editor.m_panel.Transform);
        editor.Open(palette);
        return editor;
    }

    /// <summary>
    /// Lays the ground in thin layers at slightly different heights, so that overlapping flat
    /// surfaces do not flicker: checker at -0.012, margins at -0.01, kerbs at 0. The castle places
    /// and the grid are lifted a few millimetres more.
    /// </summary>
    private static void BuildField()
    {
        Vector2 half = PatternEditor.FieldHalf;
        var grass = new Material(new Color(0.7f, 0.85f, 0.68f)) { ReceivesShadows = true };
        const float side = 12f, front = 8f, back = 18f;
        // The side margins also fill the corners. Their centre is at z = (18 - 8) / 2 = 5 and
        // their length is the field's plus 26, so they run from 8 before the front edge to 18 past
        // the back edge.
        AddPlate("Margin Left", grass, new Vector3(-half.X - (side * 0.5f), -0.01f, (back - front) * 0.5f), new Vector3(side, 1f, (half.Y * 2f) + front + back));
        AddPlate("Margin Right", grass, new Vector3(half.X + (side * 0.5f), -0.01f, (back - front) * 0.5f), new Vector3(side, 1f, (half.Y * 2f) + front + back));
        // Front and back margins are just as wide as the field, so they meet the side margins edge
        // to edge without overlapping them at the same height.
        AddPlate("Margin Front", grass, new Vector3(0f, -0.01f, -half.Y - (front * 0.5f)), new Vector3(half.X * 2f, 1f, front));
        AddPlate("Margin Back", grass, new Vector3(0f, -0.01f, half.Y + (back * 0.5f)), new Vector3(half.X * 2f, 1f, back));
        // The play ground's metre checker, its tiles on whole metres as the hole's ground paints them; the margins
        // cover the half metre it reaches past each side.
        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(0f, -0.012f, 0f);
        MeshRenderer fieldRenderer = field.AddComponent<MeshRenderer>();
        // The width is rounded up to whole metres on each side of the centre, which keeps tile
        // borders on whole coordinates. With a half width of 4.5, Ceiling gives 5 and the checker
        // is 10 wide on a 9 wide field.
        fieldRenderer.Mesh = GroundMesh.CreateChecker(MathF.Ceiling(half.X) * 2f, half.Y * 2f, 1f, HoleController.m_groundDark, HoleController.m_groundLight);
        fieldRenderer.Material = new Material(Color.White) { ReceivesShadows = true };
        var kerb = new Material(new Color(0.82f, 0.8f, 0.74f)) { ReceivesShadows = true };
        // A kerb is 0.12 wide and centred 0.06 outside the field, so its inner edge lies exactly
        // on the field's border and takes no room from it.
        AddPlate("Kerb Left", kerb, new Vector3(-half.X - 0.06f, 0f, 0f), new Vector3(0.12f, 1f, half.Y * 2f));
        AddPlate("Kerb Right", kerb, new Vector3(half.X + 0.06f, 0f, 0f), new Vector3(0.12f, 1f, half.Y * 2f));

        // Where the castles stand in play: kept free, so shown as the two sides' colours.
        AddPlate("Enemy Castle Place", new Material(ScreenStyle.Enemy.WithAlpha(0.35f), lit: false), MainGameScene.EnemyCastle + new Vector3(0f, 0.005f, 0f), new Vector3(2.6f, 1f, 2f));
        // The raise of 0.005 lifts the plate off the ground, and an alpha of 0.35 lets the checker
        // show through.
        AddPlate("Player Castle Place", new Material(ScreenStyle.Own.WithAlpha(0.35f), lit: false), MainGameScene.PlayerCastle + new Vector3(0f, 0.005f, 0f), new Vector3(2.6f, 1f, 2f));
    }

    /// <summary>
    /// Creates the grid and the marks and stores them in the EditorGizmos fields. The grid starts
    /// visible; the box, the stretch bar and its two handles come from Mark and start hidden.
    /// </summary>
    private static EditorGizmos BuildGizmos()
    {
        EditorGizmos gizmos = new GameObject("Editor Marks").AddComponent<EditorGizmos>();
        var grid = new GameObject("Grid", gizmos.Transform);
        MeshRenderer gridRenderer = grid.AddComponent<MeshRenderer>();
        gridRenderer.Mesh = GridMesh(PatternEditor.FieldHalf, 0.25f);
        // Faint and strong lines differ by the colours stored in the mesh's vertices, so one white
        // material serves the whole grid.
        gridRenderer.Material = new Material(Color.White, lit: false, "Editor Grid");
        gizmos.m_grid = grid;
        gizmos.m_selectMaterial = new Material(ScreenStyle.Accent.WithAlpha(0.55f), lit: false, "Editor Selected");
        gizmos.m_box = Mark(gizmos.Transform, "Box", PrimitiveMeshes.Plane, new Material(ScreenStyle.Accent.WithAlpha(0.25f), lit: false));
        var warm = new Material(ScreenStyle.Warm, lit: false, "Editor Handle");
        gizmos.m_stretch = Mark(gizmos.Transform, "Stretch", PrimitiveMeshes.Cube, warm);
        gizmos.m_startHandle = Mark(gizmos.Transform, "Stretch Start", PrimitiveMeshes.Sphere, warm);
        gizmos.m_endHandle = Mark(gizmos.Transform, "Stretch End", PrimitiveMeshes.Sphere, warm);
        gizmos.m_startHandle.LocalScale = gizmos.m_endHandle.LocalScale = new Vector3(0.45f);
        return gizmos;
    }

    /// <summary>The grid as one mesh of thin strips: every 0.25 faint, every metre stronger.</summary>
    private static Mesh GridMesh(Vector2 half, float step)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var faint = new Color(0.45f, 0.5f, 0.62f, 0.28f);
        var strong = new Color(0.35f, 0.4f, 0.55f, 0.5f);
        // Rounding guards against a quotient just under a whole number, which a plain cast would
        // cut down by one. The loops include the last index: a half width of 4.5 at step 0.25
        // gives nx = 36 and 37 lines, with one on each border.
        int nx = (int)MathF.Round(half.X * 2f / step), nz = (int)MathF.Round(half.Y * 2f / step);
        for (int i = 0; i <= nx; i++)
        {
            float x = -half.X + (i * step);
            // Strong lines fall on whole coordinates, not on whole distances from the border. With
            // a half width of 4.5, i = 0 gives x = -4.5 and a faint line, and i = 2 gives x = -4
            // and a strong one. The tolerance absorbs float error.
            bool metre = MathF.Abs((x / 1f) - MathF.Round(x)) < 1e-3f;
            Strip(vertices, colors, new Vector3(x, 0.006f, -half.Y), new Vector3(x, 0.006f, half.Y), metre ? 0.025f : 0.012f, metre ? strong : faint);
        }

        for (int i = 0; i <= nz; i++)
        {
            float z = -half.Y + (i * step);
            bool metre = MathF.Abs(z - MathF.Round(z)) < 1e-3f;
            Strip(vertices, colors, new Vector3(-half.X, 0.006f, z), new Vector3(half.X, 0.006f, z), metre ? 0.025f : 0.012f, metre ? strong : faint);
        }

        var normals = new Vector3[vertices.Count];
        // Vertices are not shared between triangles, so the index list simply counts 0, 1, 2 and
        // so on, and has the same length as the vertex list.
        var triangles = new int[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            normals[i] = Vector3.UnitY;
            triangles[i] = i;
        }

        return new Mesh("Editor Grid") { Vertices = vertices.ToArray(), Normals = normals, Colors = colors.ToArray(), Triangles = triangles };
    }

    /// <summary>A flat strip from <paramref name="a"/> to <paramref name="b"/>, two triangles facing up.</summary>
    private static void Strip(List<Vector3> vertices, List<Color> colors, Vector3 a, Vector3 b, float width, Color color)
    {
        // The two ends must differ: normalising a zero vector would turn the strip's corners into
        // NaN.
        Vector3 along = Vector3.Normalize(b - a);
        // Half the width goes to either side of the line. For a strip running along +Z the cross
        // product is +X, so a width of 0.025 puts the edges 0.0125 left and right of it.
        Vector3 side = Vector3.Cross(Vector3.UnitY, along) * (width * 0.5f);
        Vector3 p0 = a - side, p1 = a + side, p2 = b + side, p3 = b - side;
        AddUp(vertices, p0, p1, p2);
        AddUp(vertices, p0, p2, p3);
        // Six colours match the six vertices the two AddUp calls have just added. The mesh pairs
        // the lists by index, so a different count would shift the colours of all later strips.
        for (int i = 0; i < 6; i++)
        {
            colors.Add(color);
        }
    }

    /// <summary>
    /// Adds one triangle wound so that its normal points up, whatever order the corners come in.
    /// For a strip along +Z, p0, p1, p2 give a cross product with negative Y, so the last two
    /// corners are swapped and stored as p0, p2, p1.
    /// </summary>
    private static void AddUp(List<Vector3> vertices, Vector3 a, Vector3 b, Vector3 c)
    {
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), Vector3.UnitY) < 0f;
        vertices.Add(a);
        vertices.Add(flip ? c : b);
        vertices.Add(flip ? b : c);
    }

    /// <summary>
    /// Creates a mark switched off, so it stays out of sight until it is activated. The Transform
    /// is returned because the caller stores and scales marks through it.
    /// </summary>
    private static Transform Mark(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>
    /// The scale serves directly as the plate's size in metres, which is why callers place a plate
    /// half its width beyond the edge it should touch.
    /// </summary>
    private static void AddPlate(string name, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Plane;
        renderer.Material = material;
    }

    /// <summary>The end marker: a post with a chequered flag, where the pattern stops and the next one begins.</summary>
    private static GameObject BuildEndMarker()
    {
        GameObject marker = GameObject.CreateTemplate("EndPos");
        var post = new Material(ScreenStyle.Ink, lit: true, "End Post");
        var flag = new Material(ScreenStyle.Warm, lit: true, "End Flag");
        ArmyTemplates.AddPart(marker.Transform, "Post", PrimitiveMeshes.Cylinder, post, new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f), 0);
        ArmyTemplates.AddPart(marker.Transform, "Flag", PrimitiveMeshes.Cube, flag, new Vector3(0.2f, 0.75f, 0f), new Vector3(0.36f, 0.24f, 0.03f), 0);
        // This strip lies across the pattern's end. Half of the field's half width makes it a
        // quarter of the field wide, and a centre at 0.01 with a height of 0.02 rests it on the
        // ground.
        ArmyTemplates.AddPart(marker.Transform, "Line", PrimitiveMeshes.Cube, flag, new Vector3(0f, 0.01f, 0f), new Vector3(PatternEditor.FieldHalf.X * 0.5f, 0.02f, 0.06f), 0);
        return marker;
    }

    // ---- the panels -------------------------------------------------------------------------------------------

    private static EditorPanel BuildPanel(List<PaletteItem> palette, bool cubes)
    {
        // The interface is placed 1000 above the field, well past the field camera's far plane of
        // 300, so the two do not get into each other's view.
        Camera uiCamera = UIBuilder.CreateUICamera("UI Camera", new Vector3(0f, 1000f, 0f));
        Canvas canvas = UIBuilder.CreateCanvas("Editor Canvas", uiCamera);
        UIBuilder.CreateEventSystem();
        EditorPanel panel = canvas.GameObject.AddComponent<EditorPanel>();
        // The panel receives the same cell size and top that place the buttons below, so positions
        // it works out from these fields agree with what is on screen. The bottom is 52 + 8 = 60,
        // the same clearance the warnings box keeps above the key bar.
        panel.m_paletteCell = PaletteCell;
        panel.m_paletteTop = PaletteTop;
        panel.m_paletteBottom = KeyBarHeight + 8f;
        Sprite round = Sprites.RoundedRect("editor-round", 14);
        Color back = ScreenStyle.Ink.WithAlpha(0.78f);

        Image bar = UIBuilder.CreateImage("Title Bar", canvas.Transform, new Vector2(0f, 92f), ScreenStyle.Ink.WithAlpha(0.92f));
        ScreenStyle.At(bar.RectTransform, AnchorPreset.TopStretch, Vector2.Zero);
        // Under stretched anchors SizeDelta is measured against the parent, so a width of 0 means
        // the full canvas width. It is set after the anchors, as its meaning depends on them.
        bar.RectTransform.SizeDelta = new Vector2(0f, 92f);
        panel.m_title = ScreenStyle.Label("Title", bar.Transform, new Vector2(680f, 46f), string.Empty, 34, Color.White, 3f, TextAnchor.MiddleLeft);
        ScreenStyle.Fit(panel.m_title);
        ScreenStyle.At(panel.m_title.RectTransform, AnchorPreset.TopLeft, new Vector2(20f, -6f));
        panel.m_status = ScreenStyle.Label("Status", bar.Transform, new Vector2(680f, 32f), string.Empty, 20, ScreenStyle.Warm, 0f, TextAnchor.MiddleLeft);
        ScreenStyle.Fit(panel.m_status);
        // The title takes 6 to 52 below the bar's top, and the status line starts right there and
        // ends at 84, inside the bar's 92.
        ScreenStyle.At(panel.m_status.RectTransform, AnchorPreset.TopLeft, new Vector2(20f, -52f));

        BuildPalette(panel, canvas.Transform, palette, round, back);
        // Obstacle patterns are made of coloured cubes, so their editor gets swatches; a map's
        // does not. The palette's count is passed along so that the swatches can be placed after
        // its rows.
        if (cubes)
        {
            BuildSwatches(panel, canvas.Transform, palette.Count, round);
        }

        Image side = UIBuilder.CreateImage("Settings", canvas.Transform, new Vector2(SideWidth, 440f), back, round);
        ScreenStyle.At(side.RectTransform, AnchorPreset.TopRight, new Vector2(-10f, -104f));
        panel.m_side = side.RectTransform;
        panel.m_selection = ScreenStyle.Label("Selection", side.Transform, new Vector2(SideWidth - 16f, 36f), string.Empty, 20, Color.White, 2.5f);
        ScreenStyle.Fit(panel.m_selection);
        ScreenStyle.At(panel.m_selection.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, -6f));
        // A fixed set of six rows is created in advance, and m_rows[i] is the i-th from the top. A
        // selection with more settings than that would need this count raised.
        for (int i = 0; i < 6; i++)
        {
            panel.m_rows.Add(Row(side.Transform, i, round));
        }

        Image warn = UIBuilder.CreateImage("Warnings", canvas.Transform, new Vector2(470f, 136f), back, round);
        ScreenStyle.At(warn.RectTransform, AnchorPreset.BottomRight, new Vector2(-10f, KeyBarHeight + 8f));
        panel.m_warnings = ScreenStyle.Label("Text", warn.Transform, Vector2.Zero, string.Empty, 18, ScreenStyle.Warm, 0f, TextAnchor.UpperLeft);
        // Stretching makes the text follow the box, so its zero starting size does not matter; the
        // offsets then inset it by 16 at the sides and 8 above and below.
        panel.m_warnings.RectTransform.Stretch();
        panel.m_warnings.RectTransform.OffsetMin = new Vector2(16f, 8f);
        panel.m_warnings.RectTransform.OffsetMax = new Vector2(-16f, -8f);
        panel.m_warnings.Wrap = true;

        Image help = UIBuilder.CreateImage("Keys", canvas.Transform, new Vector2(0f, KeyBarHeight), ScreenStyle.Ink.WithAlpha(0.9f));
        ScreenStyle.At(help.RectTransform, AnchorPreset.BottomStretch, Vector2.Zero);
        help.RectTransform.SizeDelta = new Vector2(0f, KeyBarHeight);
        Text keys = LocalizedText.Bind(ScreenStyle.Label("Text", help.Transform, Vector2.Zero, string.Empty, 18, Color.White, 0f), "EDITOR_KEYS");
        keys.RectTransform.Stretch();
        keys.RectTransform.OffsetMin = new Vector2(12f, 2f);
        keys.RectTransform.OffsetMax = new Vector2(-12f, -2f);

        // One line on a wide window, two on a narrow one.
        keys.Wrap = true;
        ScreenStyle.ShrinkToFit(keys, 14);
        return panel;
    }

    private static void BuildPalette(EditorPanel panel, Transform canvas, List<PaletteItem> palette, Sprite round, Color back)
    {
        for (int i = 0; i < palette.Count; i++)
        {
            PaletteItem item = palette[i];
            Button button = UIBuilder.CreateButton("Palette " + item.Caption, canvas, new Vector2(PaletteCell - 6f, PaletteCell - 6f), back, string.Empty, 14, Color.White, round);
            ScreenStyle.At(button.GetComponent<RectTransform>()!, AnchorPreset.TopLeft, EditorPanel.PaletteSpot(i, 2, PaletteCell, PaletteTop));
            Image image = button.GetComponent<Image>()!;
            // Added in palette order, so m_paletteBacks[i] belongs to palette[i].
            panel.m_paletteBacks.Add(image);
            // The icon is created before the caption, so the caption is drawn over it where the
            // two overlap.
            Icon(image.Transform, item);
            // A word a line under the icon ("BLOCK" over "10"), shrunk where a word is long.
            Text caption = ScreenStyle.Label("Caption", image.Transform, new Vector2(PaletteCell - 8f, 36f), item.Caption.Replace(' ', '\n'), 14, Color.White, 1.5f);
            caption.LineSpacing = 0.85f;
            ScreenStyle.ShrinkToFit(caption, 12);
            ScreenStyle.At(caption.RectTransform, AnchorPreset.BottomCenter, new Vector2(0f, 1f));
        }
    }

    private static void BuildSwatches(EditorPanel panel, Transform canvas, int paletteCount, Sprite round)
    {
        Color[] colours = GameTemplates.CubeColors;
        for (int i = 0; i < colours.Length; i++)
        {
            Button swatch = UIBuilder.CreateButton("Colour " + i.ToString(CultureInfo.InvariantCulture), canvas, new Vector2(34f, 34f), colours[i], string.Empty, 12, Color.White, round);
            // The palette has two columns, so its row count is half the entries rounded up: 7
            // entries give (7 + 1) / 2 = 4 rows. Plain halving would lose the row of an odd last
            // entry.
            ScreenStyle.At(swatch.GetComponent<RectTransform>()!, AnchorPreset.TopLeft, EditorPanel.SwatchSpot(i, (paletteCount + 1) / 2, PaletteCell, PaletteTop));
            panel.m_swatches.Add(swatch.GetComponent<Image>()!);
        }
    }

    /// <summary>A small top view of what the palette entry places: an obstacle pattern's cubes in their colours, a shooter, a flag.</summary>
    private static void Icon(Transform parent, PaletteItem item)
    {
        RectTransform area = UIBuilder.CreateElement("Icon", parent, new Vector2(44f, 28f));
        ScreenStyle.At(area, AnchorPreset.TopCenter, new Vector2(0f, -4f));
        // A number of 0 or more marks an entry that places a whole obstacle pattern; a negative
        // one falls through to the single shape below.
        if (item.ObstacleNumber >= 0)
        {
            var entries = new List<PatternEditorData>();
            TextAsset? text = PatternLibrary.Current.Load(PatternLibrary.ObstaclePath(item.ObstacleNumber), out _);
            // A pattern that cannot be loaded leaves the list empty, and the icon is then just an
            // empty area on the button.
            if (text is not null)
            {
                PatternJson.ReadEntries(text.Text, PatternLibrary.ObstaclePath(item.ObstacleNumber), entries);
            }

            const float scale = 11f;
            foreach (PatternEditorData e in entries)
            {
                ObstacleCubeData.TryParse(e.PackData, out ObstacleCubeData cube, out _);
                // The index is clamped, so a colour number outside the table picks the first or
                // last colour and does not throw.
                Color colour = GameTemplates.CubeColors[Math.Clamp(cube.MaterialIdx, 0, GameTemplates.CubeColors.Length - 1)];
                Image square = UIBuilder.CreateImage("Cube", area, new Vector2(cube.Scale.X * scale, cube.Scale.Z * scale), colour);
                // Seen from above, X goes right and Z goes up. At 11 per metre the 44 by 28 area
                // holds about 4 by 2.5 metres, and a cube at X = 1 sits 11 right of the centre.
                square.RectTransform.AnchoredPosition = new Vector2(e.Pos.X * scale, e.Pos.Z * scale);
                // Without this the square would catch the pointer in place of the palette button
                // beneath it.
                square.RaycastTarget = false;
            }

            return;
        }

        // Shooters and the end marker have fixed colours; anything else is tinted by the cube
        // colour read from its settings, clamped to the table like above.
        Color tint = item.UnitName switch
        {
            nameof(PatternType.AiShooterRoot) => ScreenStyle.Enemy,
            "EndPos" => ScreenStyle.Warm,
            _ => GameTemplates.CubeColors[Math.Clamp((int)UnitSettings.Read(item.PackData, EditorField.CubeColour), 0, GameTemplates.CubeColors.Length - 1)],
        };
        // Cube icons grow with the cube so sizes can be told apart: a size of 0.5 gives 14 + 12 =
        // 26. Other entries use a fixed 28.
        float side = item.UnitName == nameof(ObstaclePatternType.Cube) ? 14f + (UnitSettings.Read(item.PackData, EditorField.CubeSizeX) * 24f) : 28f;
        Image shape = UIBuilder.CreateImage("Shape", area, new Vector2(side, side), tint, item.UnitName == nameof(PatternType.AiShooterRoot) ? Sprites.Circle("editor-dot", 34) : null);
        shape.RaycastTarget = false;
    }

    private static EditorFieldRow Row(Transform parent, int index, Sprite round)
    {
        RectTransform rt = UIBuilder.CreateElement("Row " + index.ToString(CultureInfo.InvariantCulture), parent, new Vector2(SideWidth - 12f, RowHeight - 4f));
        // The first row starts at 44, just under the selection label, which ends at 6 + 36 = 42.
        // Row 2 starts at 44 + 108 = 152. Rows are 4 shorter than their pitch, which leaves the
        // gap.
        ScreenStyle.At(rt, AnchorPreset.TopCenter, new Vector2(0f, -44f - (index * RowHeight)));
        EditorFieldRow row = rt.GameObject.AddComponent<EditorFieldRow>();
        // The label's 20 at the top and the 30 high controls anchored to the bottom fill the row's
        // height of 50 exactly, so changing RowHeight means adjusting these too.
        row.m_label = ScreenStyle.Label("Label", rt, new Vector2(SideWidth - 12f, 20f), string.Empty, 16, ScreenStyle.Warm, 0f, TextAnchor.MiddleLeft);
        ScreenStyle.Fit(row.m_label);
        ScreenStyle.At(row.m_label.RectTransform, AnchorPreset.TopLeft, new Vector2(6f, 0f));
        row.m_minus = UIBuilder.CreateButton("Minus", rt, new Vector2(42f, 30f), ScreenStyle.Accent, "-", 24, Color.White, round);
        ScreenStyle.At(row.m_minus.GetComponent<RectTransform>()!, AnchorPreset.BottomLeft, new Vector2(4f, 0f));
        row.m_value = ScreenStyle.Label("Value", rt, new Vector2(100f, 30f), string.Empty, 22, Color.White, 2f);
        ScreenStyle.At(row.m_value.RectTransform, AnchorPreset.BottomCenter, Vector2.Zero);
        row.m_plus = UIBuilder.CreateButton("Plus", rt, new Vector2(42f, 30f), ScreenStyle.Accent, "+", 24, Color.White, round);
        ScreenStyle.At(row.m_plus.GetComponent<RectTransform>()!, AnchorPreset.BottomRight, new Vector2(-4f, 0f));
        return row;
    }
}
