using Raylib_cs;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// A small window that tells a player why no farm opens on the data folder (the game already runs on it, or
/// its lock cannot be taken): a start from a launcher has no console to read the message in. Closed by any
/// key, a click or its close button.
/// </summary>
public static class FolderNotice
{
    public static void Show(string title, string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return;
        var lines = Wrap(message, 64);
        // As tall as the message needs, with the closing hint below it.
        int height = 40 + lines.Count * 28 + 60;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, height, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(43, 33, 24, 255));
            int y = 40;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, 30, y, 20, new Color(253, 235, 133, 255));
                y += 28;
            }
            Raylib.DrawText("Press any key to close.", 30, height - 40, 18, Color.RayWhite);
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
        }
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
