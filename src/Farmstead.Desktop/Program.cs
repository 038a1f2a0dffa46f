using Farmstead.Desktop;
using Farmstead.Engine.Host;

try
{
    var options = Options.Parse(args);
    using var folderLock = Farmstead.Desktop.Platform.DataFolderLock.TryAcquire(options.DataDir);
    if (folderLock == null)
    {
        Console.Error.WriteLine(Farmstead.Desktop.Platform.DataFolderLock.AlreadyRunning(options.DataDir));
        return Farmstead.Desktop.Platform.DataFolderLock.AlreadyRunningExitCode;
    }
    using var window = new GameWindow(options);
    return window.Run();
}
catch (HelpRequested)
{
    Console.WriteLine(Options.Usage);
    return 0;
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
