using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Events;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// Keeps one rewarded video loading or loaded, shows it when a screen asks, and grants the reward that
/// screen named once the network says the video was watched to the end.
/// </summary>
public class AdsManager : GameBehaviour
{
    public const float GrantDelay = 0.5f;
    public const int DiamondFlights = 3;

    /// <summary>Reward kinds: the texts by which screens name what a video grants.</summary>
    public const string Money = "money", Diamonds = "diamonds", Boost = "boost", Token = "token", Spin = "spin", DoubleDiamonds = "doubleDiamonds";

    /// <summary>Reward kind of the video being shown.</summary>
    public string type = "";
    public double money;
    public VideoRewards? rewardItem;
    public string adUnitId = "";

    private bool _registered;
    private Action? _onEarned;
    private Action? _onClosed;

    private IRewardedAds Network => Scene.Services.Ads;

    public static AdsManager Create(Node managers, AdsSettings settings) =>
        managers.AddChild(new Node("AdsManager")).AddBehaviour(new AdsManager { adUnitId = settings.adUnitId });

    public override void Awake()
    {
        _registered = true;
        _onEarned = HandleUserEarnedReward;
        _onClosed = HandleRewardedAdClosed;
    }


    public override void Start()
    {
        if (!_registered) return;
        Scene.Services.Log.Info("INIT");
        RequestReward();
    }

    public virtual bool IsReadyRewardedVideo() => Network.IsLoaded;

    /// <summary>Shows a video for a kind that carries an amount (money) or none (token, spin, doubleDiamonds).</summary>
    public virtual void ShowRewardedVideo(string type, double money) => ShowRewardedVideo(type, money, null);

    /// <summary>As <see cref="ShowRewardedVideo(string, double)"/>; a money reward also raises <paramref name="paidAs"/> with its amount when it pays.</summary>
    public void ShowRewardedVideo(string type, double money, GameEventKind? paidAs)
    {
        if (!Network.IsLoaded)
        {
            RequestReward();
            return;
        }
        this.type = type;
        this.money = money;
        _paidAs = paidAs;
        Network.Show(_onEarned!, _onClosed!);
    }

    // What a money reward pays for beyond money, told to the game as it pays (offline earnings doubled).
    private GameEventKind? _paidAs;

    /// <summary>Shows a video for a kind that carries a catalogue entry (diamonds, boost).</summary>
    public void ShowRewardedVideo(string type, VideoRewards rewardItem)
    {
        if (!Network.IsLoaded)
        {
            RequestReward();
            return;
        }
        this.type = type;
        this.rewardItem = rewardItem;
        _paidAs = null;
        Network.Show(_onEarned!, _onClosed!);
    }

    /// <summary>Starts loading the next video for the ad unit.</summary>
    public void RequestReward() => Network.Load(adUnitId);

    /// <summary>
    /// The network's report that a video was watched to the end. Every show hands the network its own
    /// callbacks, so a report that comes late still finds this handler after the next load has begun.
    /// </summary>
    public void HandleUserEarnedReward()
    {
        Hub.GameEvents.Raise(GameEventKind.VideoWatched);
        Action? grant = GrantFor(type);
        if (grant != null) Scene.Delayed.After(GrantDelay, grant, Node);
    }

    public void HandleRewardedAdClosed() => RequestReward();

    private Action? GrantFor(string kind)
    {
        switch (kind)
        {
            case Money:
                // The amount is read when the grant runs: the latest show request's amount wins. It is
                // saved at once: the offline panel that asked for it has already used up its hours.
                var paidAs = _paidAs;
                return () =>
                {
                    Hub.idleManager.AddMoney(money, true);
                    if (paidAs is { } kind) Hub.GameEvents.RaiseAmount(kind, money);
                    Hub.SavePlayer(true);
                };
            case Diamonds:
                if (rewardItem is not { } gems) return null;
                int count = (int)Math.Ceiling(gems.rewardAmountToGet);
                return () => Hub.uiManager.AddDiamondsEffect(count, DiamondFlights);
            case Boost:
                if (rewardItem is not { } boost) return null;
                return () => Hub.powerUpManager.StartMoneyPowerUp(boost.durationTimeInMinutes * 60, boost.id, boost.gainInPercent);
            case Token:
                return () => Hub.fortuneWheelTokens.AddRewardToken();
            case Spin:
                return () => Scene.FindObjectOfType<FortuneWheelInitialize>()?.RewardSpin();
            case DoubleDiamonds:
                return () => Hub.fireEventManager.AddRewardedDiamonds();
            default:
                return null;
        }
    }
}
