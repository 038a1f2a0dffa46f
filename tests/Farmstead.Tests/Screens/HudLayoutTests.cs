/*
 * Checks at three window sizes that the HUD's top row does not overlap itself, and that the panel
 * over a construction stays clear of it while the camera moves. The row's rectangles are measured
 * once in canvas units, then the camera is stepped until the construction has left the view past
 * an edge, comparing rectangles at every step.
 */
using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Tests.Buildings;

namespace Farmstead.Tests.Screens;

public class HudLayoutTests
{
    private static readonly string[] TopRow = { "Profile", "Balance", "Tokens", "Diamonds", "Achievements", "Settings" };

    /// <summary>
    /// Two boxes are apart when a gap exists on either axis. Touching edges count as apart: X
    /// ranges 0 to 10 and 10 to 20 pass because 10 &lt;= 10.
    /// </summary>
    private static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;

    [Theory]
    [InlineData(1005, 565)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheTopRowAndAConstructionsPanelNeverOverlapWhereverTheCameraGoes(int width, int height)
    {
        using var f = new FarmFixture();
        var h = f.H;
        var canvas = h.Scene.Canvas;
        canvas.Fit(width, height);
        var timer = f.Constructing(1, 600);
        h.Advance(1);
        var hud = canvas.Layer(UiLayer.Hud);
        var row = TopRow.Select(n => (Name: n, Rect: ((UiElement)hud.Find(n)!).CanvasBounds)).ToList();
        for (int i = 0; i < row.Count; i++)
            for (int j = i + 1; j < row.Count; j++)
                Assert.True(Apart(row[i].Rect, row[j].Rect), $"{row[i].Name} overlaps {row[j].Name}");

        // Sweep the construction from the middle of the screen past the top, left and right edges.
        var cam = h.Scene.Camera;
        var right = Vector3.Normalize(Vector3.Cross(cam.Forward, Vector3.UnitY));
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var target = timer.BuildingTimer!.Node.Position;
        // Backs away from the target along the view direction up to the camera's present height,
        // which puts the target mid-screen. If the camera is 10 above it and Forward.Y is -0.5,
        // the distance is 10 / 0.5 = 20.
        var start = target - cam.Forward * ((cam.Position.Y - target.Y) / -cam.Forward.Y);
        Vector2 Anchor() { var s = cam.WorldToScreen(target); return canvas.ScreenToCanvas(new Vector2(s.X, s.Y)); }
        var edges = new (string Name, Vector3 Step, Func<Vector2, bool> Past)[]
        {
            ("top", -ahead, p => p.Y < -60),
            ("left", right, p => p.X < -60),
            ("right", -right, p => p.X > canvas.Size.X + 60),
            ("top left", right - ahead, p => p.X < -60 && p.Y < -60),
        };
        foreach (var (name, step, past) in edges)
        {
            cam.Position = start;
            for (int i = 0; i < 400 && !past(Anchor()); i++)
            {
                cam.Position += step * 0.2f;
                h.Step();
                var panel = timer.BuildingTimer!.Panel;
                if (!panel.ActiveInHierarchy) continue;
                foreach (var (piece, rect) in row)
                    Assert.True(Apart(panel.CanvasBounds, rect), $"toward the {name} edge the construction's panel covers {piece} (anchor {Anchor()})");
            }
            // The loop also ends after 400 steps, so without this check a sweep that fell short of
            // the edge would pass unnoticed.
            Assert.True(past(Anchor()), $"the camera never took the construction past the {name} edge");
        }
    }
}
