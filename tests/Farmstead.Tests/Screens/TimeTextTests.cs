/*
 * Checks that the four time formatters show zero, without a minus sign, when a timer has run
 * slightly past its end. One table drives them all, its first column choosing the formatter.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Screens;

namespace Farmstead.Tests.Screens;

public class TimeTextTests
{
    public static TheoryData<string, float, string> Overshoots => new()
    {
        { "countdown", -0.3f, "0</color> sec" },
        { "countdown", -0f, "0</color> sec" },
        { "countdown", -2f, "0</color> sec" },
        { "countdown", 0.4f, "0</color> sec" },
        { "info", -0.25f, "0</color> seconds" },
        { "info", -0f, "0</color> seconds" },
        { "info", 5.5f, "5.5</color> seconds" },
        { "purchase", -0.5f, "0</color> seconds" },
        { "row", -0.4f, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Overshoots))]
    public void ATimeThatOvershotItsEndShowsNoSign(string text, float seconds, string shown)
    {
        string actual = text switch
        {
            "countdown" => BuildingTimer.Format(seconds),
            "info" => BuildingInfoPanel.GenerateTime(seconds),
            "purchase" => BuildingBuyPanel.FormatTime(seconds),
            _ => NewBuildingItem.Clock(seconds),
        };
        Assert.Equal(shown, actual);
    }
}
