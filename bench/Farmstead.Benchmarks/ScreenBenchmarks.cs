/*
 * Each benchmark builds its result from constants and returns it, so BenchmarkDotNet consumes it
 * and the JIT cannot drop the work.
 */
using BenchmarkDotNet.Attributes;
using Farmstead.Engine.Audio;
using Farmstead.Engine.Text;

namespace Farmstead.Benchmarks;

/// <summary>Text layout (run when a label changes) and the sound synthesis done at start.</summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    /// <summary>
    /// Needs no font: every character is 0.55 of the size wide, bold or not, so ten at 24 measure
    /// 132.
    /// </summary>
    private static readonly MeasureText Mono = (text, size, bold) => text.Length * size * 0.55f;

    [Benchmark]
    public TextLayout LayOutAnUpgradeRow() =>
        TextLayout.Build("PROFIT <color=#00ff20>X2</color> for <sprite=0>12.50K", 24, Mono);

    /// <summary>
    /// At 13.2 per character, 31 characters fit in the 420 width.
    /// </summary>
    [Benchmark]
    public TextLayout WrapATutorialSpeech() =>
        TextLayout.Build("Welcome to your farm! Tap the <color=#ffcc00>Buildings</color> tab to buy your first field and start earning <sprite=0> every few seconds.", 24, Mono, 420);

    [Benchmark]
    public float[] SynthesiseASecondOfChime() =>
        new SynthBuffer(1f).Note(0, 0.5f, 1046.5f, Waveform.Triangle).Note(0.2f, 0.8f, 1568f, Waveform.Sine).Noise(0, 0.3f).ToSamples();
}
