using Farmstead.Engine.Core;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>One skin as authored: its name and colour on the list, its price, and the look it gives.</summary>
public sealed record SkinDefinition(string skinName, int skinPrice, bool isStandard, Rgba skinColor, BuildingLook Look);

/// <summary>The skins of one building, in display order; position k is skin k.</summary>
public sealed record SkinnableBuilding(int buildingToSkinId, IReadOnlyList<SkinDefinition> skins);

/// <summary>
/// The skin catalogue (content skins.json): which buildings have skins and what they cost and look like.
/// Skin 0 is every building's default, so it must be its standard look.
/// </summary>
public static class SkinCatalogue
{
    public const string FileName = "skins.json";
    /// <summary>Rows the Skins page has room for.</summary>
    public const int MaxSkins = 3;
    /// <summary>
    /// What the guided first run can spend on the first building's second skin: what it leaves of its
    /// diamonds at that step in the worst case (230 - 20 instant build - 200 first boost + 5 mission + 5 fire
    /// + 5 + 5 achievements = 30), less a margin for a costlier first boost.
    /// </summary>
    public const int TutorialSkinBudget = 20;

    private static IReadOnlyList<SkinnableBuilding>? _shipped;
    public static IReadOnlyList<SkinnableBuilding> Shipped => _shipped ??= Parse(ContentFiles.Read(FileName));

    public static IReadOnlyList<SkinnableBuilding> Parse(string json, string file = FileName)
    {
        var reader = new ContentReader(file);
        var root = reader.Fields(json);
        var list = new List<SkinnableBuilding>();
        var ids = new HashSet<int>();
        foreach (var entry in root.Objects("buildings"))
        {
            int id = entry.Int("buildingToSkinId", 0, BuildingCatalogue.Count - 1);
            if (!ids.Add(id)) throw entry.Error("buildingToSkinId", $"building {id} is listed twice");
            var skins = new List<SkinDefinition>();
            foreach (var s in entry.Objects("skins", 2))
            {
                var look = new BuildingLook(s.Color("walls"), s.Color("roof"), s.Color("trim"), s.Enum<RoofStyle>("roofStyle"));
                skins.Add(new SkinDefinition(s.String("skinName"), s.Int("skinPrice", 0, 1_000_000), s.Bool("isStandard"), s.Color("skinColor"), look));
            }
            if (skins.Count > MaxSkins) throw entry.Error("skins", $"the Skins page shows at most {MaxSkins} skins, found {skins.Count}");
            if (!skins[0].isStandard) throw entry.Error("skins[0].isStandard", "skin 0 is the building's default and must be its standard look");
            list.Add(new SkinnableBuilding(id, skins));
        }
        var first = list[0].skins[1];
        if (first.isStandard || first.skinPrice > TutorialSkinBudget)
            throw reader.Error("buildings[0].skins[1]", $"the guided first run buys this skin: it must be for sale for at most {TutorialSkinBudget} diamonds");
        return list;
    }
}
