using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Economy;

/// <summary>
/// The offline-earnings panel: pays one forty-fifth of the income for the time away (at most six hours),
/// or twice that through a rewarded video.
/// </summary>
public sealed class OfflineScript : FarmWindow
{
    public const double MinSecondsAway = 90;
    public const double MaxSecondsAway = 21600;
    public const double RateDivisor = 45;
    public const string NoVideo = "No video is available right now.";

    public double money;
    public UiText TotalMoney = null!;
    public UiText OfflineTime = null!;
    public UiButton RewardBtn = null!;
    public UiButton OkBtn = null!;
    public bool watched;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public Func<bool> IsReadyRewardedVideo { get; set; } = () => AdsManager.Instance?.IsReadyRewardedVideo() ?? false;
    /// <summary>Plays a rewarded video for a reward kind and amount; the ads manager pays when it is earned.</summary>
    public Action<string, double>? ShowRewardedVideo { get; set; } = (kind, amount) => AdsManager.Instance?.ShowRewardedVideo(kind, amount);

    public OfflineScript() : base("OfflinePanel", 600, 400)
    {
        WindowTitle = "Welcome back!";
        CloseStyle = CloseStyle.None;
        CloseTime = 0.25f;
    }

    /// <summary>Offline pay is offered or on its way to the balance, and not yet credited.</summary>
    public bool OfferPending => IsOpen || _paying;
    /// <summary>The time away that the pending offer pays for.</summary>
    public TimeSpan OfferedTime { get; private set; }

    private bool _paying;

    /// <summary>Builds the panel under the canvas, hidden.</summary>
    public static OfflineScript Create(UiCanvas canvas) => Create<OfflineScript>(canvas);

    protected override void BuildContent(UiImage box)
    {
        OfflineTime = UiFactory.Text(box, "OfflineTime", "", UiTheme.BodySize, UiTheme.TextDark, 560, 110);
        TotalMoney = UiFactory.Text(box, "TotalMoney", "", UiTheme.TitleSize + 6, UiTheme.TextDark, 560, 56);
        TotalMoney.Bold = true;
        // Alone, the take button sits in the middle rather than beside an empty space.
        var buttons = box.AddChild(new UiElement("Buttons", 470, 64));
        buttons.AddBehaviour(new UiHorizontalStack { Spacing = 30, FitWidth = true });
        OkBtn = UiFactory.Button(buttons, "OkButton", "Take", 220, 64, UiTheme.Accent);
        RewardBtn = UiFactory.Button(buttons, "RewardBtn", "x2  Watch video", 220, 64, UiTheme.PanelEdge, UiTheme.SmallSize + 2);
        OkBtn.Clicked += OkButton;
        RewardBtn.Clicked += RewardButton;
        StackContent(spacing: 17, padding: 12, LayoutAlign.Start);
    }

    /// <summary>Escape takes the earnings, as the only way out of the panel does.</summary>
    public override bool OnEscape()
    {
        OkBtn.Click();
        return true;
    }

    public override bool OnConfirm() => OnEscape();

    /// <summary>Offers the earnings for the time since <paramref name="dateTime"/>, if there is anything to pay.</summary>
    public void StartScript(DateTime dateTime, bool first = false)
    {
        double elapsed = CoreManager.Instance?.SecondsSince(dateTime) ?? (Scene.Services.Clock.Now - dateTime).TotalSeconds;
        if (!(elapsed > MinSecondsAway)) return;
        double rate = IdleManager.PlainIncomePerSecond(CoreManager.Instance);
        double amount = rate * Math.Min(elapsed, MaxSecondsAway) / RateDivisor;
        ShowPanel(amount, TimeSpan.FromSeconds(elapsed), first);
    }

    public void ShowPanel(double money, TimeSpan timePassed, bool first)
    {
        if (MathF.Round((float)money, MidpointRounding.ToEven) == 0) return;
        OfferedTime = timePassed;

        if (watched) RewardBtn.SetActive(false);
        else
        {
            RewardBtn.Interactable = true;
            if (!first) RewardBtn.SetActive(IsReadyRewardedVideo());
        }
        this.money = money;
        TotalMoney.Text = MoneyFormat.Default(money, true);
        OfflineTime.Text = TimeAwayText(timePassed.TotalSeconds);

        Open();
    }

    /// <summary>The time-away text of the panel.</summary>
    public static string TimeAwayText(double seconds)
    {
        const string head = "You was offline\n <color=#20ff00>";
        if (seconds > MaxSecondsAway) return head + "+06:00:00</color> hours";
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var c = CultureInfo.InvariantCulture;
        if (seconds >= 3600)
            return head + ((int)t.TotalHours).ToString("D2", c) + ":" + t.Minutes.ToString("D2", c) + ":" + t.Seconds.ToString("D2", c) + "</color>\nhours";
        if (seconds >= 60)
            return head + t.Minutes.ToString("D2", c) + ":" + t.Seconds.ToString("D2", c) + "</color>\nminutes";
        return head + t.Seconds.ToString("D2", c) + "</color>\nseconds";
    }

    /// <summary>Takes the amount: a coin flies to the HUD coin and the money arrives when it lands.</summary>
    public void OkButton()
    {
        // A second tap while the panel closes must not pay twice.
        if (!IsOpen) return;
        double paid = money;
        CoreManager.Instance?.audioManager?.PlaySound(Sounds.Coin);
        HidePanel();

        var hub = CoreManager.Instance;
        var ui = hub?.uiManager;
        if (ui == null)
        {
            Credit(paid);
            return;
        }
        _paying = true;
        ui.FlyCoinToBalance(OkBtn.CanvasPosition, () => Credit(paid), "OfflineCoin");
    }

    private void Credit(double paid)
    {
        _paying = false;
        var hub = CoreManager.Instance;
        hub?.idleManager?.AddMoney(paid, true);
        hub?.SaveOfflinePaid();
    }

    /// <summary>Doubles the amount through a rewarded video, when one is ready.</summary>
    public void RewardButton()
    {
        if (!IsOpen) return;
        if (!IsReadyRewardedVideo())
        {
            // The button stays on the first panel of a run, so a press must not go unanswered.
            AlertPanel.Information(NoVideo);
            return;
        }
        watched = true;
        ShowRewardedVideo?.Invoke("money", money * 2);
        HidePanel();
        // The offer is used up either way (a video closed early pays nothing), so its hours are not offered again.
        CoreManager.Instance?.SaveOfflinePaid();
    }

    public void HidePanel() => Close();
}
