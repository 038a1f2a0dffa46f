namespace Farmstead.Game.Core;

/// <summary>Every preferences key the game stores. These names are a contract with saved games.</summary>
public static class PreferenceKeys
{
    public const string Player = "Player";
    public const string BuildingPrefix = "Building_";
    public const string BoostPrefix = "Boost_";
    public const string Camera = "Camera";
    /// <summary>The camera's height (its zoom), a float beside "Camera", whose record holds x and z only.</summary>
    public const string CameraHeight = "CameraHeight";
    public const string LastShutdownTime = "LastShutdownTime2";
    public const string TutorialStarted = "TutorialStarted";
    public const string TutorialEnded = "TutorialEnded";
    public const string MissionsToSave = "MissionsToSave";
    public const string MoneyAchievements = "MoneyAchievements";
    public const string UpgradesAchievements = "UpgradesAchivem";
    public const string MissionsAchievements = "MissionsAchievements";
    public const string BuildingsClaimedAchievements = "BuildingsClaimedAch";
    public const string BuildingsSkinsSelected = "buildingsSkinsSelected";
    /// <summary>Followed by the building ID; the space is part of the key.</summary>
    public const string SkinInfoPrefix = "skinInfo ";
    public const string Music = "music";
    public const string SoundFx = "bcgFX";
    public const string SixtyFps = "60FPS";
    public const string GraphicsQuality = "GraphicsQuality";
    /// <summary>The interface size in percent: 90, 100, 125 or 150.</summary>
    public const string UiScale = "UiScale";
    /// <summary>Set by the window when multisampling kept it under 60 frames per second; high quality then draws without it.</summary>
    public const string MultisamplingTooSlow = "MultisamplingTooSlow";
    public const string StartedFirstTime = "StartedFirstTime";
    public const string StartingGame = "StartingGame";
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
