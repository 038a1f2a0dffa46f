/*
 * Runs a farm's export and import from the command line, giving each an exit code: 0 when done,
 * another when refused. Export opens the data folder's preferences, turns them into a save and
 * writes it as text. Import goes the other way in a fixed order: read the save, lock the folder,
 * keep the present farm aside, then replace it. Expected failures end in one shared helper that
 * prints the reason to standard error and supplies the exit code.
 */
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Desktop;

/// <summary>
/// --export and --import: the settings window's export and import for scripts and support, with the
/// same checks. An import asks nothing, and refuses a folder a running game holds.
/// </summary>
public static class SaveCommands
{
    public const int RefusedExitCode = 1;

    /// <summary>Writes the data folder's farm to <paramref name="path"/> (a file, or a folder to name one in).</summary>
    public static int Export(string dataDir, string path)
    {
        var log = new ConsoleLog(minimum: LogLevel.Warning);
        // Either file is enough, so a folder left with only the backup still exports; it is
        // refused only when both are missing.
        if (!File.Exists(Path.Combine(dataDir, FilePreferences.FileName)) && !File.Exists(Path.Combine(dataDir, FilePreferences.FileName + FilePreferences.BackupSuffix)))
            return Refused("Not exported", $"There is no farm in {dataDir}.");
        using var prefs = new FilePreferences(dataDir, log);
        var clock = new TamperResistantClock(dataDir, log);
        try
        {
            var save = SaveTransfer.Export(prefs, GameVersion.Number, clock.Now.ToUniversalTime(), out var leftOut);
            var text = save.Write();
            string written;
            // Only a folder that already exists gets a generated file name; any other path is
            // taken as the file to write.
            if (Directory.Exists(path)) written = SaveTransfer.WriteFile(text, path, clock.Now);
            else
            {
                // The text goes to a temporary file first, so a write that fails halfway leaves an
                // earlier export at this path as it was.
                var temp = TempFiles.For(path);
                File.WriteAllText(temp, text + "\n");
                File.Move(temp, path, overwrite: true);
                written = path;
            }
            // Unreadable parts do not fail the export: they are listed as warnings and the exit
            // code stays 0.
            foreach (var what in leftOut) Console.Error.WriteLine($"Left out, as it could not be read: {what}.");
            Console.WriteLine($"Exported the farm ({FarmSaveSummary.Of(save)}) to {written}.");
            return 0;
        }
        catch (SaveRefusedException e)
        {
            return Refused("Not exported", e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused("Not exported", $"{path} cannot be written ({e.Message}).");
        }
    }

    /// <summary>Replaces the data folder's farm with the save in <paramref name="path"/>, keeping the replaced one aside.</summary>
    public static int Import(string dataDir, string path)
    {
        FarmSave save;
        try
        {
            // Read before the folder is locked or opened, so a bad save is refused without
            // touching the farm.
            save = SaveTransfer.ReadFile(path);
        }
        catch (SaveRefusedException e)
        {
            return Refused("Not imported", e.Message + " Nothing was changed.");
        }
        // Held until the method returns; prefs is declared later and so is disposed first, while
        // the lock is still held.
        using var folderLock = DataFolderLock.Acquire(dataDir);
        switch (folderLock.State)
        {
            case DataFolderLock.Outcome.InUse:
                return Refused("Not imported", $"Farmstead is running with the data folder {dataDir}: close it first. Nothing was changed.", DataFolderLock.AlreadyRunningExitCode);
            case DataFolderLock.Outcome.Refused or DataFolderLock.Outcome.NotWritable:
                return Refused("Not imported", $"The data folder {dataDir} cannot be used: {folderLock.Why}. Nothing was changed.", DataFolderLock.CannotLockExitCode);
        }

        var log = new ConsoleLog(minimum: LogLevel.Warning);
        using var prefs = new FilePreferences(dataDir, log);
        var clock = new TamperResistantClock(dataDir, log);
        string? aside;
        try
        {
            // Must come before Replace, while the old farm is still there to keep.
            aside = SaveTransfer.KeepAside(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused("Not imported", $"The farm in {dataDir} could not be kept aside ({e.Message}). Nothing was changed.");
        }
        SaveTransfer.Replace(prefs, save, clock.Now);
        // A failed write shows up here, not as an exception; the copy kept aside is then deleted,
        // since nothing replaced the farm.
        if (prefs.SaveProblem is { } problem)
        {
            if (aside != null) File.Delete(aside);
            return Refused("Not imported", $"{prefs.FilePath} cannot be written ({problem}). Nothing was changed.");
        }
        Console.WriteLine($"Imported {FarmSaveSummary.Of(save)} into {dataDir}."
                          + (aside != null ? $" The farm it replaced is kept as {aside}." : ""));
        return 0;
    }

    private static int Refused(string what, string why, int code = RefusedExitCode)
    {
        Console.Error.WriteLine($"{what}: {why}");
        return code;
    }
}
