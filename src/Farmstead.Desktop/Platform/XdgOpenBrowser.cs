using System.ComponentModel;
using System.Diagnostics;
using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// Opens pages with xdg-open. The address is one argument of the process, never a shell line, and
/// only absolute http(s) addresses are passed on.
/// </summary>
public sealed class XdgOpenBrowser(ILog log, string opener = "xdg-open") : IBrowser
{
    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.Warning($"Not opening '{url}': only web addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (Win32Exception e)
        {
            log.Warning($"Could not start a browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
