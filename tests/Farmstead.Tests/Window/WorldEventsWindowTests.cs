/*
 * Starts the game with a fixed seed and world events, then checks the screenshot against the
 * game's own output. All reads the window pixel of each named event from the printed text, and
 * Count tallies matching colours around that point. The farmer's marker is looked for in a large
 * fixed area instead.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

public class WorldEventsWindowTests
{
    [WindowFact]
    public void AFarmerAFireAndGoldenTreesAreDrawnWhereTheGamePutThem()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-events-");
        var shot = Path.Combine(dir.FullName, "events.png");
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "300", "--screenshot", shot,
            "--seed", "3", "--world-events");
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);

        // Counts in a square cut off at the picture's edges; radius 45 covers at most 90 by 90, or
        // 8100 pixels.
        int Count(int cx, int cy, int radius, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            int n = 0;
            for (int y = Math.Max(0, cy - radius); y < Math.Min(png.Height, cy + radius); y++)
                for (int x = Math.Max(0, cx - radius); x < Math.Min(png.Width, cx + radius); x++)
                    if (match(png[x, y])) n++;
            return n;
        }

        var fire = Where(output, "Fire");
        Assert.True(Count(fire.X, fire.Y, 45, p => p.R > 220 && p.G is > 110 and < 240 && p.B < 110) > 150, $"no flames at {fire}");

        // This seed puts the fire, the farmer and at least one golden tree in the opening view.
        var inView = All(output, "Golden tree").Where(t => t.X is > 60 and < 1220 && t.Y is > 130 and < 600).ToList();
        // Without this the loop below would pass with no tree to check.
        Assert.NotEmpty(inView);
        foreach (var tree in inView)
            Assert.True(Count(tree.X, tree.Y, 40, p => p.R > 220 && p.G is > 150 and < 225 && p.B < 90) > 150, $"no golden tree at {tree}");

        // The farmer's green marker, above the tab bar (whose upgrade icon shares the green).
        Assert.True(Count(640, 300, 300, p => p.R < 70 && p.G is > 110 and < 140 && p.B < 70) > 600, "no farmer marker");
        dir.Delete(true);
    }

    /// <summary>
    /// First throws when the output does not mention the event.
    /// </summary>
    private static (int X, int Y) Where(string output, string what) => All(output, what).First();

    private static IEnumerable<(int X, int Y)> All(string output, string what)
    {
        // "Fire at (3, 4), window pixel 640,-12" gives (640, -12). The minus sign is allowed
        // because an event can lie outside the window.
        foreach (Match m in Regex.Matches(output, Regex.Escape(what) + @" at \([^)]*\), window pixel (-?\d+),(-?\d+)"))
            yield return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }
}
