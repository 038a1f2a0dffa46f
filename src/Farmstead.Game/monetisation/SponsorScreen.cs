using System.Globalization;
using Farmstead.Engine.Core;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The full-window sponsor screen the stand-in videos play on: a sponsor's card, a bar that fills
/// over the video's length, and a close button. The close button before the end closes without a reward.
/// </summary>
public sealed class SponsorScreen : FarmWindow
{
    private static readonly (string Name, string Line, string Icon, string Colour)[] Sponsors =
    {
        ("GREENFIELD SEEDS", "Grow more, worry less!", Sprites.TabBuildings, "#4E9A3A"),
        ("MOO-TEL DAIRY", "The creamiest milk in the valley.", Sprites.Star, "#3A78B5"),
        ("SUNNY TRACTORS", "Plough the whole farm before lunch.", Sprites.Coin, "#D98A1E"),
    };

    public UiImage Card = null!;
    public UiText SponsorName = null!;
    public UiText SponsorLine = null!;
    public UiImage SponsorIcon = null!;
    public UiImage Bar = null!;
    public UiText CountdownText = null!;
    public UiText UnitText = null!;
    public UiButton SkipButton = null!;

    private Action<bool>? _done;
    private float _length;
    private float _elapsed;
    private int _shownSeconds = -1;
    private int _plays;

    public SponsorScreen() : base("SponsorScreen", 1280, 720)
    {
        CloseStyle = CloseStyle.None;
        BoxColor = FarmTheme.SponsorBox;
        Radius = 0;
        OpenTime = 0.2f;
        OpenEase = Ease.OutQuad;
    }

    public bool IsPlaying => _done != null;

    /// <summary>Raised once a video is over, watched or closed early, after its network has been told.</summary>
    public event Action<SponsorScreen>? Ended;

    /// <summary>Builds the screen and gives it to the stand-in network, if the game runs on it.</summary>
    public static SponsorScreen Create(UiCanvas canvas, SponsorVideoAds? ads)
    {
        var screen = Create<SponsorScreen>(canvas);
        ads?.Bind(screen);
        return screen;
    }

    protected override void BuildContent(UiImage box)
    {
        // The whole window, however wide.
        box.StretchToParent = true;
        box.OutlineWidth = 0;
        // In the corners: what the video is, and the way out.
        var tag = UiFactory.Text(box, "Tag", "SPONSORED VIDEO", FarmTheme.SmallSize, FarmTheme.HudText, 300, 30, TextAlign.Left);
        tag.AnchorAt(0f, 0f, 24, 20);
        tag.IgnoreLayout = true;
        tag.Bold = true;
        UnitText = UiFactory.Text(box, "Unit", "", FarmTheme.SmallSize, FarmTheme.SponsorUnit, 600, 28, TextAlign.Right);
        UnitText.AnchorAt(1f, 1f, -20, -14);
        UnitText.IgnoreLayout = true;
        SkipButton = box.AddChild(new UiButton("SkipButton", 56, 56) { Color = FarmTheme.SponsorSkip, CornerRadius = 28 });
        SkipButton.AnchorAt(1f, 0f, -20, 16);
        SkipButton.IgnoreLayout = true;
        SkipButton.OutlineWidth = 3;
        SkipButton.OutlineColor = FarmTheme.TextLight;
        UiFactory.Icon(SkipButton, "Icon", Sprites.Close, 28);
        SkipButton.Clicked += CloseEarly;

        // In the middle, a little low: the card, the bar and the time left.
        Card = UiFactory.Panel(box, "Card", 660, 380, FarmTheme.SponsorCard, 28);
        Card.Margin = new UiMargin(Top: 18);
        Card.OutlineWidth = 6;
        Card.OutlineColor = FarmTheme.TextLight;
        Card.AddBehaviour(new UiVerticalStack { Spacing = 0, Padding = FarmTheme.WindowInset });
        // Beside the pale panels, not in them: a node's alpha fades its children.
        var picture = Card.AddChild(new UiElement("Picture", 620, 200));
        var sky = UiFactory.Panel(picture, "Sky", 620, 200, FarmTheme.SponsorSky, 20);
        sky.RaycastTarget = false;
        SponsorIcon = UiFactory.Icon(picture, "Icon", Sprites.TabBuildings, 170);
        SponsorName = UiFactory.Text(Card, "Name", "", FarmTheme.TitleSize + 12, FarmTheme.TextLight, 620, 56);
        SponsorName.Bold = true;
        SponsorName.OutlineColor = FarmTheme.Outline;
        SponsorLine = UiFactory.Text(Card, "Line", "", FarmTheme.BodySize + 2, FarmTheme.TextLight, 620, 40);
        SponsorLine.Margin = new UiMargin(Top: FarmTheme.Gap);
        var progress = box.AddChild(new UiElement("Progress", 660, 28));
        progress.Margin = new UiMargin(Top: 26);
        var track = UiFactory.Panel(progress, "Track", 660, 28, FarmTheme.SponsorTrack, 14);
        track.RaycastTarget = false;
        Bar = UiFactory.Panel(progress, "Bar", 660, 28, FarmTheme.TabActive, 14);
        Bar.FillAmount = 0;
        Bar.RaycastTarget = false;
        CountdownText = UiFactory.Text(box, "Countdown", "", FarmTheme.BodySize, FarmTheme.TextLight, 660, 36);
        CountdownText.Margin = new UiMargin(Top: 8);
        box.AddBehaviour(new UiVerticalStack { Spacing = 0, MainAlign = LayoutAlign.Center });
    }

    /// <summary>Plays a video of <paramref name="seconds"/>; <paramref name="done"/> gets whether it was watched to the end.</summary>
    public void Play(string adUnitId, float seconds, Action<bool> done)
    {
        _done = done;
        _length = seconds;
        _elapsed = 0;
        _shownSeconds = -1;
        var sponsor = Sponsors[_plays++ % Sponsors.Length];
        SponsorName.Text = sponsor.Name;
        SponsorLine.Text = sponsor.Line;
        SponsorIcon.Sprite = sponsor.Icon;
        Card.Color = Rgba.FromHex(sponsor.Colour);
        UnitText.Text = "ad unit " + adUnitId;
        Bar.FillAmount = 0;
        ShowCountdown();
        Open();
    }

    public override void Update()
    {
        if (_done == null) return;
        _elapsed += Scene.Time.DeltaTime;
        Bar.FillAmount = Math.Clamp(_elapsed / _length, 0f, 1f);
        if (_elapsed >= _length) Finish(true);
        else ShowCountdown();
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(_length - _elapsed);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        CountdownText.Text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>Escape is the skip button.</summary>
    public override bool OnEscape()
    {
        CloseEarly();
        return true;
    }

    /// <summary>The skip button: before the end the video closes without its reward.</summary>
    public void CloseEarly()
    {
        if (_done != null) Finish(false);
    }

    private void Finish(bool watched)
    {
        var done = _done!;
        _done = null;
        Close();
        done(watched);
        Ended?.Invoke(this);
    }
}
