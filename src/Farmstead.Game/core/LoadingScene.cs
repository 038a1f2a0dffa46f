using Farmstead.Game.Screens;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Core;

/// <summary>The small scene the game opens on: a title, the progress bar and the start-up choices.</summary>
public sealed class LoadingScene : IDisposable
{
    public const string SceneName = "LoadingScene";

    private LoadingScene(Scene scene, LoadingSceneManager manager)
    {
        Scene = scene;
        Manager = manager;
    }

    public Scene Scene { get; }
    public LoadingSceneManager Manager { get; }

    public static LoadingScene Build(EngineServices services)
    {
        var scene = new Scene(SceneName, services);
        var canvas = scene.Canvas;
        var layer = canvas.Layer(UiLayer.System);
        var back = layer.AddChild(new UiImage("Background") { Color = FarmTheme.LoadingBackground });
        back.Stretch();
        var title = UiFactory.Text(layer, "Title", "Farmstead", 72, FarmTheme.HudText, 800, 100);
        title.Bold = true;
        title.AnchorAt(0.5f, 0.5f, 0, -90);
        var bar = layer.AddChild(new UiProgressBar("LoadingBar", 620, 36));
        bar.AnchorAt(0.5f, 0.5f, 0, 40);
        bar.OutlineWidth = 3;
        bar.OutlineColor = FarmTheme.PanelEdge;
        var hint = UiFactory.Text(layer, "Hint", "Loading the farm...", FarmTheme.BodySize, FarmTheme.TextLight, 620, 40);
        hint.AnchorAt(0.5f, 0.5f, 0, 96);

        var managers = scene.World.AddChild(new Node("Managers"));
        managers.AddChild(new Node(nameof(GraphicsSettingsManager))).AddBehaviour(new GraphicsSettingsManager());
        var manager = managers.AddChild(new Node(nameof(LoadingSceneManager))).AddBehaviour(new LoadingSceneManager { loadingBarImage = bar });
        return new LoadingScene(scene, manager);
    }

    public void Dispose() => Scene.Dispose();
}
