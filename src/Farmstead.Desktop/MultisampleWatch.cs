using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Desktop;

/// <summary>
/// Multisampling is part of high quality only where the machine still draws 60 frames per second
/// with it. The window asks for it at start when high is stored; this watch measures the first
/// seconds of play and, if they fall short, stores that so the next start draws without it.
/// </summary>
public sealed class MultisampleWatch
{
    private const double WarmUp = 2, Span = 5, Enough = 54;

    private readonly bool _on;
    private readonly IPreferences _prefs;
    private readonly ILog _log;
    private double _started = double.NaN;
    private int _frames;
    private bool _decided;

    public MultisampleWatch(bool on, IPreferences prefs, ILog log)
    {
        _on = on;
        _prefs = prefs;
        _log = log;
    }

    /// <summary>Whether the window should open multisampled: high quality stored and not found too slow.</summary>
    public static bool Wanted(IPreferences prefs) =>
        prefs.Get(PreferenceKeys.GraphicsQuality) == "high" && !prefs.Has(PreferenceKeys.MultisamplingTooSlow);

    /// <summary>One drawn frame at <paramref name="now"/> seconds; <paramref name="counts"/> is false while minimised or not aiming at 60.</summary>
    public void Frame(double now, bool counts)
    {
        if (!_on || _decided) return;
        if (!counts) { _started = double.NaN; return; }
        if (double.IsNaN(_started)) { _started = now + WarmUp; _frames = 0; return; }
        if (now < _started) return;
        _frames++;
        double elapsed = now - _started;
        if (elapsed < Span) return;
        _decided = true;
        double fps = _frames / elapsed;
        if (fps >= Enough) return;
        _prefs.Set(PreferenceKeys.MultisamplingTooSlow, 1);
        _log.Info($"Multisampling holds this machine at {fps:F0} frames per second: high quality draws without it from the next start.");
    }
}
