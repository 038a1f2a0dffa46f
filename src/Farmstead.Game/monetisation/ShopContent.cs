using Farmstead.Engine.Core;
using Farmstead.Game.Content;

namespace Farmstead.Game.Monetisation;

/// <summary>The diamond shop as authored: the packs in display order and the shop building's sign.</summary>
public sealed record ShopContent(IReadOnlyList<DiamondsItems> diamondsItemList, ShopSign sign)
{
    public const string FileName = "shop.json";

    public static ShopContent Load() => Parse(ContentFiles.Read(FileName));

    private static readonly Lazy<ShopContent> _default = new(() => Load());
    /// <summary>The shop built into the game, read and checked once.</summary>
    public static ShopContent Default => _default.Value;

    public static ShopContent Parse(string json, string fileName = FileName)
    {
        var shop = ContentJson.Parse<ShopContent>(json, fileName);
        shop.Validate(fileName);
        return shop;
    }

    private void Validate(string file)
    {
        var packs = diamondsItemList;
        ContentJson.Require(packs != null, file, "diamondsItemList", "missing");
        ContentJson.Require(packs!.Count == IAPManager.Products.Count, file, "diamondsItemList",
            $"there must be {IAPManager.Products.Count} packs, one per store product, found {packs.Count}");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < packs.Count; i++)
        {
            var p = packs[i];
            string at = $"diamondsItemList[{i}]";
            ContentJson.Require(p != null, file, at, "missing");
            // The store credits by position; a pack that shows another number would mislead the buyer.
            int credited = IAPManager.Products[i].Diamonds;
            ContentJson.Require(p!.diamontsAmount == credited, file, at + ".diamontsAmount",
                $"must be {credited}, the diamonds the store product \"{IAPManager.Products[i].Name}\" credits");
            ContentJson.Require(float.IsFinite(p.diamondItemCost) && p.diamondItemCost > 0, file, at + ".diamondItemCost", "must be a positive price");
            PowerUpsScriptableItem.RequirePicture(p.diamondImage, file, at + ".diamondImage");
            ContentJson.Require(!string.IsNullOrWhiteSpace(p.productId), file, at + ".productId", "must name the store product");
            ContentJson.Require(ids.Add(p.productId), file, at + ".productId", "is used twice");
        }
        ContentJson.Require(sign != null, file, "sign", "missing");
        ContentJson.Require(float.IsFinite(sign!.x) && float.IsFinite(sign.z), file, "sign.x", "must be a ground position");
        RequireColour(sign.textColor0, file, "sign.textColor0");
        RequireColour(sign.textColor1, file, "sign.textColor1");
        RequireColour(sign.textColor2, file, "sign.textColor2");
    }

    private static void RequireColour(string? hex, string file, string field)
    {
        ContentJson.Require(hex != null && Rgba.TryParseHex(hex, out _), file, field, "must be a colour like #RRGGBB");
    }

    /// <summary>The pack sold under a store product id, or -1.</summary>
    public int IndexOf(string? productId)
    {
        if (productId == null) return -1;
        for (int i = 0; i < diamondsItemList.Count; i++)
            if (diamondsItemList[i].productId == productId) return i;
        return -1;
    }
}
