using Farmstead.Engine.Core;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// The reward dialog of a world event: a title band, a picture, a message, the reward line, a take
/// button and a video button, and a tutorial hand over the take button.
/// </summary>
public sealed class EventDialog
{
    public const float Width = 600, Height = 400;

    private EventDialog(UiElement root, UiImage window)
    {
        Root = root;
        Window = window;
    }

    public UiElement Root { get; }
    public UiImage Window { get; }
    public UiText Title { get; private set; } = null!;
    public UiText Message { get; private set; } = null!;
    public UiText Reward { get; private set; } = null!;
    public UiButton Accept { get; private set; } = null!;
    public UiButton Video { get; private set; } = null!;
    public UiImage Hand { get; private set; } = null!;

    public bool IsOpen => Root.ActiveSelf;

    public static EventDialog Build(UiCanvas canvas, string name, string title, string icon, Rgba band,
        string message, string acceptLabel, string videoLabel)
    {
        var (root, box) = UiFactory.Modal(canvas, name, Width, Height);
        var d = new EventDialog(root, box);

        var header = UiFactory.Panel(box, "Header", Width, 70, band, 18);
        header.AnchorAt(0.5f, 0f);
        d.Title = UiFactory.Text(header, "Title", title, UiTheme.TitleSize, UiTheme.TextLight, Width - 40, 60);
        d.Title.Bold = true;
        d.Title.OutlineColor = Rgba.FromHex("#00000066");

        var picture = UiFactory.Panel(box, "Picture", 120, 120, band with { A = 0.18f }, 60);
        picture.AnchorAt(0f, 0f, 36, 96);
        var pictureIcon = UiFactory.Icon(picture, "Icon", icon, 92);
        pictureIcon.Color = Rgba.White;

        d.Message = UiFactory.Text(box, "Message", message, UiTheme.BodySize, UiTheme.TextDark, 390, 96);
        d.Message.Wrap = true;
        d.Message.AnchorAt(1f, 0f, -30, 92);

        d.Reward = UiFactory.Text(box, "Reward", "", UiTheme.TitleSize + 4, UiTheme.TextDark, 390, 56);
        d.Reward.Bold = true;
        d.Reward.AnchorAt(1f, 0f, -30, 190);

        d.Accept = UiFactory.Button(box, "AcceptButton", acceptLabel, 250, 72, UiTheme.Accent);
        d.Accept.AnchorAt(0f, 1f, 36, -32);
        d.Video = UiFactory.Button(box, "VideoButton", videoLabel, 250, 72, Rgba.FromHex("#7B3FB5"), UiTheme.BodySize - 2);
        d.Video.AnchorAt(1f, 1f, -36, -32);
        var videoIcon = UiFactory.Icon(d.Video, "VideoIcon", "tab_rewards", 34);
        videoIcon.AnchorAt(0f, 0f, -10, -12);

        d.Hand = UiFactory.Icon(box, "TutorHand", "hand", 70);
        d.Hand.AnchorAt(0f, 1f, 220, 10);
        d.Hand.SetActive(false);

        root.SetActive(false);
        return d;
    }

    /// <summary>Shows the dialog with its window growing from nothing.</summary>
    public void Open(float duration) => PanelScale.OpenModal(Root, Window, 1f, duration).SetEase(Ease.OutBack);

    /// <summary>Shrinks the window to nothing, then hides the dialog and runs <paramref name="closed"/>.</summary>
    public void Close(float duration, Action? closed = null)
    {
        Root.Scene!.Tweens.KillTargets(Window);
        Window.DOScale(0f, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            Root.SetActive(false);
            closed?.Invoke();
        });
    }

    public void Hide()
    {
        if (Root.Scene != null) Root.Scene.Tweens.KillTargets(Window);
        Root.SetActive(false);
    }

    /// <summary>Both buttons live or dead together: the first press of a reward disables them.</summary>
    public void SetButtonsLive(bool live)
    {
        Accept.Interactable = live;
        Video.Interactable = live;
    }
}
