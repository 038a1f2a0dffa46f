using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Core;

/// <summary>
/// Every kind of world visual the game asks the renderer for. A new kind is declared here and added
/// to <see cref="All"/>; the desktop must register a drawer for it (a boot test checks).
/// Scenery kinds are named in map.json, so their names are the content's contract.
/// </summary>
public static class VisualKinds
{
    // Ground and scenery, baked into one mesh per map part by the desktop.
    public static readonly VisualKind Terrain = VisualKind.Declare("terrain");
    public static readonly VisualKind Ground = VisualKind.Declare("ground");
    public static readonly VisualKind Plot = VisualKind.Declare("plot");
    public static readonly VisualKind Tree = VisualKind.Declare("tree");
    public static readonly VisualKind Rock = VisualKind.Declare("rock");
    public static readonly VisualKind Bush = VisualKind.Declare("bush");
    public static readonly VisualKind Haybale = VisualKind.Declare("haybale");
    public static readonly VisualKind Flowers = VisualKind.Declare("flowers");
    public static readonly VisualKind Mountain = VisualKind.Declare("mountain");
    public static readonly VisualKind Tile = VisualKind.Declare("tile");

    // Holders whose still content the desktop merges into one mesh (trees into one instanced batch).
    public static readonly VisualKind SceneryGroup = VisualKind.Declare("sceneryGroup");
    public static readonly VisualKind TreeGroup = VisualKind.Declare("treeGroup");

    // Buildings and what happens around them.
    public static readonly VisualKind Building = VisualKind.Declare("building");
    public static readonly VisualKind Scaffold = VisualKind.Declare("scaffold");
    public static readonly VisualKind Smoke = VisualKind.Declare("smoke");
    public static readonly VisualKind LevelUp = VisualKind.Declare("levelup");
    public static readonly VisualKind ForSaleSign = VisualKind.Declare("forSaleSign");
    public static readonly VisualKind SignBoard = VisualKind.Declare("signBoard");
    /// <summary>The shop building, whose sign's letters are labels of their own.</summary>
    public static readonly VisualKind Shop = VisualKind.Declare("shop");
    /// <summary>The fortune-wheel building's stand, and its wheel, a node of its own that turns.</summary>
    public static readonly VisualKind FortuneWheel = VisualKind.Declare("fortuneWheel");
    public static readonly VisualKind FortuneWheelDisc = VisualKind.Declare("fortuneWheelDisc");

    // Touch feedback on the ground and the trees.
    public static readonly VisualKind GrassPuff = VisualKind.Declare("grassPuff");
    public static readonly VisualKind LeafPuff = VisualKind.Declare("leafPuff");

    // Ambient life: vehicles, crops, fish, the plane, the pump, birds and their particles.
    public static readonly VisualKind Harvester = VisualKind.Declare("harvester");
    public static readonly VisualKind Tractor = VisualKind.Declare("tractor");
    public static readonly VisualKind Wheel = VisualKind.Declare("wheel");
    public static readonly VisualKind Crop = VisualKind.Declare("crop");
    public static readonly VisualKind Fish = VisualKind.Declare("fish");
    public static readonly VisualKind Plane = VisualKind.Declare("plane");
    public static readonly VisualKind OilPumpBase = VisualKind.Declare("oilPumpBase");
    public static readonly VisualKind OilPumpArm = VisualKind.Declare("oilPumpArm");
    public static readonly VisualKind Bird = VisualKind.Declare("bird");
    public static readonly VisualKind Dust = VisualKind.Declare("dust");
    public static readonly VisualKind Splash = VisualKind.Declare("splash");
    public static readonly VisualKind HarvestBits = VisualKind.Declare("harvestBits");

    // World events: the farmer and his barrow, a golden tree and its sparkle, a fire, the water stream.
    public static readonly VisualKind Farmer = VisualKind.Declare("farmer");
    public static readonly VisualKind Barrow = VisualKind.Declare("barrow");
    public static readonly VisualKind GoldTree = VisualKind.Declare("goldTree");
    public static readonly VisualKind GoldSparkle = VisualKind.Declare("goldSparkle");
    public static readonly VisualKind Flames = VisualKind.Declare("flames");
    public static readonly VisualKind FireSmoke = VisualKind.Declare("fireSmoke");
    public static readonly VisualKind Water = VisualKind.Declare("water");
    /// <summary>The seasonal hat of the scenery farmers.</summary>
    public static readonly VisualKind SantaHat = VisualKind.Declare("santaHat");

    public static readonly IReadOnlyList<VisualKind> All =
    [
        Harvester, Tractor, Wheel, Crop, Fish, Plane, OilPumpBase, OilPumpArm, Bird, Dust, Splash, HarvestBits,
        Terrain, Ground, Plot, Tree, Rock, Bush, Haybale, Flowers, Mountain, Tile,
        SceneryGroup, TreeGroup,
        Building, Scaffold, Smoke, LevelUp, ForSaleSign, SignBoard, Shop, FortuneWheel, FortuneWheelDisc,
        GrassPuff, LeafPuff,
        Farmer, Barrow, GoldTree, GoldSparkle, Flames, FireSmoke, Water, SantaHat,
        VisualKind.Line, VisualKind.Label,
    ];

    /// <summary>The kinds map.json may place as decorations, by name.</summary>
    public static readonly IReadOnlyList<VisualKind> Decorations = [Rock, Bush, Haybale, Flowers];

    public static VisualKind? FindDecoration(string name)
    {
        foreach (var k in Decorations)
            if (k.Name == name) return k;
        return null;
    }
}
