using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Buildings;

/// <summary>The offer to finish a construction at once for diamonds.</summary>
public sealed class InstantBuildScript : Behaviour
{
    public const int TutorialCost = 20;
    public const int DiamondsPerSecond = 6;
    public const string NotEnoughDiamonds = "You don't have enough diamonds.";

    public static InstantBuildScript? instance { get; private set; }

    public ShopManager? shopManager;
    public BuildingItem? buildingItem;
    public UiText Cost = null!;
    public int cost;
    public UiElement HandImage = null!;
    public UiElement QuitButton = null!;
    public UiButton BuyButton = null!;

    private UiElement _shade = null!;
    private UiElement _box = null!;

    public bool IsOpen => _shade.ActiveSelf;

    private static CoreManager? Hub => CoreManager.Instance;
    private bool Tutorial => Hub?.tutorial ?? false;

    public static InstantBuildScript Create(UiCanvas canvas)
    {
        var (shade, box) = UiFactory.Modal(canvas, "InstantBuildPanel", 520, 330);
        var title = UiFactory.Text(box, "Title", "BUILD NOW", UiTheme.TitleSize, UiTheme.TextDark, 440, 50);
        title.AnchoredPosition = new Vector2(0, -115);
        title.Bold = true;
        var message = UiFactory.Text(box, "Message", "Finish the construction at once.", UiTheme.BodySize, UiTheme.TextDark, 460, 60);
        message.Wrap = true;
        message.AnchoredPosition = new Vector2(0, -50);
        var cost = UiFactory.Text(box, "Cost", "", UiTheme.TitleSize, UiTheme.TextDark, 300, 50);
        cost.AnchoredPosition = new Vector2(0, 15);
        cost.Bold = true;
        var buy = UiFactory.Button(box, "BuyButton", "BUY", 220, 64, UiTheme.Accent);
        buy.AnchoredPosition = new Vector2(0, 100);
        var quit = UiFactory.Button(box, "QuitButton", "X", 56, 56, UiTheme.Warning);
        quit.AnchorAt(1f, 0f, -10, 10);
        quit.Pivot = new Vector2(1f, 0f);
        var hand = UiFactory.Text(box, "HandImage", "TAP!", UiTheme.BodySize, UiTheme.Warning, 80, 40);
        hand.Bold = true;
        hand.AnchoredPosition = new Vector2(160, 100);
        hand.SetActive(false);

        var panel = shade.AddBehaviour(new InstantBuildScript());
        panel._shade = shade;
        panel._box = box;
        panel.Cost = cost;
        panel.HandImage = hand;
        panel.QuitButton = quit;
        panel.BuyButton = buy;
        buy.Clicked += panel.ClickButton;
        quit.Clicked += panel.HidePanel;
        shade.SetActive(false);
        return panel;
    }

    public override void Awake() => instance = this;

    public override void Start() => shopManager = Hub?.shopManager;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Six diamonds a remaining second, at least one; a flat price in the tutorial.</summary>
    public static int PriceFor(float time, bool tutorial)
    {
        if (tutorial) return TutorialCost;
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
        hub?.audioManager?.PlaySound(Sounds.Open);
        PanelScale.OpenModal(_shade, _box, 1f, 0.3f);
        if (Tutorial)
        {
            var ui = hub?.uiManager;
            if (ui != null && ui.CurrentPage != TabPage.None)
            {
                ui.HidePanel(ui.CurrentPage);
                ui.SetCurrentPage(TabPage.None);
            }
            Scene.FindObjectOfType<NewTutorialManager>(true)?.GoToNextStep(TutorialSteps.InstantBuildOpened);
            HandImage.SetActive(true);
            QuitButton.SetActive(false);
        }
    }

    public void HidePanel()
    {
        var hub = Hub;
        if (Tutorial)
        {
            Scene.FindObjectOfType<NewTutorialManager>(true)?.GoToNextStep(TutorialSteps.InstantBuildClosed);
            HandImage.SetActive(false);
            QuitButton.SetActive(true);
        }
        hub?.audioManager?.PlaySound(Sounds.Close);
        PanelScale.CloseModal(_shade, _box, 0.3f);
    }

    public void ClickButton()
    {
        var item = buildingItem;
        if (item == null || item.buildingMode != BuildingMode.Building) return;
        var hub = Hub;
        hub?.audioManager?.PlaySound(Sounds.InstantBuild);
        var idle = hub?.idleManager;
        if (idle == null) return;
        if (idle.GameData.Player.Diamonds < cost)
        {
            var shop = shopManager ?? hub?.shopManager;
            if (shop != null) shop.OpenShop(false);
            else AlertPanel.Information(NotEnoughDiamonds);
            return;
        }
        idle.RemoveDiamonds(cost, true);
        item.UpdateBuildingTime(item.BuildingModel.TimerBuild);
        HidePanel();
    }
}
