namespace Farmstead.Game.Settings;

/// <summary>The graphics quality the player picks; stored by name under "GraphicsQuality".</summary>
public enum GraphicsQuality
{
    low = 0,
    medium = 1,
    high = 2,
}
