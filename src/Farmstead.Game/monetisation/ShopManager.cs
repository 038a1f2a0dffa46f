using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The diamond shop: a window listing the packs for real money, opened from the shop building or a lack of diamonds.</summary>
public sealed class ShopManager : Behaviour
{
    public const int OpenSound = 4;
    public const int CloseSound = 13;
    public const float OpenScale = 0.9f;
    public const float AnimationTime = 0.3f;

    public UiElement shopPanel = null!;
    public UiImage ShopBox = null!;
    public UiScrollView scrollRect = null!;
    public UiButton CloseButton = null!;
    public UiButton RestoreButton = null!;
    public IReadOnlyList<DiamondsItems> diamondsItemList = Array.Empty<DiamondsItems>();
    public readonly List<NewShopItem> newShopItems = new();

    public bool IsOpen => shopPanel.ActiveSelf;

    public static ShopManager Create(UiCanvas canvas, ShopContent content)
    {
        var (root, box) = UiFactory.Modal(canvas, "ShopPanel", 720, 600, 22);
        var header = UiFactory.Panel(box, "Header", 720, 70, UiTheme.PageHeader, 22);
        header.AnchorAt(0.5f, 0f);
        header.RaycastTarget = false;
        var gem = UiFactory.Icon(header, "Icon", "diamond", 46);
        gem.AnchorAt(0f, 0.5f, 20, 0);
        var title = UiFactory.Text(header, "Title", "Diamond Shop", UiTheme.TitleSize, UiTheme.TextLight, 400, 50);
        title.Bold = true;
        var close = box.AddChild(new UiButton("Close", 54, 54) { Color = UiTheme.Close, CornerRadius = 27 });
        close.AnchorAt(1f, 0f, -8, 8);
        close.OutlineWidth = 3;
        close.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(close, "Icon", "close", 30);
        var scroll = box.AddChild(new UiScrollView("List", 680, 440));
        scroll.AnchorAt(0.5f, 0f, 0, 82);
        var restore = UiFactory.Button(box, "RestoreButton", "Restore purchases", 260, 50, UiTheme.PanelEdge, UiTheme.SmallSize + 2);
        restore.AnchorAt(0.5f, 1f, 0, -12);

        var shop = root.AddBehaviour(new ShopManager
        {
            shopPanel = root, ShopBox = box, scrollRect = scroll, CloseButton = close, RestoreButton = restore,
            diamondsItemList = content.diamondsItemList,
        });
        close.Clicked += shop.CloseShop;
        restore.Clicked += () => Core.CoreManager.Instance?.IAPManager?.RestorePurchases();
        root.SetActive(false);
        return shop;
    }

    public void CreateList()
    {
        float width = scrollRect.Size.X - 16;
        for (int i = 0; i < diamondsItemList.Count; i++)
        {
            var row = NewShopItem.Create(scrollRect.Content, width);
            row.SetData(i, diamondsItemList[i]);
            newShopItems.Add(row);
        }
        scrollRect.Relayout();
    }

    public void OpenShop(bool sound = true)
    {
        if (sound) Core.CoreManager.Instance?.audioManager?.PlaySound(OpenSound);
        DisableScroll();
        PanelScale.OpenModal(shopPanel, ShopBox, OpenScale, AnimationTime).OnComplete(EnableScroll);
    }

    public void CloseShop()
    {
        Core.CoreManager.Instance?.audioManager?.PlaySound(CloseSound);
        PanelScale.CloseModal(shopPanel, ShopBox, AnimationTime);
    }

    /// <summary>The list does not scroll while the window grows, so a drag cannot catch it mid-animation.</summary>
    public void DisableScroll() => ScrollLocked = true;

    public void EnableScroll() => ScrollLocked = false;

    public bool ScrollLocked { get; private set; }
}
