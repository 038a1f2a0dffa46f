using Farmstead.Engine.Core;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// The reward window of a world event: a coloured header, a picture, a message, the reward line, a
/// take button and a video button, and a tutorial hand over the take button. Enter takes the reward.
/// </summary>
public abstract class EventDialog : FarmWindow
{
    public const float Width = 620, Height = 420;

    private readonly string _icon;
    private readonly Rgba _band;
    private readonly string _message, _acceptLabel, _videoLabel;

    protected EventDialog(string name, string title, string icon, Rgba band, string message, string acceptLabel, string videoLabel,
        bool closable) : base(name, Width, Height)
    {
        WindowTitle = title;
        HeaderBar = true;
        CloseStyle = closable ? CloseStyle.Round : CloseStyle.None;
        OpenTime = 0.3f;
        CloseTime = 0.2f;
        OpenEase = Ease.OutBack;
        _icon = icon;
        _band = band;
        _message = message;
        _acceptLabel = acceptLabel;
        _videoLabel = videoLabel;
    }

    public UiText Message { get; private set; } = null!;
    public UiText Reward { get; private set; } = null!;
    public UiButton Accept { get; private set; } = null!;
    public UiButton Video { get; private set; } = null!;
    public UiImage Hand { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        if (Header != null) Header.Color = _band;
        // The picture beside what it says, at the top; the two rewards at the foot.
        var top = UiFactory.Row(box, "Top", 24, LayoutAlign.Start);
        top.Margin = new UiMargin(Left: 4, Top: 18);
        // Opaque: a node's alpha would fade the icon on it too.
        var picture = UiFactory.Panel(top, "Picture", 132, 132, Rgba.Lerp(_band, Rgba.White, 0.78f), 66);
        picture.Margin = new UiMargin(Top: 8);
        UiFactory.Icon(picture, "Icon", _icon, 100);
        var words = UiFactory.Column(top, "Words", 4);
        Message = UiFactory.Text(words, "Message", _message, FarmTheme.BodySize, FarmTheme.TextDark, 400, 100);
        Message.Wrap = true;
        Reward = UiFactory.Text(words, "Reward", "", FarmTheme.TitleSize + 6, FarmTheme.TextDark, 400, 60);
        Reward.Bold = true;

        UiFactory.Spacer(box);
        // Alone, the take button stands in the middle.
        var buttons = UiFactory.Row(box, "Buttons", 32);
        buttons.Margin = new UiMargin(Bottom: 30);
        Accept = UiFactory.Button(buttons, "AcceptButton", _acceptLabel, 260, 76, FarmTheme.Accent);
        Video = UiFactory.Button(buttons, "VideoButton", _videoLabel, 260, 76, FarmTheme.Video);
        UiFactory.Icon(Video, "VideoIcon", Sprites.TabRewards, 38).AnchorAt(0f, 0f, -12, -14);

        // Over the take button's right half, pointing at it.
        Hand = UiFactory.Icon(box, "TutorHand", Sprites.Hand, 76);
        Hand.IgnoreLayout = true;
        Hand.AnchorAt(0f, 1f, 230, 16);
        Hand.AddBehaviour(new Screens.HandAnimation());
        Hand.SetActive(false);
        StackContent(spacing: 0, padding: 0, LayoutAlign.Start);
    }

    private bool _choiceMade;

    /// <summary>True while the window waits for its reward to be chosen.</summary>
    public bool ChoiceOpen => IsOpen && !_choiceMade;

    /// <summary>Opens for a new choice: both buttons live, the video one only when a video is ready.</summary>
    public void OpenForChoice(bool videoReady)
    {
        _choiceMade = false;
        SetButtonsLive(true);
        ShowVideo(videoReady);
        Open();
    }

    /// <summary>
    /// The first press of a reward decides: the buttons go dead so nothing is paid twice. False when
    /// the choice was already made or the window is not open.
    /// </summary>
    public bool TakeChoice()
    {
        if (!ChoiceOpen) return false;
        _choiceMade = true;
        SetButtonsLive(false);
        return true;
    }

    /// <summary>Binds the two buttons; the take button plays its click first, while the choice is open.</summary>
    public void Wire(Action accept, Action video, int acceptClickSound)
    {
        Accept.Clicked += () =>
        {
            if (!ChoiceOpen) return;
            if (acceptClickSound >= 0) Audio.PlaySound(acceptClickSound);
            accept();
        };
        Video.Clicked += video;
    }

    /// <summary>Shows the video button or not; alone, the take button moves to the middle.</summary>
    public void ShowVideo(bool shown) => Video.SetActive(shown);

    /// <summary>Both reward buttons live or dead together: the first press of a reward disables them.</summary>
    public void SetButtonsLive(bool live)
    {
        Accept.Interactable = live;
        Video.Interactable = live;
    }

    public override bool OnConfirm()
    {
        if (Accept.ActiveInHierarchy && Accept.Interactable) Accept.Click();
        return true;
    }
}
