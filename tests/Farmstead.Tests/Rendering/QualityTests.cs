/*
 * Checks two ways of easing the drawing load: the share of particles kept at a quality level, and
 * a watch on frame times that notes in the preferences when multisampling is too slow, which
 * Wanted then reads.
 */
using Farmstead.Desktop;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Tests.Rendering;

public class QualityTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 9)]
    [InlineData(3, 12)]
    public void LowerQualityDrawsFewerParticles(int level, int drawn)
    {
        var context = new RenderContext { Material = default, Camera = new Farmstead.Engine.GameCamera(), ParticleShare = WorldRenderer.ParticleShareAt(level) };
        Assert.Equal(drawn, context.Particles(12));
        // Thinning never removes a lone particle at the tested levels, even where 12 become 5.
        Assert.Equal(1, context.Particles(1));
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(60, false)]
    public void MultisamplingIsDroppedFromTheNextStartWhereItCostsTheSixtyFrames(int fps, bool dropped)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PreferenceKeys.GraphicsQuality.Name, "high");
        Assert.True(MultisampleWatch.Wanted(prefs));
        var watch = new MultisampleWatch(true, prefs, new MemoryLog());
        // Feeds time stamps in seconds for eight seconds of steady frames: at 36 frames a second,
        // 289 calls from 0 to 8.
        for (int i = 0; i <= fps * 8; i++) watch.Frame(i / (double)fps, counts: true);
        Assert.Equal(dropped, prefs.HasKey(PreferenceKeys.MultisamplingTooSlow.Name));
        Assert.Equal(!dropped, MultisampleWatch.Wanted(prefs));
    }
}
