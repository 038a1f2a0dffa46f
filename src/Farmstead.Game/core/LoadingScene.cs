using Farmstead.Engine.Host;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Core;

/// <summary>The small scene the game opens on: a title, the progress bar and the start-up choices.</summary>
public sealed class LoadingScene : IDisposable
{
    public const string SceneName = "LoadingScene";

    /// <summary>What the player reads when the farm cannot be built: nothing was played, so nothing is lost.</summary>
    public const string FailureHeadline = "Farmstead could not load the farm and has to close. Your saved progress is as it was.";

    private LoadingScene(Scene scene, LoadingSceneManager manager)
    {
        Scene = scene;
        Manager = manager;
        Loop = new HostLoop(scene) { FailureHeadline = FailureHeadline };
    }

    public Scene Scene { get; }
    public LoadingSceneManager Manager { get; }
    /// <summary>The loading screen's frame loop; a piece of the game's load that fails stops it as a failed frame does.</summary>
    public HostLoop Loop { get; }

    /// <summary>The game scene once every piece of it is built; null before.</summary>
    public GameScene? Game => Manager.Load is GameSceneLoad { IsDone: true } load ? load.Game : null;

    /// <summary>
    /// One frame of the loading screen, then pieces of the game's load for as long as <paramref name="moreTime"/>
    /// says (at least one a frame), each inside the frame guard. False once something failed: <see cref="Loop"/>
    /// holds what, and has logged it and written the crash file.
    /// </summary>
    public bool Step(float deltaSeconds, Func<bool> moreTime)
    {
        if (!Loop.Step(deltaSeconds)) return false;
        if (Manager.Load is not GameSceneLoad load) return true;
        do
        {
            if (!Loop.Run(load.Step)) return false;
        } while (!load.IsDone && moreTime());
        return true;
    }

    /// <summary>Tears down a game scene whose load was cut short (the window closed, or a piece failed).</summary>
    public void AbandonLoad()
    {
        if (Manager.Load is not GameSceneLoad load) return;
        try
        {
            load.Game.Dispose();
        }
        catch (Exception e)
        {
            // Half built after a failure; what matters is that the player hears why.
            Scene.Services.Log.Warning($"Tearing down the half-built farm failed as well: {e.Message}");
        }
    }

    public static LoadingScene Build(EngineServices services)
    {
        var scene = new Scene(SceneName, services);
        var canvas = scene.Canvas;
        var layer = canvas.Layer(UiLayer.System);
        var back = layer.AddChild(new UiImage("Background") { Color = FarmTheme.LoadingBackground });
        back.Stretch();
        // The name, the bar and what it waits for, a little above the middle of the window.
        var middle = UiFactory.Column(layer, "Middle", 0, LayoutAlign.Center);
        var title = UiFactory.Text(middle, "Title", "Farmstead", 72, FarmTheme.HudText, 800, 100);
        title.Bold = true;
        var bar = middle.AddChild(new UiProgressBar("LoadingBar", 620, 36));
        bar.Margin = new UiMargin(Top: 62);
        bar.OutlineWidth = 3;
        bar.OutlineColor = FarmTheme.PanelEdge;
        var hint = UiFactory.Text(middle, "Hint", "Loading the farm...", FarmTheme.BodySize, FarmTheme.TextLight, 620, 40);
        hint.Margin = new UiMargin(Top: 18, Bottom: 24);

        var managers = scene.World.AddChild(new Node("Managers"));
        managers.AddChild(new Node(nameof(GraphicsSettingsManager))).AddBehaviour(new GraphicsSettingsManager());
        var manager = managers.AddChild(new Node(nameof(LoadingSceneManager))).AddBehaviour(new LoadingSceneManager { loadingBarImage = bar });
        return new LoadingScene(scene, manager);
    }

    public void Dispose() => Scene.Dispose();
}
