using System.Text;
using System.Text.RegularExpressions;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>A saved farm on disk whose newest file holds a damaged or impossible record.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _dir = DiskGame.NewFolder();
    private readonly DateTime _utc = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly List<DiskGame> _games = new();

    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
        Directory.Delete(_dir, true);
    }

    private DiskGame Start()
    {
        var g = new DiskGame(_dir, () => _utc);
        _games.Add(g);
        return g;
    }

    private string PrefsPath => Path.Combine(_dir, FilePreferences.FileName);
    private string BackupPath => PrefsPath + FilePreferences.BackupSuffix;

    /// <summary>The backup holds 500 coins and building 0 at level 10; the file 900 coins and level 12. Building 1 is in both.</summary>
    private byte[] SaveTwoGenerations()
    {
        var prefs = new FilePreferences(_dir);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.Flush();
        var g = Start();
        var hub = g.Game.Core;
        var farm = g.Game.Idle.GameData.Buildings[0];
        farm.TimerBuild = 0;
        hub.CurrentBuildings.Add(farm);
        var field = g.Game.Idle.GameData.Buildings[1];
        field.TimerBuild = 0;
        hub.CurrentBuildings.Add(field);
        g.Game.Idle.SetMoney(500);
        farm.Level = 10;
        hub.SaveGame();
        g.Game.Idle.SetMoney(900);
        farm.Level = 12;
        hub.SaveGame();
        g.Dispose(); // killed: no pause, no last flush
        return File.ReadAllBytes(BackupPath);
    }

    /// <summary>Replaces one character inside the stored text of a key, leaving the rest of the file as it is.</summary>
    private void DamageEntry(string key)
    {
        var text = File.ReadAllText(PrefsPath);
        int at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        int value = text.IndexOf("\"string\": \"", at, StringComparison.Ordinal) + 11 + 40;
        var chars = text.ToCharArray();
        chars[value] = chars[value] == 'Q' ? 'R' : 'Q';
        File.WriteAllText(PrefsPath, new string(chars));
    }

    /// <summary>The file as an older build wrote it (no sums), with one record's text replaced.</summary>
    private void WriteWithoutSums(string key, string recordText)
    {
        var text = Regex.Replace(File.ReadAllText(PrefsPath), @",\s*""sum"": ""[0-9a-f]+""", "");
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        var start = text.IndexOf("\"string\": \"", at, StringComparison.Ordinal) + 11;
        var end = text.IndexOf('"', start);
        File.WriteAllText(PrefsPath, text[..start] + recordText + text[end..], new UTF8Encoding(false));
    }

    [Fact]
    public void ADamagedPlayerComesFromTheBackupAndTheBackupIsKept()
    {
        var goodBackup = SaveTwoGenerations();
        DamageEntry(PreferenceKeys.Player);

        var g = Start();
        Assert.Equal(500, g.Game.Idle.GameData.Player.Money);
        Assert.Equal(12, g.Game.Idle.GameData.Buildings[0].Level);
        g.Close();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal(500, RecordCodec.Decode<Player>(new FilePreferences(_dir).GetString(PreferenceKeys.Player)).Money);
    }

    [Fact]
    public void ADamagedBuildingComesFromTheBackupInsteadOfVanishing()
    {
        SaveTwoGenerations();
        DamageEntry(PreferenceKeys.Building(0));

        var g = Start();
        Assert.Equal(900, g.Game.Idle.GameData.Player.Money);
        Assert.Equal(10, g.Game.Idle.GameData.Buildings[0].Level);
        Assert.Contains(g.Game.Idle.GameData.Buildings[0], g.Game.Core.CurrentBuildings);
        g.Close();
    }

    [Fact]
    public void ARecordOfImpossibleValuesIsTakenFromTheBackupAndLogged()
    {
        var goodBackup = SaveTwoGenerations();
        WriteWithoutSums(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, 1, 0, double.NaN, 0, 5, 0)));

        var g = Start();
        Assert.Equal(500, g.Game.Idle.GameData.Player.Money);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Player.Money is NaN"));
        Assert.Contains(g.Log.Lines, l => l.Message.Contains("Player is taken from the backup"));
        g.Close();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(5.5e21f)]
    [InlineData(float.PositiveInfinity)]
    public void AnImpossibleBuildTimerNeitherCrashesTheStartNorRunsAFrame(float timer)
    {
        SaveTwoGenerations();
        File.Delete(BackupPath);
        WriteWithoutSums(PreferenceKeys.Building(1), RecordCodec.Encode(new SaveBuilding(1, 3, timer, new List<int> { 0 })));

        var g = Start();
        g.Step(120);
        Assert.Equal(900, g.Game.Idle.GameData.Player.Money);
        Assert.Equal(12, g.Game.Idle.GameData.Buildings[0].Level);
        Assert.Contains(g.Log.Lines, l => l.Message.Contains("SaveBuilding.TimerBuild"));
        g.Close();
    }

    [Fact]
    public void MoneyNeverTakesAValueThatIsNotFinite()
    {
        using var h = GameHarness.Boot();
        h.Idle.AddMoney(double.NaN);
        Assert.Equal(40, h.Player.Money);
        h.Idle.AddMoney(double.MaxValue);
        h.Idle.AddMoney(double.MaxValue);
        Assert.Equal(double.MaxValue, h.Player.Money);
        h.Idle.SetMoney(double.PositiveInfinity);
        Assert.True(double.IsFinite(h.Player.Money));
        h.Idle.SetDiamonds(int.MaxValue - 1);
        h.Idle.AddDiamonds(10, false);
        Assert.Equal(int.MaxValue, h.Player.Diamonds);
    }

    [Fact]
    public void WhileSavesFailTheHudSaysSoUntilTheNextGoodSave()
    {
        SaveTwoGenerations();
        var g = Start();
        var notice = g.Game.Scene.Canvas.Find("SaveNotice")!;
        g.Step();
        Assert.False(notice.ActiveSelf);

        Directory.CreateDirectory(g.Prefs.TempPath); // the write cannot go through
        g.Game.Idle.AddMoney(1);
        g.Game.Core.SavePlayer(true);
        g.Step();
        Assert.True(notice.ActiveInHierarchy);
        Assert.StartsWith(SaveNotice.Prefix, ((Farmstead.Engine.Ui.UiText)g.Game.Scene.Canvas.Find("SaveNotice/Text")!).Text);

        Directory.Delete(g.Prefs.TempPath);
        g.Game.Core.SavePlayer(true);
        g.Step();
        Assert.False(notice.ActiveSelf);
    }
}
