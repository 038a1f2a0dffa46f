/*
 * Checks that custom events are appended to a file in the data folder, one JSON object per line,
 * holding the event name, its values and the time.
 */
using System.Text.Json;
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Engine;

public class AnalyticsTests
{
    [Fact]
    public void EventsAreAppendedAsJsonLinesInTheDataFolder()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-analytics").FullName;
        try
        {
            var clock = new FakeClock();
            // Analytics is not assigned, so the instance the services supply is the one tested; it
            // takes its folder and time from the values set here.
            var services = new EngineServices
            {
                Preferences = new MemoryPreferences(), Clock = clock, Random = new SeededRandom(1), Log = new MemoryLog(), DataFolder = dir,
            };
            services.Analytics.CustomEvent("buildings", new Dictionary<string, int> { ["id"] = 3 });
            services.Analytics.CustomEvent("upgrades", new Dictionary<string, int> { ["building"] = 0, ["id"] = 9 });

            var path = Path.Combine(dir, JsonLinesAnalytics.FileName);
            // Reads raw bytes because ReadAllLines would silently drop a byte order mark, which
            // would stop the first line from being plain JSON.
            Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("upgrades", second.RootElement.GetProperty("event").GetString());
            Assert.Equal(9, second.RootElement.GetProperty("values").GetProperty("id").GetInt32());
            Assert.Equal(clock.Now, second.RootElement.GetProperty("time").GetDateTime());
        }
        finally { Directory.Delete(dir, true); }
    }
}
