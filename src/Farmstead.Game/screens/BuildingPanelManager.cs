using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>
/// The Buildings page: one row per slot in map order, of which the owned buildings and exactly
/// the next one to buy are shown, and the mode button that sets how many levels a press buys.
/// It also keeps the for-sale sign on the plot of the building it offers.
/// </summary>
public sealed class BuildingPanelManager : Behaviour
{
    public UiScrollView ScrollView = null!;
    public UiButton CountButton = null!;
    public UiText CountText = null!;
    public BuyMode buyMode = BuyMode.X1;
    public readonly List<NewBuildingItem> newBuildingItems = new();

    /// <summary>The sign on the plot of the building offered next, if any.</summary>
    public BuildingBuy? Sign { get; private set; }

    private static CoreManager? Hub => CoreManager.Instance;

    // The mode each row was last priced in: a construction started from elsewhere (a load, a reset)
    // still turns its row's button into the instant-build offer.
    private BuildingMode[] _pricedModes = Array.Empty<BuildingMode>();

    /// <summary>Builds the page's list and mode button; the manager itself sits with the other managers.</summary>
    public static BuildingPanelManager Create(Node managers, UIManager ui)
    {
        var page = ui.TabPanels[(int)TabPage.Buildings];
        var content = (UiElement)page.Find("Content")!;
        var scroll = content.AddChild(new UiScrollView("List", content.Size.X, content.Size.Y));
        scroll.Stretch();

        var mode = page.AddChild(new UiButton("CountButton", 130, 50) { Color = Rgba.FromHex("#F2A33A"), CornerRadius = 14 });
        mode.AnchorAt(1f, 0f, -72, 7);
        mode.OutlineWidth = 3;
        mode.OutlineColor = UiTheme.TextLight;
        var label = UiFactory.Text(mode, "CountText", "X1", UiTheme.BodySize, UiTheme.TextLight, 120, 44);
        label.Bold = true;
        label.OutlineColor = Rgba.FromHex("#00000080");

        var manager = managers.AddChild(new Node("BuildingPanelManager")).AddBehaviour(new BuildingPanelManager
        {
            ScrollView = scroll, CountButton = mode, CountText = label,
        });
        mode.Clicked += manager.CountClick;
        return manager;
    }

    public override void Start()
    {
        var touch = Hub?.touchCamera ?? Scene.FindObjectOfType<Engine.Input.TouchCamera>();
        touch?.AddPointerDownHook(CountButton);
    }

    public void CreateList()
    {
        var table = Hub?.buildingList;
        if (table == null) return;
        float width = ScrollView.Size.X - 16;
        foreach (var slot in table.buildingsList)
        {
            var item = slot.buildingParent.GetBehaviour<BuildingItem>();
            if (item == null) continue;
            var row = NewBuildingItem.Create(ScrollView.Content, width);
            row.SetData(item, this);
            newBuildingItems.Add(row);
        }
        ScrollView.Relayout();
        _pricedModes = new BuildingMode[newBuildingItems.Count];
        for (int i = 0; i < _pricedModes.Length; i++) _pricedModes[i] = newBuildingItems[i].buildingItem.buildingMode;
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < _pricedModes.Length; i++)
        {
            var row = newBuildingItems[i];
            var mode = row.buildingItem.buildingMode;
            if (_pricedModes[i] == mode) continue;
            _pricedModes[i] = mode;
            row.CalculatePrice();
        }
    }

    public void UpdateItems()
    {
        foreach (var row in newBuildingItems)
        {
            row.UpdateItem();
            row.CalculatePrice();
        }
        ActiveLastBuilding();
    }

    /// <summary>True while the page is on screen, sliding included.</summary>
    public bool PageShown => ScrollView.ActiveInHierarchy;

    public void CheckPrices()
    {
        for (int i = 0; i < newBuildingItems.Count; i++) newBuildingItems[i].CalculatePrice();
    }

    /// <summary>Shows the row after the last finished building, and puts the sign on its plot.</summary>
    public void ActiveLastBuilding()
    {
        int n = Hub?.CurrentBuildings.Count ?? 0;
        if (n < newBuildingItems.Count)
        {
            var row = newBuildingItems[n];
            row.Node.SetActive(true);
            if (row.buildingItem.buildingMode == BuildingMode.Empty) PlaceSign(row.buildingItem);
            else RemoveSign();
        }
        else RemoveSign();
        ScrollView.Relayout();
    }

    /// <summary>Scrolls the list so a building's row is wholly in view.</summary>
    public void ScrollToRow(int id)
    {
        var row = getNewBuildingItem(id);
        if (row != null && row.Node.ActiveSelf) ScrollView.ScrollIntoView((UiElement)row.Node);
    }

    public NewBuildingItem? getNewBuildingItem(int id) => id >= 0 && id < newBuildingItems.Count ? newBuildingItems[id] : null;

    /// <summary>Lets the buy-quantity button take presses, or not.</summary>
    public void SetCountButtonEnabled(bool enabled) => CountButton.Interactable = enabled;

    public void CountClick()
    {
        var hub = Hub;
        hub?.audioManager?.PlaySound(Sounds.Open);
        bool tutorial = hub?.tutorial ?? false;
        var before = buyMode;
        if (buyMode == BuyMode.X1) SetMode(BuyMode.X10);
        else if (!tutorial)
        {
            SetMode(buyMode switch
            {
                BuyMode.X10 => BuyMode.X100,
                BuyMode.X100 => BuyMode.MAX,
                _ => BuyMode.X1,
            });
        }
        if (buyMode != before) hub?.GameEvents.Raise(GameEventKind.BuyModeChanged, (int)buyMode);
        CheckPrices();
    }

    private void SetMode(BuyMode mode)
    {
        buyMode = mode;
        CountText.Text = mode switch
        {
            BuyMode.X10 => "X10",
            BuyMode.X100 => "X100",
            BuyMode.MAX => "MAX",
            _ => "X1",
        };
    }

    /// <summary>
    /// After a prestige reset every building is unbuilt again: their rows are hidden and only the
    /// first building is offered, as at a new game.
    /// </summary>
    public void ResetList()
    {
        foreach (var row in newBuildingItems)
        {
            row.block = false;
            if (row.buildingItem.buildingMode == BuildingMode.Empty) row.ClearInstant();
            row.UpdateItem();
            row.CalculatePrice();
        }
        int finished = 0;
        while (finished < newBuildingItems.Count && newBuildingItems[finished].buildingItem.buildingMode == BuildingMode.Normal) finished++;
        if (finished < newBuildingItems.Count)
        {
            var next = newBuildingItems[finished];
            next.Node.SetActive(true);
            if (next.buildingItem.buildingMode == BuildingMode.Empty) PlaceSign(next.buildingItem);
            else RemoveSign();
        }
        else RemoveSign();
        ScrollView.Relayout();
        ScrollView.ScrollTo(0);
    }

    /// <summary>A building was bought (from its row or the purchase panel): its sign goes.</summary>
    public void OnBought(BuildingItem item)
    {
        if (Sign != null && Sign.buildingItem == item) RemoveSign();
    }

    private void PlaceSign(BuildingItem item)
    {
        if (Sign != null && !Sign.Node.IsDestroyed && Sign.buildingItem == item) return;
        RemoveSign();
        Sign = BuildingBuy.Create(item);
    }

    private void RemoveSign()
    {
        if (Sign == null) return;
        if (!Sign.Node.IsDestroyed) Sign.DestroyBuilding();
        Sign = null;
    }
}
