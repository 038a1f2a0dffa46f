/*
 * Loads the diamond shop's content from JSON and checks it against the store's product list. Load,
 * Parse and Default work as in the boost catalogue, with Validate run before a parsed shop is
 * handed out. Packs and IAPManager.Products are matched by position, so changing the order or
 * number of one means changing the other.
 */
using Farmstead.Engine.Core;
using Farmstead.Game.Content;

namespace Farmstead.Game.Monetisation;

/// <summary>The diamond shop as authored: the packs in display order and the shop building's sign.</summary>
public sealed record ShopContent(IReadOnlyList<DiamondsItems> diamondsItemList, ShopSign sign)
{
    public const string FileName = "shop.json";

    public static ShopContent Load() => Parse(ContentFiles.Read(FileName));

    private static ShopContent? _default;
    /// <summary>The shop built into the game, read and checked once.</summary>
    public static ShopContent Default => _default ??= Load();

    public static ShopContent Parse(string json, string fileName = FileName)
    {
        var file = new ContentReader(fileName);
        var shop = file.Record<ShopContent>(json);
        shop.Validate(file);
        return shop;
    }

    private void Validate(ContentReader file)
    {
        var packs = diamondsItemList;
        file.Require(packs != null, "diamondsItemList", "missing");
        // Must come before the loop, which indexes Products with the pack's position; equal counts
        // keep that index in range.
        file.Require(packs!.Count == IAPManager.Products.Count, "diamondsItemList",
            $"there must be {IAPManager.Products.Count} packs, one per store product, found {packs.Count}");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < packs.Count; i++)
        {
            var p = packs[i];
            string at = $"diamondsItemList[{i}]";
            file.Require(p != null, at, "missing");
            // The store credits by position; a pack that shows another number would mislead the buyer.
            int credited = IAPManager.Products[i].Diamonds;
            file.Require(p!.diamontsAmount == credited, at + ".diamontsAmount",
                $"must be {credited}, the diamonds the store product \"{IAPManager.Products[i].Name}\" credits");
            file.Require(float.IsFinite(p.diamondItemCost) && p.diamondItemCost > 0, at + ".diamondItemCost", "must be a positive price");
            PowerUpsScriptableItem.RequirePicture(p.diamondImage, file, at + ".diamondImage");
            file.Require(!string.IsNullOrWhiteSpace(p.productId), at + ".productId", "must name the store product");
            // Unique ids let IndexOf stop at its first match. The set compares ordinally, as ==
            // does there, so ids that differ only in case count as two packs.
            file.Require(ids.Add(p.productId), at + ".productId", "is used twice");
        }
        file.Require(sign != null, "sign", "missing");
        file.Require(float.IsFinite(sign!.x) && float.IsFinite(sign.z), "sign.x", "must be a ground position");
        RequireColour(sign.textColor0, file, "sign.textColor0");
        RequireColour(sign.textColor1, file, "sign.textColor1");
        RequireColour(sign.textColor2, file, "sign.textColor2");
    }

    /// <summary>
    /// ShopSign.Colours later converts these strings with Rgba.FromHex, so a bad colour is reported
    /// here with its field name, before the shop building is made.
    /// </summary>
    private static void RequireColour(string? hex, ContentReader file, string field)
    {
        file.Require(hex != null && Rgba.TryParseHex(hex, out _), field, "must be a colour like #RRGGBB");
    }

    /// <summary>The pack sold under a store product id, or -1.</summary>
    public int IndexOf(string? productId)
    {
        if (productId == null) return -1;
        // The position found is also that of the matching product in IAPManager.Products, because
        // Validate ties the two lists together by index.
        for (int i = 0; i < diamondsItemList.Count; i++)
            if (diamondsItemList[i].productId == productId) return i;
        return -1;
    }
}
