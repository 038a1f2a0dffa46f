namespace Farmstead.Engine.Services;

/// <summary>What the game asks of the window; the host applies it each frame.</summary>
public sealed class DisplaySettings
{
    public bool VSync { get; set; } = true;
    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>The renderer's quality level: 0 low, 1 medium, 3 high (2 is not used).</summary>
    public int QualityLevel { get; set; } = 3;
}
