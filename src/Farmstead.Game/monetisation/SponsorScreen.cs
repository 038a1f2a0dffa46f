using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The full-window sponsor screen the stand-in videos play on: a sponsor's card, a bar that fills
/// over the video's length, and a close button. The close button before the end closes without a reward.
/// </summary>
public sealed class SponsorScreen : Behaviour
{
    private static readonly (string Name, string Line, string Icon, string Colour)[] Sponsors =
    {
        ("GREENFIELD SEEDS", "Grow more, worry less!", "tab_buildings", "#4E9A3A"),
        ("MOO-TEL DAIRY", "The creamiest milk in the valley.", "star", "#3A78B5"),
        ("SUNNY TRACTORS", "Plough the whole farm before lunch.", "coin", "#D98A1E"),
    };

    public UiElement Root = null!;
    public UiImage Card = null!;
    public UiText SponsorName = null!;
    public UiText SponsorLine = null!;
    public UiImage SponsorIcon = null!;
    public UiImage Bar = null!;
    public UiText CountdownText = null!;
    public UiText UnitText = null!;
    public UiButton CloseButton = null!;

    private Action<bool>? _done;
    private float _length;
    private float _elapsed;
    private int _shownSeconds = -1;
    private int _plays;

    public bool IsPlaying => _done != null;

    /// <summary>Builds the screen and gives it to the stand-in network, if the game runs on it.</summary>
    public static SponsorScreen Create(UiCanvas canvas, SponsorVideoAds? ads)
    {
        var screen = Create(canvas);
        ads?.Bind(screen);
        return screen;
    }

    public static SponsorScreen Create(UiCanvas canvas)
    {
        var root = canvas.AddChild(new UiImage("SponsorScreen") { Color = Rgba.FromHex("#0E141BF2") });
        root.Stretch();
        var tag = UiFactory.Text(root, "Tag", "SPONSORED VIDEO", UiTheme.SmallSize, UiTheme.HudText, 300, 30, TextAlign.Left);
        tag.AnchorAt(0f, 0f, 24, 20);
        tag.Bold = true;
        var card = UiFactory.Panel(root, "Card", 660, 380, Rgba.FromHex("#4E9A3A"), 28);
        card.AnchorAt(0.5f, 0.5f, 0, -40);
        card.OutlineWidth = 6;
        card.OutlineColor = UiTheme.TextLight;
        var sky = UiFactory.Panel(card, "Sky", 620, 200, Rgba.FromHex("#FFFFFF30"), 20);
        sky.AnchorAt(0.5f, 0f, 0, 20);
        sky.RaycastTarget = false;
        var icon = UiFactory.Icon(sky, "Icon", "tab_buildings", 170);
        var name = UiFactory.Text(card, "Name", "", UiTheme.TitleSize + 12, UiTheme.TextLight, 620, 64);
        name.AnchorAt(0.5f, 1f, 0, -100);
        name.Bold = true;
        name.OutlineColor = Rgba.FromHex("#00000080");
        var line = UiFactory.Text(card, "Line", "", UiTheme.BodySize + 2, UiTheme.TextLight, 620, 40);
        line.AnchorAt(0.5f, 1f, 0, -52);
        var track = UiFactory.Panel(root, "Track", 660, 28, Rgba.FromHex("#FFFFFF33"), 14);
        track.AnchorAt(0.5f, 0.5f, 0, 190);
        track.ClipChildren = true;
        track.RaycastTarget = false;
        var bar = UiFactory.Panel(track, "Bar", 660, 28, UiTheme.TabActive, 14);
        bar.AnchorAt(0f, 0.5f);
        bar.FillAmount = 0;
        bar.RaycastTarget = false;
        var countdown = UiFactory.Text(root, "Countdown", "", UiTheme.BodySize, UiTheme.TextLight, 660, 36);
        countdown.AnchorAt(0.5f, 0.5f, 0, 230);
        var unit = UiFactory.Text(root, "Unit", "", UiTheme.SmallSize - 4, Rgba.FromHex("#FFFFFF80"), 600, 24, TextAlign.Right);
        unit.AnchorAt(1f, 1f, -20, -14);
        var close = root.AddChild(new UiButton("CloseButton", 56, 56) { Color = Rgba.FromHex("#FFFFFF40"), CornerRadius = 28 });
        close.AnchorAt(1f, 0f, -20, 16);
        close.OutlineWidth = 3;
        close.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(close, "Icon", "close", 28);

        var screen = root.AddBehaviour(new SponsorScreen
        {
            Root = root, Card = card, SponsorName = name, SponsorLine = line, SponsorIcon = icon, Bar = bar,
            CountdownText = countdown, UnitText = unit, CloseButton = close,
        });
        close.Clicked += screen.CloseEarly;
        root.SetActive(false);
        return screen;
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
        Root.SetAsLastSibling();
        Root.SetActive(true);
        Card.LocalScale = new Vector3(0.8f);
        Card.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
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

    /// <summary>The close button: before the end the video closes without its reward.</summary>
    public void CloseEarly()
    {
        if (_done != null) Finish(false);
    }

    private void Finish(bool watched)
    {
        var done = _done!;
        _done = null;
        Root.SetActive(false);
        done(watched);
    }
}
