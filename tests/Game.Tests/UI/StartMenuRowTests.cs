using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The start screen's row of menu buttons leaves the player's castle in sight in every window shape.</summary>
public sealed class StartMenuRowTests : MainSceneTest
{
    public static TheoryData<int, int> Shapes => LayoutTests.Shapes;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_buttons_leave_the_players_castle_in_sight(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        FieldFraming.Instance!.Snap();
        Frames(3);

        Rect castle = CastleOnScreen(Camera.Main!);
        Transform row = UI.FindUI(Consts.UI.CommonStartUI)!.GetComponent<CommonStartUI>()!.m_menuRow!.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            Rect button = LaidOutText.ScreenRect(UI.UICamera!, (RectTransform)row.GetChild(i));

            // A sliver of the castle's front edge may go under a button; more and the player loses sight of home.
            float covered = MathF.Max(0f, MathF.Min(button.XMax, castle.XMax) - MathF.Max(button.XMin, castle.XMin))
                * MathF.Max(0f, MathF.Min(button.YMax, castle.YMax) - MathF.Max(button.YMin, castle.YMin));
            Assert.True(covered <= castle.Width * castle.Height * 0.05f, row.GetChild(i).GameObject.Name + " " + button + " covers the player's castle " + castle + " at " + width + "x" + height);
        }
    }

    // The castle's footprint and height as the field's camera shows them.
    private static Rect CastleOnScreen(Camera camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (float dx in new[] { -0.8f, 0.8f })
        {
            foreach (float dz in new[] { -0.8f, 0.8f })
            {
                foreach (float y in new[] { 0f, 1.5f })
                {
                    Vector3 p = camera.WorldToScreenPoint(MainGameScene.PlayerCastle + new Vector3(dx, y, dz));
                    (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
                }
            }
        }

        return Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1));
    }
}
