namespace Farmstead.Engine.Services;

/// <summary>No browser to start: the address goes to the log and the caller is told it did not open.</summary>
public sealed class NoBrowser(ILog log) : IBrowser
{
    public bool Open(string url)
    {
        log.Info($"No browser to open {url}");
        return false;
    }
}
