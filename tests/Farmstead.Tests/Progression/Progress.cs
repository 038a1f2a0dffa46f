/*
 * Lets the progression tests drive and inspect a running game by mission and building number.
 * Accept works through the interface and Level through the economy data, while Offered and Counter
 * read what the canvas shows. Store and Stored are a pair over RecordCodec: a record goes in as an
 * encoded string and is decoded again on the way out.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Progression;

/// <summary>Paths and shortcuts shared by the mission and achievement tests.</summary>
public static class Progress
{
    public const string QuestRows = "Pages/Quests/Content/List/Content/";
    public const string Strip = "Hud/Missions/";
    public const string Window = "AchievementsPanel/Box/";

    public static NewMissionsManager Missions(this GameHarness h) => h.Core.newMissionsManager!;
    public static NewAchievementsMainManager Achievements(this GameHarness h) => h.Core.newAchievementsMainManager!;

    public static bool Offered(this GameHarness h, int mission) => h.Scene.Canvas.Find(QuestRows + "Mission_" + mission) != null;

    public static void Accept(this GameHarness h, int mission)
    {
        // The accept button is looked up inside the Quests page, so that page is opened first
        // unless it is already current.
        if (h.Core.uiManager!.CurrentPage != Game.Screens.TabPage.Quests) h.OpenPage("Quests");
        h.Press(QuestRows + "Mission_" + mission + "/AcceptButton");
    }

    public static string Counter(this GameHarness h, int mission) => h.Text(Strip + "Mission_" + mission + "/Counter").Text;

    /// <summary>Raises a building's level in the economy and lets the offers follow, as a level-up from the list does.</summary>
    public static void Level(this GameHarness h, int building, int level)
    {
        // Setting the level directly skips the purchase, so missions and building achievements are
        // each told to look again.
        h.Data.Buildings[building].Level = level;
        h.Missions().AddNewMissions();
        h.Achievements().buildingsAchievementsManager.BuildingsAchievementsNotifRefresh();
    }

    /// <summary>What a crash leaves behind: only what was flushed.</summary>
    public static MemoryPreferences AfterCrash(this GameHarness h)
    {
        var disk = new MemoryPreferences();
        foreach (var (key, v) in h.Prefs.Flushed)
        {
            if (v.Kind == PreferenceKind.Int) disk.SetInt(key, v.Int);
            else if (v.Kind == PreferenceKind.Float) disk.SetFloat(key, v.Float);
            else disk.SetString(key, v.String ?? "");
        }
        return disk;
    }

    /// <summary>
    /// Null means the key is absent, which lets a test tell a record that was not saved from one
    /// that was.
    /// </summary>
    public static T? Stored<T>(this MemoryPreferences prefs, string key) where T : class =>
        prefs.HasKey(key) ? RecordCodec.Decode<T>(prefs.GetString(key)) : null;

    public static void Store(this MemoryPreferences prefs, string key, object record) => prefs.SetString(key, RecordCodec.Encode(record));
}
