#:project ../src/Farmstead.Game/Farmstead.Game.csproj
// The crash test's helper: "make DIR" writes a saved farm that earns on its own; "read DIR" prints what
// a kill left on disk: the unix time of the last save of the running game, the money, and where the store
// read its values from.
using System.Globalization;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

if (args.Length != 2) return Usage();
var dir = args[1];
switch (args[0])
{
    case "make":
    {
        var prefs = new FilePreferences(dir);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("Crash", 0, 5, 0, 1000, 0, 100, 0)));
        for (int id = 0; id < 10; id++)
            prefs.SetString(PreferenceKeys.Building(id), RecordCodec.Encode(new SaveBuilding(id, 50, 0, new List<int> { 0 })));
        prefs.Flush();
        return 0;
    }
    case "read":
    {
        var log = new MemoryLog();
        var prefs = new FilePreferences(dir, log);
        double stamp = 0;
        if (prefs.HasKey(PreferenceKeys.LastShutdownTime) && TimestampCodec.TryDecode(prefs.GetString(PreferenceKeys.LastShutdownTime), out var t))
            stamp = (t.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        if (!RecordCodec.TryDecode<Player>(prefs.GetString(PreferenceKeys.Player), out var player, out var error))
        {
            Console.Error.WriteLine("The player record does not read: " + error);
            return 1;
        }
        Console.WriteLine(string.Join(' ', stamp.ToString("F3", CultureInfo.InvariantCulture),
            player.Money.ToString("R", CultureInfo.InvariantCulture), prefs.LoadedFrom.Replace(' ', '_')));
        return 0;
    }
    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: dotnet run scripts/CrashFarm.cs -- make|read DATA_DIR");
    return 2;
}
