using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// Writes a real save into a data folder for the window's measurements: the game itself on its file
/// store, past the first run, with the first N buildings finished at a level, saved and closed the way
/// the window closes. The map opens what N finished buildings open when that folder starts.
/// <c>dotnet run -c Release --project bench/Farmstead.Benchmarks -- --save DIR N [LEVEL]</c>
/// </summary>
public static class RealSave
{
    public static int Run(string[] args)
    {
        if (args.Length < 3) { Console.Error.WriteLine("--save DIR BUILDINGS [LEVEL]"); return 2; }
        string dir = Path.GetFullPath(args[1]);
        int count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), level = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1;
        Directory.CreateDirectory(dir);
        DiskGame.TutorialDone(dir);
        var game = new DiskGame(dir, () => DateTime.UtcNow);
        var hub = game.Game.Core;
        var table = hub.buildingList!;
        game.Game.Idle.GameData.Player.Level = 5;
        for (int id = 0; id < Math.Min(count, table.buildingsList.Count); id++)
        {
            var m = game.Game.Idle.GameData.Buildings[id];
            m.Level = level;
            m.TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
        }
        game.Step(10);
        hub.SaveGame();
        game.Close();
        Console.WriteLine($"{dir}: {count} finished buildings at level {level}.");
        return 0;
    }
}
