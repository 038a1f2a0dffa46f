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
        BoxColor = Rgba.FromHex("#0E141B");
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
        var tag = UiFactory.Text(box, "Tag", "SPONSORED VIDEO", UiTheme.SmallSize, UiTheme.HudText, 300, 30, TextAlign.Left);
        tag.AnchorAt(0f, 0f, 24, 20);
        tag.Bold = true;
        Card = UiFactory.Panel(box, "Card", 660, 380, Rgba.FromHex("#4E9A3A"), 28);
        Card.AnchorAt(0.5f, 0.5f, 0, -40);
        Card.OutlineWidth = 6;
        Card.OutlineColor = UiTheme.TextLight;
        var sky = UiFactory.Panel(Card, "Sky", 620, 200, Rgba.FromHex("#FFFFFF30"), 20);
        sky.AnchorAt(0.5f, 0f, 0, 20);
        sky.RaycastTarget = false;
        // Beside the pale panels, not in them: a node's alpha fades its children.
        SponsorIcon = UiFactory.Icon(Card, "Icon", Sprites.TabBuildings, 170);
        SponsorIcon.AnchorAt(0.5f, 0f, 0, 35);
        SponsorName = UiFactory.Text(Card, "Name", "", UiTheme.TitleSize + 12, UiTheme.TextLight, 620, 64);
        SponsorName.AnchorAt(0.5f, 1f, 0, -100);
        SponsorName.Bold = true;
        SponsorName.OutlineColor = Rgba.FromHex("#00000080");
        SponsorLine = UiFactory.Text(Card, "Line", "", UiTheme.BodySize + 2, UiTheme.TextLight, 620, 40);
        SponsorLine.AnchorAt(0.5f, 1f, 0, -52);
        var track = UiFactory.Panel(box, "Track", 660, 28, Rgba.FromHex("#FFFFFF33"), 14);
        track.AnchorAt(0.5f, 0.5f, 0, 190);
        track.RaycastTarget = false;
        Bar = UiFactory.Panel(box, "Bar", 660, 28, UiTheme.TabActive, 14);
        Bar.AnchorAt(0.5f, 0.5f, 0, 190);
        Bar.FillAmount = 0;
        Bar.RaycastTarget = false;
        CountdownText = UiFactory.Text(box, "Countdown", "", UiTheme.BodySize, UiTheme.TextLight, 660, 36);
        CountdownText.AnchorAt(0.5f, 0.5f, 0, 230);
        UnitText = UiFactory.Text(box, "Unit", "", UiTheme.SmallSize, Rgba.FromHex("#FFFFFF80"), 600, 28, TextAlign.Right);
        UnitText.AnchorAt(1f, 1f, -20, -14);
        SkipButton = box.AddChild(new UiButton("SkipButton", 56, 56) { Color = Rgba.FromHex("#4A5562"), CornerRadius = 28 });
        SkipButton.AnchorAt(1f, 0f, -20, 16);
        SkipButton.OutlineWidth = 3;
        SkipButton.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(SkipButton, "Icon", Sprites.Close, 28);
        SkipButton.Clicked += CloseEarly;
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
