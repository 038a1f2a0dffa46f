namespace Farmstead.Game.Core;

/// <summary>
/// Every picture the game's UI asks for by name (UI images and inline text icons). A new picture is
/// named here and added to <see cref="All"/>; the desktop must draw it (a boot test checks).
/// </summary>
public static class Sprites
{
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Token = "token";
    public const string Star = "star";
    public const string Arrow = "arrow";
    public const string Stripes = "stripes";
    public const string Ring = "ring";
    public const string Gear = "gear";
    public const string Trophy = "trophy";
    public const string Close = "close";
    public const string TabBuildings = "tab_buildings";
    public const string TabUpgrades = "tab_upgrades";
    public const string TabSkins = "tab_skins";
    public const string TabQuests = "tab_quests";
    public const string TabShop = "tab_shop";
    public const string TabRewards = "tab_rewards";
    public const string Map = "map";
    public const string Lock = "lock";
    public const string Prestige = "prestige";
    public const string Cup = "cup";
    public const string MissionFarmer = "mission_farmer";
    public const string MissionWheel = "mission_wheel";
    public const string MissionGoldTree = "mission_goldtree";
    public const string MissionFire = "mission_fire";
    /// <summary>The fire-fight button's water drop and the tutorial's pointing hand.</summary>
    public const string Water = "water";
    public const string Hand = "hand";
    /// <summary>The fortune wheel's face (drawn turned with its node), its mystery-box prize and the clicker's farmer.</summary>
    public const string WheelFace = "wheel_face";
    public const string MysteryBox = "mystery_box";

    // Boosts, time skips, video offers and diamond packs, named by the monetisation content.
    public const string Boost100 = "boost_100", Boost200 = "boost_200", Boost300 = "boost_300";
    public const string Skip1 = "skip_1", Skip2 = "skip_2", Skip3 = "skip_3", Skip4 = "skip_4";
    public const string VideoMoney = "video_money", VideoDiamonds = "video_diamonds", VideoBoost = "video_boost";
    public const string Diamonds1 = "diamonds_1", Diamonds2 = "diamonds_2", Diamonds3 = "diamonds_3", Diamonds4 = "diamonds_4",
        Diamonds5 = "diamonds_5", Diamonds6 = "diamonds_6", Diamonds7 = "diamonds_7", Diamonds8 = "diamonds_8";

    // The settings window's switches and the profile's avatars and star ranks.
    public const string MusicOn = "music_on", MusicOff = "music_off", SoundOn = "sound_on", SoundOff = "sound_off";
    public const string Avatar0 = "avatar_0", Avatar1 = "avatar_1", Avatar2 = "avatar_2", Avatar3 = "avatar_3", Avatar4 = "avatar_4", Avatar5 = "avatar_5";
    public const string Stars1 = "stars_1", Stars2 = "stars_2", Stars3 = "stars_3", Stars4 = "stars_4", Stars5 = "stars_5";

    /// <summary>The picture of a building, one per building id: the desktop renders it from the model.</summary>
    public const string BuildingPrefix = "building_";

    public static string Building(int id) => BuildingPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly IReadOnlyList<string> All =
    [
        Coin, Diamond, Token, Star, Arrow, Stripes, Ring, Gear, Trophy, Close,
        TabBuildings, TabUpgrades, TabSkins, TabQuests, TabShop, TabRewards,
        Map, Lock, Prestige,
        Cup, MissionFarmer, MissionWheel, MissionGoldTree, MissionFire, Water, Hand, WheelFace, MysteryBox,
        Boost100, Boost200, Boost300, Skip1, Skip2, Skip3, Skip4, VideoMoney, VideoDiamonds, VideoBoost,
        Diamonds1, Diamonds2, Diamonds3, Diamonds4, Diamonds5, Diamonds6, Diamonds7, Diamonds8,
        MusicOn, MusicOff, SoundOn, SoundOff,
        Avatar0, Avatar1, Avatar2, Avatar3, Avatar4, Avatar5,
        Stars1, Stars2, Stars3, Stars4, Stars5,
    ];

    /// <summary>Whether the game declares this picture (a fixed one, or a building's).</summary>
    public static bool IsDeclared(string name) =>
        All.Contains(name) || (name.StartsWith(BuildingPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(BuildingPrefix.Length), out _));
}
