/*
 * Runs the desktop game from start to exit status. The options are parsed first, then the display
 * is tried, then the data folder's lock is taken, and the window opens last, so a failed step
 * leaves the later ones untouched. Exceptions from these steps end in the catch blocks, which go
 * from specific types to the general one and pick the message and status.
 */
using Farmstead.Desktop;
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Host;

try
{
    var options = Options.Parse(args);
    if (StartProblemException.NoDisplay() is { } noDisplay) throw noDisplay;
    // Export opens a hidden window, so it comes after the display check; it returns before the
    // lock, so icons can be drawn while a game holds the folder.
    if (options.IconDir != null) return Farmstead.Desktop.Rendering.AppIcon.Export(options.IconDir);
    using var folderLock = DataFolderLock.Acquire(options.DataDir);
    string? refusal = folderLock.State switch
    {
        DataFolderLock.Outcome.InUse => DataFolderLock.AlreadyRunning(options.DataDir),
        DataFolderLock.Outcome.Refused => DataFolderLock.CannotLock(options.DataDir, folderLock.Why),
        _ => null,
    };
    if (refusal != null)
    {
        Console.Error.WriteLine(refusal);
        // A scripted run (--frames) only prints; a player gets a small window as well.
        bool inUse = folderLock.State == DataFolderLock.Outcome.InUse;
        if (options.Frames == 0) FolderNotice.Show(inUse ? "Farmstead is already running" : "Farmstead cannot use its data folder", refusal);
        return inUse ? DataFolderLock.AlreadyRunningExitCode : DataFolderLock.CannotLockExitCode;
    }
    // NotWritable is no refusal: the game still opens and is handed the reason. Declared after the
    // lock, the window is disposed first, so the folder stays locked during its teardown.
    using var window = new GameWindow(options, folderLock.State == DataFolderLock.Outcome.NotWritable ? folderLock.Why : null);
    return window.Run();
}
catch (HelpRequestedException)
{
    Console.WriteLine(Options.Usage);
    return 0;
}
catch (VersionRequestedException)
{
    Console.WriteLine(GameVersion.Title);
    return 0;
}
catch (StartProblemException e)
{
    Console.Error.WriteLine(e.Message);
    return StartProblemException.ExitCode;
}
catch (Exception e) when (StartProblemException.IsLibraryFault(e))
{
    Console.Error.WriteLine(StartProblemException.Library().Message);
    return StartProblemException.ExitCode;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
catch (Exception e)
{
    // Before the first frame (the game could not even be built) or while tearing down: nothing to save yet.
    Console.Error.WriteLine($"Farmstead could not start: {e}");
    return HostLoop.FailureExitCode;
}
