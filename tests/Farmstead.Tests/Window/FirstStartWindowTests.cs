using System.Diagnostics;
using System.Globalization;
using System.Text;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>
/// A new player's first minute in the real window, clicked through with xdotool: the consent panel
/// (there is no network, so it asks), then the guide's first ten steps. Each click waits for the
/// game to log the step before it, so a slow machine only makes the run slower.
/// </summary>
public class FirstStartWindowTests
{
    private sealed class Game : IDisposable
    {
        private readonly Process _p;
        private readonly StringBuilder _log = new();

        public Game(string dir)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { DesktopRun.GameDll, "--data-dir", dir, "--fixed-step", "--seed", "1", "--frames", "20000" }) psi.ArgumentList.Add(a);
            _p = Process.Start(psi)!;
            _p.OutputDataReceived += (_, e) => { lock (_log) _log.AppendLine(e.Data); };
            _p.ErrorDataReceived += (_, e) => { lock (_log) _log.AppendLine(e.Data); };
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        public string Log { get { lock (_log) return _log.ToString(); } }

        public void WaitFor(string line, double seconds = 40)
        {
            var watch = Stopwatch.StartNew();
            while (!Log.Contains(line))
            {
                if (_p.HasExited || watch.Elapsed.TotalSeconds > seconds)
                    Assert.Fail($"The game never logged '{line}'.\n{Log}");
                Thread.Sleep(50);
            }
            // The panel or page that the step brought up settles first.
            Thread.Sleep(700);
        }

        public string Window = "";

        public void Click(int x, int y)
        {
            // Moved there first and held a moment, as a hand does; a zero-length click can fall between two polls.
            Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            Xdo("mousedown", "1");
            Thread.Sleep(120);
            Xdo("mouseup", "1");
            Thread.Sleep(250);
        }

        /// <summary>Closes the window as the desktop does on SIGTERM: paused, saved, flushed.</summary>
        public int Close()
        {
            using (var kill = Process.Start("kill", ["-TERM", _p.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!_p.WaitForExit(30_000)) _p.Kill(true);
            _p.WaitForExit();
            return _p.ExitCode;
        }

        public void Dispose()
        {
            if (!_p.HasExited) _p.Kill(true);
            _p.Dispose();
        }
    }

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool hung");
        return output.Trim();
    }

    [WindowFact]
    public void ANewPlayerAcceptsTheConsentAndIsLedThroughTheFirstTenStepsByClicks()
    {
        var dir = DiskGame.NewFolder();
        try
        {
            using var game = new Game(dir);
            game.Window = Xdo("search", "--sync", "--name", "^Farmstead$").Split('\n')[0];
            game.WaitFor("Consent: ");
            game.Click(640, 522); // accept
            game.WaitFor("Tutorial started");
            int step = 0;
            void Panel()
            {
                game.Click(640, 300);
                Thread.Sleep(300);
                game.Click(640, 300);
                game.WaitFor($"Tutorial step {NextStep()}");
            }
            void Then(int x, int y)
            {
                game.Click(x, y);
                game.WaitFor($"Tutorial step {NextStep()}");
            }
            int NextStep() => step = step switch { 5 => 49, 49 => 6, _ => step + 1 };

            Panel();            // 1: the welcome
            Panel();            // 2: the hand goes to the Buildings tab
            Then(240, 670);     // 3: the Buildings page
            Then(920, 250);     // 4: the first building bought
            Panel();            // 5
            Then(920, 250);     // 49: the instant-build offer
            Then(640, 460);     // 6: built at once
            Panel();            // 7: the hand goes to the Quests tab
            Then(720, 670);     // 8: the Quests page
            Then(934, 288);     // 9: the gold-tree mission accepted
            Panel();            // 10: off to find the golden trees

            Assert.Equal(0, game.Close());
            var prefs = new Farmstead.Engine.Services.FilePreferences(dir);
            Assert.True(prefs.HasKey(PreferenceKeys.Consent));
            Assert.True(prefs.HasKey(PreferenceKeys.TutorialStarted));
            Assert.False(prefs.HasKey(PreferenceKeys.TutorialEnded));
        }
        finally { Directory.Delete(dir, true); }
    }
}
