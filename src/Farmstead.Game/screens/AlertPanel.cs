using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>The modal "Information" dialog that every refusal uses.</summary>
public sealed class AlertPanel : Behaviour
{
    public static AlertPanel? instance { get; private set; }

    private UiElement _shade = null!;
    private UiImage _box = null!;
    private UiText _title = null!;
    private UiText _message = null!;

    public bool IsOpen => _shade.ActiveSelf;
    public string Title => _title.Text;
    public string Message => _message.Text;

    /// <summary>Builds the dialog under the canvas, hidden.</summary>
    public static AlertPanel Create(UiCanvas canvas)
    {
        var (shade, box) = UiFactory.Modal(canvas, "AlertPanel", 560, 300);
        var title = UiFactory.Text(box, "Title", "Information", UiTheme.TitleSize, UiTheme.TextDark, 520, 50);
        title.AnchoredPosition = new Vector2(0, -100);
        title.Bold = true;
        var message = UiFactory.Text(box, "Message", "", UiTheme.BodySize, UiTheme.TextDark, 500, 120);
        message.Wrap = true;
        message.AnchoredPosition = new Vector2(0, -10);
        var ok = UiFactory.Button(box, "OkButton", "OK", 180, 60, UiTheme.Accent);
        ok.AnchoredPosition = new Vector2(0, 95);
        var panel = shade.AddBehaviour(new AlertPanel());
        panel._shade = shade;
        panel._box = box;
        panel._title = title;
        panel._message = message;
        ok.Clicked += panel.Close;
        shade.SetActive(false);
        return panel;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(string title, string message)
    {
        _title.Text = title;
        _message.Text = message;
        PanelScale.OpenModal(_shade, _box, 1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void Close() => PanelScale.CloseModal(_shade, _box, 0.15f);

    /// <summary>Shows the standard refusal dialog titled "Information".</summary>
    public static void Information(string message) => instance?.Show("Information", message);
}
