using System.Reflection;

namespace Farmstead.Engine.Host;

/// <summary>
/// The game's version, set once in the build (Directory.Build.props) and read back from this assembly's
/// informational version, which a native build keeps.
/// </summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>"Farmstead 1.2.3": what --version prints, and the first line of the log and of crash.log.</summary>
    public static string Title => "Farmstead " + Number;
}
