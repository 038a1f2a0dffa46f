using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>
/// A small HUD notice while saves fail ("Progress is not being saved: disk full"); it goes away with
/// the next good save. Without it a full or read-only disk would only be seen in the console.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Prefix = "Progress is not being saved: ";

    private UiImage _panel = null!;
    private UiText _text = null!;
    private string? _shown;

    /// <summary>The notice in the HUD, hidden; its watcher lives on <paramref name="managers"/>, as a hidden panel runs nothing.</summary>
    public static SaveNotice Create(Node managers, UiCanvas canvas)
    {
        // Wide enough for the longest reason ("no permission to write the data folder").
        var panel = UiFactory.Panel(canvas.Layer(UiLayer.Hud), "SaveNotice", 700, 40, UiTheme.Warning, 12);
        panel.AnchorAt(0.5f, 0f, 0, 100);
        var text = UiFactory.Text(panel, "Text", "", UiTheme.SmallSize, UiTheme.TextLight, 680, 36);
        text.Bold = true;
        var notice = managers.AddChild(new Node(nameof(SaveNotice))).AddBehaviour(new SaveNotice { _panel = panel, _text = text });
        panel.SetActive(false);
        return notice;
    }

    public override void Update()
    {
        var problem = (Scene.Services.Preferences as IPreferencesRecovery)?.SaveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (problem != null) _text.Text = Prefix + problem;
        _panel.SetActive(problem != null);
    }
}
