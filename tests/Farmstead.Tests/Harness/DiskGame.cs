using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Developer;

namespace Farmstead.Tests.Harness;

/// <summary>
/// The game on its real store: preferences file and tamper-resistant clock in a data folder, as the
/// desktop runs it. The clock reads the time the test hands in, and the test moves it.
/// </summary>
public sealed class DiskGame : IDisposable
{
    public DiskGame(string folder, Func<DateTime> utcNow, int seed = 1, DeveloperAids? aids = null)
    {
        Folder = folder;
        Log = new MemoryLog();
        Prefs = new FilePreferences(folder, Log);
        Clock = new TamperResistantClock(folder, Log, utcNow);
        Services = new EngineServices
        {
            Preferences = Prefs,
            Clock = Clock,
            Random = new SeededRandom(seed),
            Log = Log,
            DataFolder = folder,
        };
        Game = GameScene.Build(Services, aids: aids);
        Loop = new HostLoop(Game.Scene);
        Step();
    }

    public string Folder { get; }
    public MemoryLog Log { get; }
    public FilePreferences Prefs { get; }
    public TamperResistantClock Clock { get; }
    public EngineServices Services { get; }
    public GameScene Game { get; }
    public HostLoop Loop { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            if (!Loop.Step(GameHarness.FrameStep)) Loop.Failure?.Throw();
    }

    /// <summary>Closes as the window does: pause, flush, quit.</summary>
    public void Close()
    {
        Loop.Close();
        Dispose();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Marks the folder's farm as past the tutorial, so the game saves what it plays.</summary>
    public static void TutorialDone(string folder)
    {
        var prefs = new FilePreferences(folder);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.SetInt(PreferenceKeys.Consent, 1);
        prefs.Flush();
    }

    /// <summary>A fresh empty folder under the temp directory.</summary>
    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "farmstead-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
