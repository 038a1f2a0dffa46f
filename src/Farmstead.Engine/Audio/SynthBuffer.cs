namespace Farmstead.Engine.Audio;

/// <summary>
/// A small additive synthesiser: notes with a shape, pitch slide and envelope, and filtered noise,
/// mixed into one mono buffer. Enough to make every sound of the game in code.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _mix;
    private uint _noiseState;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, uint seed = 12345)
    {
        SampleRate = sampleRate;
        _mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        _noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float Seconds => _mix.Length / (float)SampleRate;

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="duration"/> seconds. The pitch slides
    /// from <paramref name="freq"/> to <paramref name="freqEnd"/> (same when omitted); the envelope rises
    /// over <paramref name="attack"/> and decays exponentially to silence by the end.
    /// </summary>
    public SynthBuffer Note(float start, float duration, float freq, Waveform wave = Waveform.Sine, float volume = 0.5f,
        float attack = 0.005f, float? freqEnd = null, float vibrato = 0f, float decay = 4f)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float f1 = freqEnd ?? freq;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at < 0) continue;
            if (at >= _mix.Length) break;
            float t = i / (float)SampleRate;
            float u = i / (float)count;
            float f = freq + (f1 - freq) * u;
            if (vibrato > 0) f *= 1f + 0.01f * vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float s = Shape(wave, (float)phase);
            float env = Envelope(t, duration, attack, decay);
            _mix[at] += s * env * volume;
        }
        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off slides from <paramref name="cutoff"/> to <paramref name="cutoffEnd"/>.</summary>
    public SynthBuffer Noise(float start, float duration, float volume = 0.3f, float cutoff = 4000f, float? cutoffEnd = null,
        float attack = 0.01f, float decay = 3f)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float c1 = cutoffEnd ?? cutoff;
        float y = 0;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at < 0) continue;
            if (at >= _mix.Length) break;
            float t = i / (float)SampleRate;
            float c = cutoff + (c1 - cutoff) * (i / (float)count);
            float a = 1f - MathF.Exp(-2 * MathF.PI * c / SampleRate);
            y += a * (NextNoise() - y);
            _mix[at] += y * Envelope(t, duration, attack, decay) * volume;
        }
        return this;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so a loop joins without a click.</summary>
    public SynthBuffer FadeEdges(float seconds)
    {
        int n = Math.Min(_mix.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            _mix[i] *= g;
            _mix[_mix.Length - 1 - i] *= g;
        }
        return this;
    }

    /// <summary>The mix, scaled down if it would clip.</summary>
    public float[] ToSamples(float peak = 0.9f)
    {
        float max = 0;
        foreach (var s in _mix) max = MathF.Max(max, MathF.Abs(s));
        var result = (float[])_mix.Clone();
        if (max > peak)
        {
            float g = peak / max;
            for (int i = 0; i < result.Length; i++) result[i] *= g;
        }
        return result;
    }

    public AudioClip ToClip(string name, float peak = 0.9f) => new(name, ToSamples(peak), SampleRate);

    /// <summary>Signed 16-bit samples, what most devices take.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float rise = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float fall = MathF.Exp(-decay * t / MathF.Max(duration, 1e-3f));
        // The last few milliseconds go to zero so nothing clicks.
        float tail = MathF.Min(1f, (duration - t) / 0.004f);
        return rise * fall * MathF.Max(0f, tail);
    }

    private float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2 * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        // xorshift: repeatable, so every start makes the same sounds.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (float)uint.MaxValue) * 2f - 1f;
    }
}
