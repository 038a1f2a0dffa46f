using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>The modal "Information" dialog that every refusal uses.</summary>
public sealed class AlertPanel : FarmWindow
{

    private UiText _message = null!;

    public AlertPanel() : base("AlertPanel", 560, 300)
    {
        WindowTitle = "Information";
        CloseStyle = CloseStyle.None;
        OpenEase = Ease.OutBack;
    }

    public string Title => TitleText!.Text;
    public string Message => _message.Text;

    /// <summary>Builds the dialog under the canvas, hidden.</summary>
    public static AlertPanel Create(UiCanvas canvas) => Create<AlertPanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        _message = UiFactory.Text(box, "Message", "", FarmTheme.BodySize, FarmTheme.TextDark, 500, 120);
        _message.Wrap = true;
        UiFactory.Button(box, "OkButton", "OK", 180, 60, FarmTheme.Accent).Clicked += Close;
        StackContent(spacing: 15, padding: 5, LayoutAlign.Start);
    }


    /// <summary>
    /// Needs the window's content to be built, since it writes straight into the title and message
    /// texts.
    /// </summary>
    public void Show(string title, string message)
    {
        TitleText!.Text = title;
        _message.Text = message;
        // Shown again while open: the new message, with the same pop.
        if (IsOpen) Close();
        Open();
    }

    public override bool OnEscape()
    {
        Close();
        return true;
    }

    public override bool OnConfirm()
    {
        Close();
        return true;
    }

    /// <summary>Shows the standard refusal dialog titled "Information".</summary>
    public void Information(string message) => Show("Information", message);
}
