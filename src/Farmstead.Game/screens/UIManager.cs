using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>
/// The main screen: the HUD with balance, income per second and diamonds, kept current by the
/// economy's three notifications, and the page that is open.
/// </summary>
public sealed class UIManager : Behaviour
{
    public UiText CurrentBalanceText = null!;
    public UiText CurrentBalancePerSecondText = null!;
    public UiText CurrentDiamondsText = null!;
    public UiElement UITopPanel = null!;
    public UiElement UICoinObject = null!;

    public TabPage CurrentPage { get; private set; } = TabPage.None;

    /// <summary>Builds the HUD strip on the canvas.</summary>
    public static UIManager Create(UiCanvas canvas)
    {
        // The HUD covers the canvas so its pieces can anchor to the window's edges at any aspect.
        var top = canvas.AddChild(new UiElement("Hud"));
        top.Stretch();

        var balance = UiFactory.Panel(top, "Balance", 330, 74, UiTheme.PanelDark, 20);
        balance.AnchorAt(0f, 0f, 16, 12);
        var coin = UiFactory.Icon(balance, "Coin", "coin", 52);
        coin.AnchorAt(0f, 0.5f, 12, 0);
        var money = UiFactory.Text(balance, "Money", "", UiTheme.HudSize, UiTheme.HudText, 250, 40, TextAlign.Left);
        money.AnchorAt(0f, 0f, 72, 4);
        money.Bold = true;
        var perSecond = UiFactory.Text(balance, "PerSecond", "", UiTheme.SmallSize, UiTheme.TextLight, 250, 26, TextAlign.Left);
        perSecond.AnchorAt(0f, 1f, 72, -6);

        var diamonds = UiFactory.Panel(top, "Diamonds", 190, 60, UiTheme.PanelDark, 20);
        diamonds.AnchorAt(1f, 0f, -16, 19);
        var gem = UiFactory.Icon(diamonds, "Diamond", "diamond", 42);
        gem.AnchorAt(0f, 0.5f, 10, 0);
        var diamondText = UiFactory.Text(diamonds, "Amount", "0", UiTheme.HudSize, UiTheme.HudText, 120, 40, TextAlign.Left);
        diamondText.AnchorAt(0f, 0.5f, 60, 0);
        diamondText.Bold = true;

        var ui = top.AddBehaviour(new UIManager());
        ui.CurrentBalanceText = money;
        ui.CurrentBalancePerSecondText = perSecond;
        ui.CurrentDiamondsText = diamondText;
        ui.UITopPanel = balance;
        ui.UICoinObject = coin;
        money.Color = IdleManager.HudTextColor;
        diamondText.Color = IdleManager.HudTextColor;
        return ui;
    }

    public override void OnEnable()
    {
        IdleManager.OnUpdateMoney += UpdateMoney;
        IdleManager.OnUpdateDiamonds += UpdateDiamonds;
        IdleManager.OnUpdateMoneyPerSecond += UpdateBalancePerSecond;
    }

    public override void OnDisable()
    {
        IdleManager.OnUpdateMoney -= UpdateMoney;
        IdleManager.OnUpdateDiamonds -= UpdateDiamonds;
        IdleManager.OnUpdateMoneyPerSecond -= UpdateBalancePerSecond;
    }

    private GameDataModel? Data => CoreManager.Instance?.idleManager?.GameData;

    public void UpdateMoney()
    {
        var data = Data;
        if (data != null) CurrentBalanceText.Text = MoneyFormat.Default(data.Player.Money, false);
    }

    public void UpdateDiamonds()
    {
        var data = Data;
        if (data != null) CurrentDiamondsText.Text = data.Player.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Income of every finished building with the running boost, per second.</summary>
    public void UpdateBalancePerSecond()
    {
        var hub = CoreManager.Instance;
        if (hub == null) return;
        double boost = hub.powerUpManager?.gainInPercentBoost ?? 0;
        double sum = 0;
        foreach (var b in hub.CurrentBuildings) sum += b.GetProfitPerSecond * (1 + boost / 100);
        CurrentBalancePerSecondText.Text = MoneyFormat.Default(sum, false) + "/s";
    }

    public void SetCurrentPage(TabPage page) => CurrentPage = page;

    /// <summary>Where a flying coin should land, in canvas units.</summary>
    public Vector2 CoinTarget => UICoinObject.CanvasPosition;
}
