using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>The short "mission completed" banner: its title, then the reward, then it fades away.</summary>
public sealed class MissionBanner : Behaviour
{
    public const string TitleText = "Mission completed!";

    public UiImage Picture = null!;
    public UiText missionCompleteText = null!;
    public UiText RewardText = null!;
    private Sequence? _run;

    public static MissionBanner Create(UIManager ui)
    {
        var picture = UiFactory.Panel(ui.EffectsLayer, "MissionComplete", 460, 110, UiTheme.PanelDark, 24);
        picture.AnchorAt(0.5f, 0f, 0, 150);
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
        return picture.AddBehaviour(new MissionBanner { Picture = picture, missionCompleteText = title, RewardText = reward });
    }

    /// <summary>True while the banner waits for a sponsor video to end.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// Plays the banner, or, while a sponsor video covers the window (a mission counted on a video's path),
    /// as soon as the video is over: drawn over the video it would be missed, and would look like part of it.
    /// </summary>
    public void Play()
    {
        var sponsor = Scene.FindObjectOfType<SponsorScreen>(true);
        if (sponsor is { IsPlaying: true })
        {
            if (!Waiting) sponsor.Ended += AfterVideo;
            Waiting = true;
            return;
        }
        _run?.Kill();
        var p = Picture;
        p.SetAsLastSibling();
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
            .AppendCallback(() => p.SetActive(false));
    }

    private void AfterVideo(SponsorScreen sponsor)
    {
        sponsor.Ended -= AfterVideo;
        Waiting = false;
        if (!Node.IsDestroyed) Play();
    }
}
