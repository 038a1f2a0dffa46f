/*
 * Builds the diamond shop window and controls when its list may scroll. Create stores the packs
 * and builds the window, which makes the list view; CreateList then gives that list its rows.
 * OpenShop notes whether to play the sound and opens the window, and OnOpened plays it and holds
 * scrolling off for the length of the opening animation.
 */
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Monetisation;

/// <summary>The diamond shop: a window listing the packs for real money, opened from the shop building or a lack of diamonds.</summary>
public sealed class ShopManager : FarmWindow
{
    public const int ShopOpenSound = Sounds.Close;
    public const int ShopCloseSound = Sounds.ShopClosed;

    public UiListView scrollRect = null!;
    public UiButton RestoreButton = null!;
    /// <summary>
    /// Empty rather than null until Create supplies the packs.
    /// </summary>
    public IReadOnlyList<DiamondsItems> diamondsItemList = Array.Empty<DiamondsItems>();
    public readonly List<NewShopItem> newShopItems = new();

    private bool _openSound;
    private DelayedCall? _scrollOn;

    public ShopManager() : base("ShopPanel", 720, 600)
    {
        WindowTitle = "Diamond Shop";
        HeaderBar = true;
        HeaderIcon = "diamond";
        OpenScale = 0.9f;
        OpenTime = 0.3f;
        CloseTime = 0.3f;
        CloseSound = ShopCloseSound;
    }

    public UiElement shopPanel => Root;

    public static ShopManager Create(UiCanvas canvas, ShopContent content)
    {
        var shop = new ShopManager { diamondsItemList = content.diamondsItemList };
        shop.Build(canvas);
        return shop;
    }

    protected override void BuildContent(UiImage box)
    {
        scrollRect = box.AddChild(new UiListView("List", 680, 440, NewShopItem.Height));
        // At the foot.
        UiFactory.Spacer(box);
        RestoreButton = UiFactory.Button(box, "RestoreButton", "Restore purchases", 260, 50, FarmTheme.PanelEdge, FarmTheme.SmallSize + 2);
        RestoreButton.Margin = new UiMargin(Bottom: 4);
        // Hub is looked up at the click, not while the window is being built.
        RestoreButton.Clicked += () => Hub.IAPManager.RestorePurchases();
        StackContent(spacing: 0, padding: 8, LayoutAlign.Start);
    }

    /// <summary>
    /// Needs the window built first, since scrollRect is set in BuildContent. The first callback
    /// makes a row and records it in newShopItems; the second fills a row with the pack at index i.
    /// </summary>
    public void CreateList()
    {
        // Leaves 16 units of the list's width free: a list 680 wide gets rows of 664.
        float width = scrollRect.Size.X - 16;
        scrollRect.SetTemplate(content =>
        {
            var row = NewShopItem.Create(content, width);
            newShopItems.Add(row);
            return (UiElement)row.Node;
        }, (row, i) => row.GetBehaviour<NewShopItem>()!.SetData(i, diamondsItemList[i]));
        scrollRect.SetCount(diamondsItemList.Count);
    }

    /// <summary>Opens the shop; the instant build opens it without the opening sound.</summary>
    public void OpenShop(bool sound = true)
    {
        // OnOpened reads this flag, so it is set before Open runs.
        _openSound = sound;
        Open();
    }

    public void CloseShop() => Close();

    protected override void OnOpened()
    {
        if (_openSound) Audio.PlaySound(ShopOpenSound);
        DisableScroll();
        // Drops the call left by an earlier opening. Otherwise, on a reopening 0.2 s after the
        // first, the old call would turn scrolling on 0.1 s into the new 0.3 s animation.
        _scrollOn?.Cancel();
        _scrollOn = Scene.Delayed.After(OpenTime, EnableScroll, Node);
    }

    /// <summary>The list does not scroll while the window grows, so a drag cannot catch it mid-animation.</summary>
    public void DisableScroll() => scrollRect.Scrollable = false;

    public void EnableScroll() => scrollRect.Scrollable = true;
}
