namespace Farmstead.Engine.Services;

/// <summary>Opens a web page in the player's browser.</summary>
public interface IBrowser
{
    /// <summary>True if a browser could be started for this address; http and https only.</summary>
    bool Open(string url);
}
