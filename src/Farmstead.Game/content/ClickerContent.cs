using Farmstead.Engine.Core;

namespace Farmstead.Game.Content;

/// <summary>How a tap's floating text looks: it rises <see cref="Rise"/> units while fading out over <see cref="Time"/> seconds.</summary>
public sealed record FloatingTextSettings(float Rise, float Time, float Size, Rgba NormalColor, Rgba CriticalColor, int Pool);

/// <summary>The clicker rush: its pause between offers, its length, the critical threshold and the floating texts.</summary>
public sealed record ClickerContent(float TimeBetweenClicker, float ClickerTime, int Critical, FloatingTextSettings FloatingText)
{
    public const string FileName = "clicker.json";

    public static ClickerContent Shipped { get; } = Load();

    public static ClickerContent Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static ClickerContent Parse(string json, string file)
    {
        var root = new ContentReader(file).Fields(json);
        float between = (float)root.Double("timeBetweenClicker", 1);
        float time = (float)root.Double("ClickerTime", 1);
        if (time > 600) throw root.Error("ClickerTime", "must be at most 600 seconds");
        int critical = root.Int("critical", -1, 99);
        var text = root.Object("floatingText");
        var settings = new FloatingTextSettings((float)text.Double("rise", 0), (float)text.Double("time", 0.05),
            (float)text.Double("size", 8), text.Color("normalColor"), text.Color("criticalColor"), text.Int("pool", 1, 500));
        return new ClickerContent(between, time, critical, settings);
    }
}
