using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>One standing video offer of the Rewards page: free money, free diamonds or a free boost.</summary>
public sealed class NewVideoItem : Behaviour
{
    public const float Width = 250;
    public const float Height = 330;
    public const int MoneySecondsOfIncome = 25;
    public const string NoVideo = "No video is available right now.";

    public UiImage IconImage = null!;
    public UiText NameText = null!;
    public UiButton button = null!;
    public VideoRewards rewardItem = null!;

    private static CoreManager? Hub => CoreManager.Instance;

    public static NewVideoItem Create(UiElement parent)
    {
        var card = parent.AddChild(new UiButton("Offer", Width, Height) { Color = OfferRow.RowColor, CornerRadius = 20 });
        card.OutlineWidth = 3;
        card.OutlineColor = UiTheme.PanelEdge;
        var icon = UiFactory.Icon(card, "IconImage", "", 130);
        icon.AnchorAt(0.5f, 0f, 0, 26);
        var name = UiFactory.Text(card, "NameText", "", UiTheme.TitleSize - 4, UiTheme.TextDark, Width - 20, 84);
        name.AnchorAt(0.5f, 0f, 0, 160);
        name.Bold = true;
        var watch = UiFactory.Panel(card, "Watch", Width - 50, 58, UiTheme.Accent, 14);
        watch.AnchorAt(0.5f, 1f, 0, -16);
        watch.RaycastTarget = false;
        var play = UiFactory.Icon(watch, "Play", "tab_rewards", 36);
        play.AnchorAt(0f, 0.5f, 16, 0);
        var label = UiFactory.Text(watch, "Label", "WATCH", UiTheme.BodySize, UiTheme.TextLight, 130, 50);
        label.AnchorAt(0.5f, 0.5f, 20, 0);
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
        var ads = AdsManager.Instance;
        if (ads == null) return;
        // Without a loaded video the press only starts a load; say so rather than leave the press unanswered.
        bool ready = ads.IsReadyRewardedVideo();
        switch (rewardItem.rewardType)
        {
            case VideoRewardType.money:
                if (!ready) break;
                ads.ShowRewardedVideo(AdsManager.Money, MoneyAmountCounter());
                return;
            case VideoRewardType.moneyPowerUp:
                if (Hub?.powerUpManager?.CheckBoost() ?? false)
                {
                    AlertPanel.Information(NewBoosterItem.OnlyOneBoost);
                    return;
                }
                if (!ready) break;
                ads.ShowRewardedVideo(AdsManager.Boost, rewardItem);
                return;
            case VideoRewardType.diamonds:
                if (!ready) break;
                ads.ShowRewardedVideo(AdsManager.Diamonds, rewardItem);
                return;
        }
        ads.RequestReward();
        AlertPanel.Information(NoVideo);
    }

    /// <summary>25 seconds of plain income (the boost left out), at the time of the press.</summary>
    public static double MoneyAmountCounter()
    {
        return MoneySecondsOfIncome * IdleManager.PlainIncomePerSecond(Hub);
    }
}
