/*
 * Offers a reward for watching a video and passes the player's press to AdsManager. Create builds
 * a card that is itself the button, and SetData binds a VideoRewards entry whose type sets the
 * caption and the path a press takes. ButtonClick shows the video when one is loaded, and
 * otherwise asks for a load and tells the player. The reward is not granted here: AdsManager does
 * that after the network reports the video watched.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>One standing video offer of the Rewards page: free money, free diamonds or a free boost.</summary>
public sealed class NewVideoItem : GameBehaviour
{
    public const float Width = 250;
    public const float Height = 330;
    public const int MoneySecondsOfIncome = 25;
    public const string NoVideo = "No video is available right now.";

    public UiImage IconImage = null!;
    public UiText NameText = null!;
    public UiButton button = null!;
    public VideoRewards rewardItem = null!;

    public static NewVideoItem Create(UiElement parent)
    {
        var card = parent.AddChild(new UiButton("Offer", Width, Height) { Color = FarmTheme.Row, CornerRadius = 20 });
        card.OutlineWidth = 3;
        card.OutlineColor = FarmTheme.PanelEdge;
        // The picture and what it gives from the top, the watch button at the foot.
        card.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var icon = UiFactory.Icon(card, "IconImage", "", 130);
        icon.Margin = new UiMargin(Top: 26);
        var name = UiFactory.Text(card, "NameText", "", FarmTheme.TitleSize - 4, FarmTheme.TextDark, Width - 20, 84);
        name.Margin = new UiMargin(Top: 4);
        name.Bold = true;
        UiFactory.Spacer(card);
        var watch = UiFactory.Panel(card, "Watch", Width - 50, 58, FarmTheme.Accent, 14);
        watch.Margin = new UiMargin(Bottom: 16);
        // The watch panel only looks like a button; presses must go through it to the card, which
        // holds the Clicked handler.
        watch.RaycastTarget = false;
        watch.AddBehaviour(new UiHorizontalStack { Spacing = 3 });
        var play = UiFactory.Icon(watch, "Play", "tab_rewards", 36);
        play.Margin = new UiMargin(Left: 16);
        var label = UiFactory.Text(watch, "Label", "WATCH", FarmTheme.BodySize, FarmTheme.TextLight, 130, 50);
        label.Bold = true;
        var item = card.AddBehaviour(new NewVideoItem { IconImage = icon, NameText = name, button = card });
        card.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(VideoRewards rewardItem)
    {
        this.rewardItem = rewardItem;
        Node.Name = "Video_" + rewardItem.id.ToString(CultureInfo.InvariantCulture);
        IconImage.Sprite = rewardItem.rewardImage;
        NameText.Text = rewardItem.rewardType switch
        {
            VideoRewardType.money => "FREE\nMONEY",
            VideoRewardType.moneyPowerUp => "FREE\nBOOST",
            _ => "FREE\nDIAMONDS",
        };
        OfferRow.HookCamera(this, button);
    }

    public void ButtonClick()
    {
        var ads = Hub.adsManager;
        // Without a loaded video the press only starts a load; say so rather than leave the press unanswered.
        bool ready = ads.IsReadyRewardedVideo();
        // A case that shows a video or refuses the boost returns; break means no video is loaded
        // and leads to the load and message after the switch.
        switch (rewardItem.rewardType)
        {
            case VideoRewardType.money:
                if (!ready) break;
                // The amount is fixed at the press, so income that changes while the video plays
                // does not alter the reward.
                ads.ShowRewardedVideo(AdsManager.Money, MoneyAmountCounter());
                return;
            case VideoRewardType.moneyPowerUp:
                // Checked before readiness, so a player with a boost running is told so even when
                // no video is loaded, and does not watch one for a second boost.
                if (Hub.powerUpManager.CheckBoost())
                {
                    Hub.alertPanel.Information(NewBoosterItem.OnlyOneBoost);
                    return;
                }
                if (!ready) break;
                ads.ShowRewardedVideo(AdsManager.Boost, rewardItem);
                return;
            case VideoRewardType.diamonds:
                if (!ready) break;
                // AdsManager rounds the entry's amount up to whole diamonds when it grants them,
                // so 4.2 would give 5.
                ads.ShowRewardedVideo(AdsManager.Diamonds, rewardItem);
                return;
        }
        ads.RequestReward();
        Hub.alertPanel.Information(NoVideo);
    }

    /// <summary>25 seconds of plain income (the boost left out), at the time of the press.</summary>
    public double MoneyAmountCounter()
    {
        // An income of 40 per second gives 25 * 40 = 1000; with no income the offer is worth 0.
        return MoneySecondsOfIncome * IdleManager.PlainIncomePerSecond(Hub);
    }
}
