using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// The short "mission completed" banner: its title, then the reward, then it fades away. It never covers
/// an open window: it stands beside the open windows where there is room, and otherwise waits until they
/// are closed, so a window's own result (the wheel's "You Won") is read first. It also waits for a sponsor
/// video to end: drawn over the video it would be missed, and would look like part of it. Banners of
/// missions completed close together play one after another.
/// </summary>
public sealed class MissionBanner : Behaviour
{
    public const string TitleText = "Mission completed!";
    public const float Width = 460, Height = 110;
    /// <summary>Where the banner stands when nothing is in its way: below the HUD's top row, centred.</summary>
    public const float HomeTop = 150;
    /// <summary>Kept clear around a window's box and the canvas edges.</summary>
    public const float Gap = 12;

    public UiImage Picture = null!;
    public UiText missionCompleteText = null!;
    public UiText RewardText = null!;
    private Sequence? _run;
    // The reward lines of banners still to play, in order.
    private readonly List<string> _pending = new();
    private string? _playing;
    private readonly List<Window> _open = new();

    public static MissionBanner Create(UIManager ui)
    {
        // The behaviour lives on a holder that is always active, so it can wait for room while the banner is hidden.
        var holder = ui.EffectsLayer.AddChild(new UiElement("MissionBanner"));
        holder.Stretch();
        var picture = UiFactory.Panel(holder, "MissionComplete", Width, Height, UiTheme.PanelDark, 24);
        picture.AnchorAt(0.5f, 0f, 0, HomeTop);
        picture.OutlineWidth = 4;
        picture.OutlineColor = UiTheme.TabActive;
        picture.RaycastTarget = false;
        var title = UiFactory.Text(picture, "Title", TitleText, UiTheme.TitleSize, UiTheme.HudText, 440, 60);
        title.Bold = true;
        title.OutlineColor = Rgba.FromHex("#00000080");
        var reward = UiFactory.Text(picture, "Reward", "", UiTheme.TitleSize, UiTheme.TextLight, 440, 60);
        reward.Bold = true;
        reward.OutlineColor = Rgba.FromHex("#00000080");
        picture.SetActive(false);
        return holder.AddBehaviour(new MissionBanner { Picture = picture, missionCompleteText = title, RewardText = reward });
    }

    /// <summary>True while a banner waits: for a sponsor video to end, or for room beside the open windows.</summary>
    public bool Waiting => _pending.Count > 0 && _playing == null;

    /// <summary>Plays the banner of the reward line just written, now or as soon as it can be seen.</summary>
    public void Play()
    {
        _pending.Add(RewardText.Text);
        TryStart();
    }

    public override void Update()
    {
        if (_playing != null) KeepClear();
        else if (_pending.Count > 0) TryStart();
    }

    private void TryStart()
    {
        if (_playing != null || _pending.Count == 0) return;
        if (Scene.FindObjectOfType<SponsorScreen>(true) is { IsPlaying: true }) return;
        if (FreeTop() is not { } top) return;
        _playing = _pending[0];
        _pending.RemoveAt(0);
        RewardText.Text = _playing;
        var p = Picture;
        p.AnchoredPosition = new Vector2(0, top);
        Node.SetAsLastSibling();
        p.Color = p.ColorWithAlpha(0);
        missionCompleteText.Color = missionCompleteText.ColorWithAlpha(0);
        RewardText.Color = RewardText.ColorWithAlpha(0);
        p.SetActive(true);
        _run = Scene.Tweens.Sequence().SetTarget(p)
            .Append(p.DOFade(1f, 0.4f))
            .Join(missionCompleteText.DOFade(1f, 0.4f))
            .AppendInterval(0.3f)
            .Append(missionCompleteText.DOFade(0f, 0.2f))
            .Append(RewardText.DOFade(1f, 0.4f))
            .AppendInterval(0.6f)
            .Append(RewardText.DOFade(0f, 0.3f))
            .Join(p.DOFade(0f, 0.3f))
            .AppendInterval(0.4f)
            .AppendCallback(Finished);
    }

    private void Finished()
    {
        Picture.SetActive(false);
        _playing = null;
        _run = null;
        TryStart();
    }

    /// <summary>A window opened while the banner plays: it moves clear, or stops and plays again in full once there is room.</summary>
    private void KeepClear()
    {
        if (IsClear(Picture.AnchoredPosition.Y, OpenWindows())) return;
        if (FreeTop() is { } free)
        {
            Picture.AnchoredPosition = new Vector2(0, free);
            return;
        }
        _run?.Kill();
        _run = null;
        Picture.SetActive(false);
        _pending.Insert(0, _playing!);
        _playing = null;
    }

    /// <summary>
    /// The banner's top edge nearest its home that covers no open window (just above or below one), or null
    /// when the open windows leave no room.
    /// </summary>
    private float? FreeTop()
    {
        var open = OpenWindows();
        if (IsClear(HomeTop, open)) return HomeTop;
        float? best = null;
        foreach (var w in open)
        {
            var (min, max) = w.BoxRect;
            Consider(min.Y - Gap - Height, open, ref best);
            Consider(max.Y + Gap, open, ref best);
        }
        return best;
    }

    private void Consider(float top, List<Window> open, ref float? best)
    {
        if (top < Gap || top + Height > HolderHeight - Gap || !IsClear(top, open)) return;
        if (best is not { } b || MathF.Abs(top - HomeTop) < MathF.Abs(b - HomeTop)) best = top;
    }

    private float HolderHeight => ((UiElement)Node).Size.Y;

    /// <summary>Whether the banner with its top edge at <paramref name="top"/> keeps clear of every window in <paramref name="open"/>.</summary>
    private bool IsClear(float top, List<Window> open)
    {
        var holder = (UiElement)Node;
        var origin = holder.CanvasBounds.Min;
        float left = origin.X + (holder.Size.X - Width) / 2, right = left + Width;
        float upper = origin.Y + top, lower = upper + Height;
        foreach (var w in open)
        {
            var (min, max) = w.BoxRect;
            if (left < max.X + Gap && min.X - Gap < right && upper < max.Y + Gap && min.Y - Gap < lower) return false;
        }
        return true;
    }

    /// <summary>The open windows, gathered afresh at each look (no allocation: the list is kept).</summary>
    private List<Window> OpenWindows()
    {
        _open.Clear();
        var windows = Scene.Canvas.Layer(UiLayer.Windows).Children;
        for (int i = 0; i < windows.Count; i++)
        {
            var node = windows[i];
            if (!node.ActiveSelf || node.IsDestroyed) continue;
            if (node.GetBehaviour<Window>() is { IsOpen: true } w) _open.Add(w);
        }
        return _open;
    }
}
