namespace Farmstead.Engine.Services;

/// <summary>
/// The platform services a scene runs on. The desktop fills it with real ones; tests with doubles.
/// Later services are added here as properties with an offline default.
/// </summary>
public sealed class EngineServices
{
    public required IPreferences Preferences { get; init; }
    public required IClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required ILog Log { get; init; }
    public ISocialSdk? Social { get; init; }
    public DisplaySettings Display { get; init; } = new();
    /// <summary>The speaker; silent unless the host brings a real one.</summary>
    public IAudioDevice Audio { get; init; } = new HeadlessAudioDevice();
    /// <summary>Asks the host to close the application (a quit control).</summary>
    public Action? Quit { get; init; }
    /// <summary>The player's data folder (preferences and side files), or null when nothing is kept on disk.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Gameplay analytics; by default JSON lines in the data folder (nothing when there is none).</summary>
    public IAnalytics Analytics
    {
        get => _analytics ??= new JsonLinesAnalytics(DataFolder, Clock, Log);
        init => _analytics = value;
    }

    private IAnalytics? _analytics;

    /// <summary>System memory in megabytes, for the first-start quality choice.</summary>
    public int SystemMemoryMegabytes { get; init; } = 8192;
}
