using System.Globalization;

namespace Farmstead.Desktop;

/// <summary>The command line. Tests and tooling rely on these flags; keep them stable.</summary>
public sealed class Options
{
    public string DataDir { get; private set; } = DefaultDataDir();
    /// <summary>Run this many frames, then close as a player would; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }
    /// <summary>Every frame advances game time by exactly 1/60 s.</summary>
    public bool FixedStep { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Scripted presses of UI buttons: node path under the canvas and the frame to press it on.</summary>
    public List<(string Path, int Frame)> Presses { get; } = new();
    /// <summary>Event pointers to show from the start, at world ground points (x, z); for looking at the markers.</summary>
    public List<(float X, float Z)> Pointers { get; } = new();
    /// <summary>Scripted taps at window pixels: down on the frame, up on the next.</summary>
    public List<(float X, float Y, int Frame)> Taps { get; } = new();
    /// <summary>Scripted wheel turns at window pixels: notches (negative scrolls down) on a frame.</summary>
    public List<(float X, float Y, float Notches, int Frame)> Wheels { get; } = new();
    /// <summary>Developer aid: this many buildings finished at start (0 = off), at <see cref="DemoLevel"/>.</summary>
    public int DemoFarm { get; private set; }
    public int DemoLevel { get; private set; } = 1;
    /// <summary>Developer aid: a farmer, a fire and a batch of golden trees from the second frame.</summary>
    public bool WorldEvents { get; private set; }
    /// <summary>Scripted holds at window pixels: down on the first frame, held until the last, up after it.</summary>
    public List<(float X, float Y, int From, int To)> Holds { get; } = new();
    /// <summary>Developer aid: a throwaway exception in this frame (0 = never), to try the crash path.</summary>
    public int FailAtFrame { get; private set; }
    public int FailAtLoad { get; private set; }
    /// <summary>Frames per second the window aims for (0 = the game's own setting).</summary>
    public int Fps { get; private set; }
    /// <summary>Developer aid: the clicker offer on the second frame.</summary>
    public bool Clicker { get; private set; }
    /// <summary>Developer aid: fortune-wheel tokens added at start (0 = none).</summary>
    public int Tokens { get; private set; }
    /// <summary>Writes the farm to this file (or into this folder) and exits, without a window.</summary>
    public string? ExportPath { get; private set; }
    /// <summary>Replaces the farm with the save in this file and exits, without a window.</summary>
    public string? ImportPath { get; private set; }
    /// <summary>Shows the pending notice with this id on the desktop and exits (what a desktop timer runs).</summary>
    public string? NotifyId { get; private set; }
    /// <summary>Developer aid: this many timed saves, and the frame times around them printed at the end.</summary>
    public int SaveEvents { get; private set; }
    /// <summary>Multisampling for this run only: on or off whatever the stored quality asks; null follows it.</summary>
    public bool? Multisampling { get; private set; }
    /// <summary>Prints how long after the process started the first frame was presented.</summary>
    public bool LogFirstFrame { get; private set; }
    /// <summary>Developer aid: the camera looks at this ground point (x, z) from this height, once the game runs.</summary>
    public (float X, float Z, float Height)? Look { get; private set; }
    /// <summary>Packaging: write the application icon's PNG files into this folder instead of playing.</summary>
    public string? IconDir { get; private set; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "farmstead");
    }

    public const string Usage = """
        Usage: Farmstead [options]
          --data-dir DIR       where saves live (default: $XDG_DATA_HOME/farmstead)
          --frames N           run N frames, then close as a player would
          --fixed-step         every frame advances game time by exactly 1/60 s
          --screenshot PATH    write a PNG of the last frame before closing
          --seed N             seed of the random source
          --size WxH           window size in pixels (default 1280x720)
          --press PATH@FRAME   press the UI button at PATH on frame FRAME (repeatable)
          --pointer X,Z        show an event pointer to the ground point X,Z (repeatable)
          --tap X,Y@FRAME      tap the window pixel X,Y on frame FRAME (repeatable)
          --wheel X,Y,N@FRAME  turn the mouse wheel N notches at pixel X,Y on frame FRAME (repeatable)
          --demo-farm N[:LVL]  developer aid: N finished buildings at level LVL, 600 diamonds (use a throwaway --data-dir)
          --world-events       developer aid: a farmer, a fire and golden trees at once
          --hold X,Y@A-B       hold the pointer down at pixel X,Y from frame A to frame B (repeatable)
          --fail-at-frame N    developer aid: a throwaway exception in frame N, to try the crash path
          --fail-at-load N     developer aid: a throwaway exception in piece N of the farm's load (1 = the world)
          --fps N              frames per second the window aims for (default: the game's setting, 60)
          --clicker            developer aid: the clicker offer at once
          --tokens N           developer aid: N fortune-wheel tokens more at start (use a throwaway --data-dir)
          --save-events N      developer aid: N saving events (autosave, level bought, upgrade bought, store purchase) 20 frames apart from frame 70 (one of each untimed before); prints their frames' times
          --look X,Z[,H]       developer aid: the camera looks at ground point X,Z (from height H)
          --multisampling on|off  this run with or without multisampling, whatever the stored quality asks
          --version            print the game's version and exit
          --log-first-frame    print the time from the process start to the first frame on screen
          --icon DIR           packaging: write the application icon (PNG, 64/128/256 px) into DIR and exit
          --export PATH        write the farm to the .farmsave file PATH (or into the folder PATH) and exit
          --import PATH        replace the farm with the save in PATH and exit (not while the game runs)
          --notify ID          show the pending notice ID on the desktop and exit (run by desktop timers)
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--data-dir": o.DataDir = Path.GetFullPath(Next()); break;
                case "--frames": o.Frames = PositiveInt(a, Next()); break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--screenshot": o.ScreenshotPath = Path.GetFullPath(Next()); break;
                case "--seed": o.Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                case "--size":
                {
                    var parts = Next().Split('x');
                    if (parts.Length != 2) throw new ArgumentException("--size takes WIDTHxHEIGHT, like 1600x900.");
                    o.Width = PositiveInt(a, parts[0]);
                    o.Height = PositiveInt(a, parts[1]);
                    break;
                }
                case "--press":
                {
                    var v = Next();
                    int at = v.LastIndexOf('@');
                    if (at <= 0) throw new ArgumentException("--press takes PATH@FRAME, like Hud/Settings@30.");
                    o.Presses.Add((v[..at], PositiveInt(a, v[(at + 1)..])));
                    break;
                }
                case "--pointer":
                {
                    var parts = Next().Split(',');
                    if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pz))
                        throw new ArgumentException("--pointer takes X,Z, like -12.5,-10.");
                    o.Pointers.Add((px, pz));
                    break;
                }
                case "--tap":
                {
                    var v = Next();
                    int at = v.LastIndexOf('@');
                    var xy = at > 0 ? v[..at].Split(',') : Array.Empty<string>();
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var tx)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ty))
                        throw new ArgumentException("--tap takes X,Y@FRAME, like 640,360@30.");
                    o.Taps.Add((tx, ty, PositiveInt(a, v[(at + 1)..])));
                    break;
                }
                case "--wheel":
                {
                    var v = Next();
                    int at = v.LastIndexOf('@');
                    var parts = at > 0 ? v[..at].Split(',') : Array.Empty<string>();
                    if (parts.Length != 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var wx)
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var wy)
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var wn))
                        throw new ArgumentException("--wheel takes X,Y,NOTCHES@FRAME, like 640,400,-3@60.");
                    o.Wheels.Add((wx, wy, wn, PositiveInt(a, v[(at + 1)..])));
                    break;
                }
                case "--demo-farm":
                {
                    var parts = Next().Split(':');
                    o.DemoFarm = PositiveInt(a, parts[0]);
                    if (parts.Length > 1) o.DemoLevel = PositiveInt(a, parts[1]);
                    break;
                }
                case "--world-events": o.WorldEvents = true; break;
                case "--hold":
                {
                    var v = Next();
                    int at = v.LastIndexOf('@');
                    var xy = at > 0 ? v[..at].Split(',') : Array.Empty<string>();
                    var frames = at > 0 ? v[(at + 1)..].Split('-') : Array.Empty<string>();
                    if (xy.Length != 2 || frames.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var hx)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var hy))
                        throw new ArgumentException("--hold takes X,Y@FROM-TO, like 640,360@30-90.");
                    int from = PositiveInt(a, frames[0]), to = PositiveInt(a, frames[1]);
                    if (to < from) throw new ArgumentException("--hold: the last frame comes before the first.");
                    o.Holds.Add((hx, hy, from, to));
                    break;
                }
                case "--fail-at-frame": o.FailAtFrame = PositiveInt(a, Next()); break;
                case "--fail-at-load": o.FailAtLoad = PositiveInt(a, Next()); break;
                case "--fps": o.Fps = PositiveInt(a, Next()); break;
                case "--clicker": o.Clicker = true; break;
                case "--tokens": o.Tokens = PositiveInt(a, Next()); break;
                case "--save-events": o.SaveEvents = PositiveInt(a, Next()); break;
                case "--look":
                {
                    var parts = Next().Split(',');
                    var nums = parts.Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : float.NaN).ToArray();
                    if (nums.Length is < 2 or > 3 || nums.Any(float.IsNaN)) throw new ArgumentException("--look takes X,Z or X,Z,HEIGHT, like -35,-25,24.");
                    o.Look = (nums[0], nums[1], nums.Length == 3 ? nums[2] : 0);
                    break;
                }
                case "--export": o.ExportPath = Path.GetFullPath(Next()); break;
                case "--import": o.ImportPath = Path.GetFullPath(Next()); break;
                case "--notify": o.NotifyId = Next(); break;
                case "--multisampling":
                    o.Multisampling = Next() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new ArgumentException($"--multisampling takes on or off, not '{v}'."),
                    };
                    break;
                case "--icon": o.IconDir = Path.GetFullPath(Next()); break;
                case "-h" or "--help": throw new HelpRequestedException();
                case "--version": throw new VersionRequestedException();
                case "--log-first-frame": o.LogFirstFrame = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    private static int PositiveInt(string flag, string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new ArgumentException($"{flag} takes a positive whole number, not '{text}'.");
        return v;
    }
}

public sealed class HelpRequestedException : Exception;

public sealed class VersionRequestedException : Exception;
