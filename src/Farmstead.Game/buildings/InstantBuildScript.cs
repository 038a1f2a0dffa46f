using System.Globalization;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Buildings;

/// <summary>The offer to finish a construction at once for diamonds.</summary>
public sealed class InstantBuildScript : FarmWindow
{
    public const int TutorialCost = 20;
    public const int DiamondsPerSecond = 6;
    public const string NotEnoughDiamonds = "You don't have enough diamonds.";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null while no window exists;
    /// BuildingTimer.InstaBuild then does nothing.
    /// </summary>
    public static InstantBuildScript? instance { get; private set; }

    public ShopManager? shopManager;
    public BuildingItem? buildingItem;
    public UiText Cost = null!;
    /// <summary>
    /// The price worked out by SetData. ClickButton charges this figure and does not price the
    /// remaining time again.
    /// </summary>
    public int cost;
    public UiElement HandImage = null!;
    public UiElement QuitButton = null!;
    public UiButton BuyButton = null!;

    /// <summary>
    /// Without a hub this is false, so the normal price and flow apply.
    /// </summary>
    private bool Tutorial => Hub?.tutorial ?? false;

    public InstantBuildScript() : base("InstantBuildPanel", 520, 330)
    {
        WindowTitle = "BUILD NOW";
        CloseName = "QuitButton";
        OpenTime = CloseTime = 0.3f;
        OpenSound = Sounds.Open;
        CloseSound = Sounds.Close;
    }

    public static InstantBuildScript Create(UiCanvas canvas) => Create<InstantBuildScript>(canvas);

    protected override void BuildContent(UiImage box)
    {
        var message = UiFactory.Text(box, "Message", "Finish the construction at once.", UiTheme.BodySize, UiTheme.TextDark, 460, 60);
        message.Wrap = true;
        Cost = UiFactory.Text(box, "Cost", "", UiTheme.TitleSize, UiTheme.TextDark, 300, 50);
        Cost.Bold = true;
        BuyButton = UiFactory.Button(box, "BuyButton", "BUY", 220, 64, UiTheme.Accent);
        BuyButton.Clicked += ClickButton;
        StackContent(spacing: 19, padding: 10, LayoutAlign.Start);
        QuitButton = CloseButton!;
        // The guide's pointer at the buy button.
        var hand = UiFactory.Text(box, "HandImage", "TAP!", UiTheme.BodySize, UiTheme.Warning, 80, 40);
        hand.Bold = true;
        hand.IgnoreLayout = true;
        hand.AnchorAt(0.5f, 1f, 160, -45);
        hand.SetActive(false);
        HandImage = hand;
    }

    public override void Awake() => instance = this;

    public override void Start() => shopManager = Hub?.shopManager;

    protected override void OnCloseButton() => HidePanel();

    public override void OnDestroy()
    {
        // Only the registered window clears the field, so destroying an older one does not
        // unregister its successor.
        if (instance == this) instance = null;
    }

    /// <summary>Six diamonds a remaining second, at least one; a flat price in the tutorial.</summary>
    public static int PriceFor(float time, bool tutorial)
    {
        if (tutorial) return TutorialCost;
        // Rounds up to a whole diamond: 2.1 seconds give 12.6, so the price is 13. A time of 0 or
        // less ends at 1 on the next line.
        int c = (int)MathF.Ceiling(time * DiamondsPerSecond);
        return c > 1 ? c : 1;
    }

    public void SetData(BuildingItem buildingItem, float time)
    {
        this.buildingItem = buildingItem;
        cost = PriceFor(time, Tutorial);
        Cost.Text = "<sprite=1>" + cost.ToString(CultureInfo.InvariantCulture);
        ShowPanel();
    }

    public void ShowPanel()
    {
        var hub = Hub;
        Open();
        if (Tutorial)
        {
            var ui = hub?.uiManager;
            if (ui != null && ui.CurrentPage != TabPage.None)
            {
                ui.HidePanel(ui.CurrentPage);
                ui.SetCurrentPage(TabPage.None);
            }
            HandImage.SetActive(true);
            QuitButton.SetActive(false);
        }
        hub?.GameEvents.Raise(GameEventKind.InstantBuildOpened, buildingItem?.buildingID ?? -1);
    }

    public void HidePanel()
    {
        if (Tutorial)
        {
            HandImage.SetActive(false);
            QuitButton.SetActive(true);
        }
        Hub?.GameEvents.Raise(GameEventKind.InstantBuildClosed, buildingItem?.buildingID ?? -1);
        Close();
    }

    public void ClickButton()
    {
        var item = buildingItem;
        // The construction may have ended while the offer was open. Its mode is then no longer
        // Building, and nothing is charged.
        if (item == null || item.buildingMode != BuildingMode.Building) return;
        var hub = Hub;
        hub?.audioManager?.PlaySound(Sounds.InstantBuild);
        var idle = hub?.idleManager;
        if (idle == null) return;
        if (idle.GameData.Player.Diamonds < cost)
        {
            // shopManager is only filled in Start, so the hub is asked when it is still null.
            var shop = shopManager ?? hub?.shopManager;
            if (shop != null) shop.OpenShop(false);
            else AlertPanel.Information(NotEnoughDiamonds);
            return;
        }
        idle.RemoveDiamonds(cost, true);
        // Passes the model's whole build time, however little is left on the countdown.
        item.UpdateBuildingTime(item.BuildingModel.TimerBuild);
        HidePanel();
    }
}
