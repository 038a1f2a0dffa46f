/*
 * Runs the loading scene without a window, from its first frames to the finished game scene. The
 * scene's manager chooses a graphics quality, then asks for the game through the LoadScene
 * delegate, which the tests replace with a fake load or with the real GameScene.BeginLoad.
 * Preferences carry state between the steps: the quality chosen on one start is found there by the
 * next start and by the game scene. Other tests cover the loading bar and an exception thrown
 * while the game is being built.
 */
using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class LoadingSceneTests
{
    /// <summary>
    /// Stands in for the real load so that a test can set the progress by hand; it stays at 0 and
    /// not done until told otherwise.
    /// </summary>
    private sealed class FakeLoad : ISceneLoad
    {
        public float Progress { get; set; }
        public bool IsDone { get; set; }
    }

    private static EngineServices Services(MemoryPreferences prefs, int memory) => new()
    {
        Preferences = prefs, Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), SystemMemoryMegabytes = memory,
    };

    /// <summary>Runs the loading scene until it asks for the game scene; returns what it asked for.</summary>
    private static (LoadingScene Scene, string? Asked, FakeLoad Load) Run(MemoryPreferences prefs, int memory)
    {
        var loading = LoadingScene.Build(Services(prefs, memory));
        var load = new FakeLoad();
        string? asked = null;
        loading.Manager.LoadScene = name => { asked = name; return load; };
        var loop = new HostLoop(loading.Scene);
        // Stops at the first request or after 12 frames, so a scene that asks for nothing returns
        // null instead of hanging the test.
        for (int i = 0; i < 12 && asked == null; i++) loop.Step(1f / 60);
        return (loading, asked, load);
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 4095 MB is still low and 4096 is medium, 8191 is
    /// still medium and 8192 is high.
    /// </summary>
    [Theory]
    [InlineData(1024, GraphicsQuality.low)]
    [InlineData(4095, GraphicsQuality.low)]
    [InlineData(4096, GraphicsQuality.medium)]
    [InlineData(8191, GraphicsQuality.medium)]
    [InlineData(8192, GraphicsQuality.high)]
    public void TheFirstStartChoosesTheQualityFromMemoryOnce(int megabytes, GraphicsQuality expected)
    {
        var prefs = new MemoryPreferences();
        var (scene, asked, _) = Run(prefs, megabytes);
        using (scene)
        {
            Assert.Equal(GameScene.SceneName, asked);
            Assert.Equal(expected, scene.Manager.GSM!.graphicQualitySet);
            Assert.Equal(1, prefs.GetInt(PreferenceKeys.StartedFirstTime.Name));
            Assert.Equal("Start", prefs.GetString(PreferenceKeys.StartingGame.Name));
        }
        // The next start keeps the choice whatever the memory says.
        var (again, _, _) = Run(prefs, 100_000);
        // 100,000 MB would give high on a first start, so the low and medium rows show that the
        // stored choice wins over the memory.
        using (again) Assert.Equal(expected, again.Manager.GSM!.graphicQualitySet);
    }

    [Fact]
    public void WithoutAStoredQualityAnEarlierInstallIsNotCheckedAgain()
    {
        var prefs = new MemoryPreferences();
        // Marks the first start as done without storing a quality. The memory is then not looked
        // at: the result is medium rather than high, and this fallback is not written to the
        // preferences.
        prefs.SetInt(PreferenceKeys.StartedFirstTime.Name, 1);
        var (scene, asked, _) = Run(prefs, 100_000);
        using (scene)
        {
            Assert.Equal(GameScene.SceneName, asked);
            Assert.Equal(GraphicsQuality.medium, scene.Manager.GSM!.graphicQualitySet);
            Assert.False(prefs.HasKey(PreferenceKeys.GraphicsQuality.Name));
        }
    }

    /// <summary>
    /// The bar shows the progress plus 0.15 as long as that gives no more than 0.9, as in the first
    /// three rows. For 0.8 the sum would be 0.95, and the bar shows 0.85 instead, as it does for a
    /// finished load.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(0.75f, 0.9f)]
    [InlineData(0.8f, 0.85f)]
    [InlineData(1f, 0.85f)]
    public void TheBarRunsAheadOfTheLoadAndHoldsShortOfTheEnd(float progress, float bar)
    {
        var (scene, _, load) = Run(new MemoryPreferences(), 8192);
        using (scene)
        {
            load.Progress = progress;
            // The manager already holds this load from Run, so one more frame is enough for the
            // bar to take up the new progress. The value is compared to three decimals.
            new HostLoop(scene.Scene).Step(1f / 60);
            Assert.Equal(bar, scene.Manager.loadingBarImage.Value, 3);
        }
    }

    // The window builds the game a few pieces a frame; a piece that throws is a failed frame, not a silent exit.
    [Fact]
    public void AFailureWhileTheGameIsBuiltStopsTheLoadingLikeAFailedFrame()
    {
        var dir = DiskGame.NewFolder();
        try
        {
            var services = new EngineServices
            {
                Preferences = new MemoryPreferences(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), DataFolder = dir,
            };
            using var loading = LoadingScene.Build(services);
            loading.Manager.LoadScene = _ => GameScene.BeginLoad(services, aids: new Farmstead.Game.Developer.DeveloperAids { FailAtLoad = 4 });
            int frames = 0;
            while (loading.Step(1f / 60, () => false) && loading.Game == null) frames++;

            // The loop above ends when a step returns false or when a game exists; this tells the
            // failed ending from the finished one.
            Assert.True(loading.Loop.Failed);
            Assert.IsType<Farmstead.Game.Developer.ThrowawayFailureException>(loading.Loop.Failure!.SourceException);
            Assert.Contains("ThrowawayFailure", File.ReadAllText(Path.Combine(dir, HostLoop.CrashFileName)));
            Assert.StartsWith(LoadingScene.FailureHeadline, loading.Loop.FailureMessage());
            Assert.Contains(((MemoryLog)services.Log).Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ThrowawayFailure"));
            loading.AbandonLoad();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheGameSceneAppliesTheLoadingScenesChoice()
    {
        var prefs = new MemoryPreferences();
        // With both keys stored the hub boots outside the tutorial, as the third row of the
        // tutorial flag test in HubTests shows.
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        // 1024 MB leads to low. The same services go to both scenes, so the game scene reads the
        // preferences that the loading scene wrote.
        var services = Services(prefs, 1024);
        using var loading = LoadingScene.Build(services);
        GameSceneLoad? load = null;
        loading.Manager.LoadScene = _ => load = GameScene.BeginLoad(services);
        var loop = new HostLoop(loading.Scene);
        // Starts below zero so that a first progress of 0 would also count as an advance; after
        // that every load step must raise the value.
        float lastProgress = -1;
        while (load is not { IsDone: true })
        {
            loop.Step(1f / 60);
            // Until the loading scene has asked for the game there is no load to step, and its own
            // frames simply go on.
            if (load == null) continue;
            load.Step();
            Assert.True(load.Progress > lastProgress);
            lastProgress = load.Progress;
        }
        using var game = load.Game;
        new HostLoop(game.Scene).Step(1f / 60);
        Assert.Equal(GraphicsQuality.low, GraphicsSettingsManager.Instance!.graphicQualitySet);
        Assert.Equal(0, services.Display.QualityLevel);
    }
}
