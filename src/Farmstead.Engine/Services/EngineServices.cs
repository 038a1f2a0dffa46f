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

    /// <summary>Rewarded videos; offline none is ever ready.</summary>
    public IRewardedAds Ads { get; init; } = new OfflineRewardedAds();
    /// <summary>The store; offline every purchase fails with a reason.</summary>
    public IPurchases Purchases { get; init; } = new OfflinePurchases();
    /// <summary>Local reminders; offline they are kept in memory and never shown.</summary>
    public ILocalNotifications Notifications { get; init; } = new MemoryNotifications();
    /// <summary>Web GET; offline every request fails.</summary>
    public IWebGet Web { get; init; } = new OfflineWebGet();
    /// <summary>Opens pages in the browser; offline it only logs the address.</summary>
    public IBrowser Browser
    {
        get => _browser ??= new NoBrowser(Log);
        init => _browser = value;
    }
    /// <summary>The system message box; offline it logs and counts as dismissed.</summary>
    public INativeAlert Alert
    {
        get => _alert ??= new LogNativeAlert(Log);
        init => _alert = value;
    }

    private IBrowser? _browser;
    private INativeAlert? _alert;

    /// <summary>How world nodes are drawn, for touches that follow drawn shapes; none: the boxes are the shapes.</summary>
    public ITouchShapes? TouchShapes { get; init; }

    /// <summary>System memory in megabytes, for the first-start quality choice.</summary>
    public int SystemMemoryMegabytes { get; init; } = 8192;
}
