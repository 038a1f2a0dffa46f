using System.Globalization;

namespace Farmstead.Game.Screens;

/// <summary>
/// Times as the texts show them. A countdown that overshot its end by part of a frame is over, so
/// no time text ever shows a sign (the money form does the same with its "-0.00").
/// </summary>
public static class DurationText
{
    /// <summary>The time a text shows: never below zero (and zero for no time at all).</summary>
    public static float Shown(float seconds) => seconds > 0f ? seconds : 0f;

    /// <summary>A duration with its unit, as the building panels write it; the colour tag the caller opened closes before the unit.</summary>
    public static string WithUnit(float seconds)
    {
        seconds = Shown(seconds);
        var span = TimeSpan.FromSeconds(seconds);
        if (seconds >= 3600) return span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture) + "</color> hours";
        if (seconds >= 60) return span.ToString(@"mm\:ss", CultureInfo.InvariantCulture) + "</color> minutes";
        return seconds.ToString(CultureInfo.InvariantCulture) + "</color> seconds";
    }
}
