using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>Every preferences key the game stores. These names are a contract with saved games.</summary>
public static class PreferenceKeys
{
    public const string Player = "Player";
    public const string BuildingPrefix = "Building_";
    public const string BoostPrefix = "Boost_";
    public const string Camera = "Camera";
    public const string LastShutdownTime = "LastShutdownTime2";
    public const string MissionsToSave = "MissionsToSave";
    public const string MoneyAchievements = "MoneyAchievements";
    public const string UpgradesAchievements = "UpgradesAchivem";
    public const string MissionsAchievements = "MissionsAchievements";
    public const string BuildingsClaimedAchievements = "BuildingsClaimedAch";
    public const string BuildingsSkinsSelected = "buildingsSkinsSelected";
    /// <summary>The player's statistics, a FarmStatistics record.</summary>
    public const string Statistics = "Statistics";
    /// <summary>Followed by the building ID; the space is part of the key.</summary>
    public const string SkinInfoPrefix = "skinInfo ";

    // Settings: each key with what it reads as while missing, the one default every reader uses.
    /// <summary>Music on (1) or off (0); a first start writes it on.</summary>
    public static readonly PreferenceKey<int> Music = new("music", 1);
    /// <summary>Sound effects and ambient sounds on (1) or off (0); a first start writes it on.</summary>
    public static readonly PreferenceKey<int> SoundFx = new("bcgFX", 1);
    /// <summary>1: 60 frames per second, 0: 30; the window runs at 60 until it is written.</summary>
    public static readonly PreferenceKey<int> SixtyFps = new("60FPS", 1);
    /// <summary>"low", "medium" or "high"; empty until the first start chooses one.</summary>
    public static readonly PreferenceKey<string> GraphicsQuality = new("GraphicsQuality", "");
    /// <summary>The interface size in percent: 90, 100, 125 or 150.</summary>
    public static readonly PreferenceKey<int> UiScale = new("UiScale", 100);
    /// <summary>Set to 1 by the window when multisampling kept it under 60 frames per second; high quality then draws without it.</summary>
    public static readonly PreferenceKey<int> MultisamplingTooSlow = new("MultisamplingTooSlow", 0);
    /// <summary>1 once the first start has chosen the graphics quality.</summary>
    public static readonly PreferenceKey<int> StartedFirstTime = new("StartedFirstTime", 0);
    /// <summary>"Start" while the farm loads, "Stop" once its map is built.</summary>
    public static readonly PreferenceKey<string> StartingGame = new("StartingGame", "");
    /// <summary>Return reminders and built notices on (1) or off (0); off, none is scheduled here or handed to the desktop.</summary>
    public static readonly PreferenceKey<int> Notifications = new("notifications", 1);
    /// <summary>The camera's height (its zoom), beside "Camera", whose record holds x and z only; none while missing.</summary>
    public static readonly PreferenceKey<float> CameraHeight = new("CameraHeight", float.NaN);

    // Flags: their presence is what counts.
    public const string TutorialStarted = "TutorialStarted";
    public const string TutorialEnded = "TutorialEnded";
    public const string Consent = "GPDR";

    public static string Building(int id) => Numbered(BuildingPrefix, id);
    public static string SkinInfo(int buildingId) => Numbered(SkinInfoPrefix, buildingId);
    public static string Boost(int id) => Numbered(BoostPrefix, id);

    // Each numbered key is made once: a running boost writes its key every ten seconds.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Prefix, int Id), string> Made = new();

    private static string Numbered(string prefix, int id) =>
        Made.TryGetValue((prefix, id), out var key) ? key
            : Made.GetOrAdd((prefix, id), k => k.Prefix + k.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
