using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>Records the pages asked for; whether a browser "starts" is up to the test.</summary>
public sealed class FakeBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Starts { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Starts;
    }
}
