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
        // Opaque: a node's alpha would fade the icon on it too.
        var picture = UiFactory.Panel(box, "Picture", 132, 132, Rgba.Lerp(_band, Rgba.White, 0.78f), 66);
        picture.AnchorAt(0f, 0f, 34, TopSpace + 26);
        UiFactory.Icon(picture, "Icon", _icon, 100);

        Message = UiFactory.Text(box, "Message", _message, UiTheme.BodySize, UiTheme.TextDark, 400, 100);
        Message.Wrap = true;
        Message.AnchorAt(1f, 0f, -30, TopSpace + 18);

        Reward = UiFactory.Text(box, "Reward", "", UiTheme.TitleSize + 6, UiTheme.TextDark, 400, 60);
        Reward.Bold = true;
        Reward.AnchorAt(1f, 0f, -30, TopSpace + 122);

        Accept = UiFactory.Button(box, "AcceptButton", _acceptLabel, 260, 76, UiTheme.Accent);
        Accept.AnchorAt(0f, 1f, 34, -30);
        Video = UiFactory.Button(box, "VideoButton", _videoLabel, 260, 76, Rgba.FromHex("#7B3FB5"));
        Video.AnchorAt(1f, 1f, -34, -30);
        UiFactory.Icon(Video, "VideoIcon", Sprites.TabRewards, 38).AnchorAt(0f, 0f, -12, -14);

        Hand = UiFactory.Icon(box, "TutorHand", Sprites.Hand, 76);
        Hand.AnchorAt(0f, 1f, 230, 16);
        Hand.AddBehaviour(new Screens.HandAnimation());
        Hand.SetActive(false);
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
            if (acceptClickSound >= 0) Audio?.PlaySound(acceptClickSound);
            accept();
        };
        Video.Clicked += video;
    }

    /// <summary>Shows the video button or not; alone, the take button moves to the middle.</summary>
    public void ShowVideo(bool shown)
    {
        Video.SetActive(shown);
        if (shown) Accept.AnchorAt(0f, 1f, 34, -30);
        else Accept.AnchorAt(0.5f, 1f, 0, -30);
    }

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
