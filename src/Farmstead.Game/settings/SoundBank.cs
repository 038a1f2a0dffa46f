/*
 * Synthesises audio from tones and noise. Each private recipe opens a SynthBuffer of a fixed
 * length in seconds, layers Note and Noise calls on it at given start times, and ends with
 * ToSamples. Lazy fields keep the results: the first CreateTable call runs the recipes for the
 * whole table, while music, ambience, fire and water are each built at their own first request.
 * The public Create methods then wrap the stored arrays in new AudioClip objects, so later calls
 * cost no synthesis. The four long loops also go through FadeEdges just before ToSamples.
 */
using Farmstead.Engine.Audio;

namespace Farmstead.Game.Settings;

/// <summary>
/// Every sound of the game, made in code: the numbered clip table, the background tune and the
/// farm ambience. The samples are made once per process (they never change) and shared; each scene wraps them in its own clips.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// One more than the highest index MakeTable fills, 24. A new entry past that needs a larger
    /// size here, or the assignment throws.
    /// </summary>
    public const int TableSize = 25;
    /// <summary>
    /// The recipes name no sample rate when they open a buffer, so clips must be labelled with the
    /// synthesiser's default; another number would change pitch and length on playback.
    /// </summary>
    public const int Rate = SynthBuffer.DefaultSampleRate;

    /// <summary>
    /// Lazy runs its factory once even when several threads ask together. The price is that the
    /// first caller waits for the synthesis.
    /// </summary>
    private static readonly Lazy<float[]?[]> _table = new(MakeTable);
    private static readonly Lazy<float[]> _music = new(MakeMusic);
    private static readonly Lazy<float[]> _ambient = new(MakeAmbient);
    private static readonly Lazy<float[]> _fireLoop = new(MakeFireLoop);
    private static readonly Lazy<float[]> _waterLoop = new(MakeWaterLoop);

    public static AudioClip?[] CreateTable()
    {
        var table = TableSamples();
        var clips = new AudioClip?[TableSize];
        // Null entries stay null in the result, so callers must check a clip before using it. The
        // others are named after their index, such as "clip8".
        for (int i = 0; i < TableSize; i++)
            if (table[i] is { } s) clips[i] = new AudioClip("clip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), s, Rate);
        return clips;
    }

    public static AudioClip CreateMusic()
    {
        return new AudioClip("music", _music.Value, Rate);
    }

    public static AudioClip CreateAmbient()
    {
        return new AudioClip("ambient", _ambient.Value, Rate);
    }

    /// <summary>The crackle of a burning fire spot, looping.</summary>
    public static AudioClip CreateFireLoop()
    {
        return new AudioClip("fireLoop", _fireLoop.Value, Rate);
    }

    /// <summary>The rush of the water stream, looping.</summary>
    public static AudioClip CreateWaterLoop()
    {
        return new AudioClip("waterLoop", _waterLoop.Value, Rate);
    }

    private static float[]?[] TableSamples() => _table.Value;

    private static float[]?[] MakeTable()
    {
        // Indexes 0, 5, 11 and 19 are left null on purpose; the rest must match the constants in
        // Sounds, which pick clips by these numbers.
        var t = new float[]?[TableSize];
        t[1] = Chime();
        t[2] = KaChing();
        t[3] = WhooshUp();
        t[4] = WhooshDown();
        t[6] = Confirm();
        t[7] = UpgradeRise();
        t[8] = Coin();
        t[9] = Sparkle();
        t[10] = BuildDing();
        t[12] = StartHorn();
        t[13] = SoftClick();
        t[14] = TapTick();
        t[15] = CountdownTick();
        t[16] = CountdownEnd();
        t[17] = Fanfare();
        t[18] = WheelRatchet();
        t[20] = Success();
        t[21] = Pluck();
        t[22] = BigFanfare();
        t[23] = Whistle();
        t[24] = FireHiss();
        return t;
    }

    // Note frequencies (equal temperament, A4 = 440).
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, F5 = 698.46f, G5 = 783.99f, A5 = 880f, B5 = 987.77f;
    private const float C6 = 1046.5f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093f;

    /// <summary>
    /// The four notes start 0.07 s apart but last half a second or more, so they ring together as a
    /// C major chord. The last ends at 0.86 s, inside the 0.9 s buffer; keep that margin when
    /// changing times.
    /// </summary>
    private static float[] Chime() => new SynthBuffer(0.9f)
        .Note(0.00f, 0.5f, C6, Waveform.Triangle, 0.4f).Note(0.07f, 0.5f, E6, Waveform.Triangle, 0.35f)
        .Note(0.14f, 0.55f, G6, Waveform.Triangle, 0.32f).Note(0.21f, 0.65f, C7, Waveform.Sine, 0.3f).ToSamples();

    private static float[] KaChing() => new SynthBuffer(0.55f)
        .Noise(0, 0.05f, 0.35f, 6000, 2000, decay: 6)
        .Note(0.03f, 0.12f, B5, Waveform.Square, 0.22f).Note(0.1f, 0.45f, E6, Waveform.Square, 0.22f, decay: 5)
        .Note(0.1f, 0.45f, E6 * 2, Waveform.Sine, 0.12f, decay: 6).ToSamples();

    /// <summary>
    /// Mirror of WhooshDown: the noise pair runs 600 to 3500 here and 3500 to 600 there, and the
    /// tone glides up from 620 to 940 instead of down from 820 to 480.
    /// </summary>
    private static float[] WhooshUp() => new SynthBuffer(0.28f)
        .Noise(0, 0.22f, 0.3f, 600, 3500, attack: 0.08f, decay: 2)
        .Note(0.12f, 0.14f, 620, Waveform.Sine, 0.35f, freqEnd: 940, decay: 3).ToSamples(0.7f);

    private static float[] WhooshDown() => new SynthBuffer(0.28f)
        .Noise(0, 0.22f, 0.3f, 3500, 600, attack: 0.03f, decay: 2)
        .Note(0.1f, 0.15f, 820, Waveform.Sine, 0.3f, freqEnd: 480, decay: 3).ToSamples(0.7f);

    /// <summary>
    /// A5 times 1.5 is 1320 Hz, a fifth above the first note.
    /// </summary>
    private static float[] Confirm() => new SynthBuffer(0.4f)
        .Note(0, 0.2f, A5, Waveform.Sine, 0.4f, decay: 5).Note(0.08f, 0.3f, A5 * 1.5f, Waveform.Sine, 0.35f, decay: 5)
        .Noise(0, 0.02f, 0.2f, 5000).ToSamples(0.75f);

    private static float[] UpgradeRise() => new SynthBuffer(0.5f)
        .Note(0, 0.15f, G5, Waveform.Square, 0.18f).Note(0.09f, 0.15f, B5, Waveform.Square, 0.18f)
        .Note(0.18f, 0.3f, G5 * 2, Waveform.Square, 0.18f, decay: 4).Note(0.18f, 0.3f, G5 * 2, Waveform.Sine, 0.2f).ToSamples(0.75f);

    /// <summary>
    /// Uses the B5 then E6 step of KaChing, both raised by a fifth: about 1482 Hz, then 1978 Hz.
    /// </summary>
    private static float[] Coin() => new SynthBuffer(0.35f)
        .Note(0, 0.07f, B5 * 1.5f, Waveform.Square, 0.2f, decay: 1).Note(0.06f, 0.28f, E6 * 1.5f, Waveform.Square, 0.2f, decay: 5).ToSamples(0.7f);

    private static float[] Sparkle()
    {
        var b = new SynthBuffer(0.8f);
        float[] notes = { 2637f, 3136f, 3520f, 4186f, 3136f };
        for (int i = 0; i < notes.Length; i++) b.Note(i * 0.09f, 0.35f, notes[i], Waveform.Sine, 0.25f, decay: 7);
        return b.Noise(0, 0.5f, 0.05f, 9000, attack: 0.05f).ToSamples(0.7f);
    }

    /// <summary>
    /// A falling thump fills the first 0.12 s and the bell starts as it ends. The upper partial is
    /// 2.01 times C6, about 2103 Hz rather than the exact octave at 2093, which makes the two
    /// shimmer instead of fusing.
    /// </summary>
    private static float[] BuildDing() => new SynthBuffer(0.7f)
        .Note(0, 0.12f, 110, Waveform.Sine, 0.6f, freqEnd: 60, decay: 5).Noise(0, 0.06f, 0.4f, 1500, decay: 6)
        .Note(0.12f, 0.55f, C6, Waveform.Triangle, 0.35f, decay: 4).Note(0.12f, 0.55f, C6 * 2.01f, Waveform.Sine, 0.12f, decay: 6).ToSamples();

    /// <summary>
    /// Both voices start and end an octave apart, 440 over 220 and 660 over 330, so they are heard
    /// as one horn rising by a fifth.
    /// </summary>
    private static float[] StartHorn() => new SynthBuffer(0.6f)
        .Note(0, 0.55f, 440, Waveform.Saw, 0.3f, attack: 0.03f, freqEnd: 660, vibrato: 2, decay: 2)
        .Note(0, 0.55f, 220, Waveform.Square, 0.12f, attack: 0.03f, freqEnd: 330, decay: 2).ToSamples(0.7f);

    private static float[] SoftClick() => new SynthBuffer(0.15f)
        .Note(0, 0.12f, 520, Waveform.Sine, 0.45f, freqEnd: 300, decay: 6).Noise(0, 0.015f, 0.2f, 3000).ToSamples(0.7f);

    private static float[] TapTick() => new SynthBuffer(0.08f)
        .Noise(0, 0.03f, 0.35f, 5000, decay: 8).Note(0, 0.05f, 1200, Waveform.Sine, 0.35f, freqEnd: 900, decay: 6).ToSamples(0.7f);

    private static float[] CountdownTick() => new SynthBuffer(0.15f).Note(0, 0.12f, A5, Waveform.Square, 0.22f, decay: 3).ToSamples(0.6f);

    /// <summary>
    /// An octave above CountdownTick, with the tick's own A5 kept underneath, so the end stands out
    /// from the ticks before it.
    /// </summary>
    private static float[] CountdownEnd() => new SynthBuffer(0.45f)
        .Note(0, 0.4f, A5 * 2, Waveform.Square, 0.2f, decay: 2).Note(0, 0.4f, A5, Waveform.Sine, 0.25f, decay: 2).ToSamples(0.7f);

    /// <summary>
    /// Three short notes overlap by 0.02 s each and lead into a held C major chord at 0.36 s.
    /// </summary>
    private static float[] Fanfare() => new SynthBuffer(1.1f)
        .Note(0, 0.14f, C5, Waveform.Square, 0.18f).Note(0.12f, 0.14f, E5, Waveform.Square, 0.18f)
        .Note(0.24f, 0.14f, G5, Waveform.Square, 0.18f).Note(0.36f, 0.7f, C6, Waveform.Square, 0.2f, decay: 2.5f)
        .Note(0.36f, 0.7f, E5, Waveform.Triangle, 0.25f, decay: 2.5f).Note(0.36f, 0.7f, G5, Waveform.Triangle, 0.2f, decay: 2.5f).ToSamples();

    private static float[] WheelRatchet()
    {
        var b = new SynthBuffer(2.2f);
        float t = 0, gap = 0.05f;
        // Each gap is 3.5% longer than the one before, so the wheel seems to slow down: 0.05 s at
        // first, about 0.12 s at the end, 27 ticks in all. The last starts near 2.07 s; stopping
        // at 2.1 keeps its 0.03 s tone inside the 2.2 s buffer.
        while (t < 2.1f)
        {
            b.Noise(t, 0.02f, 0.35f, 3500, decay: 8).Note(t, 0.03f, 1500, Waveform.Triangle, 0.2f, decay: 6);
            t += gap;
            gap *= 1.035f;
        }
        return b.ToSamples(0.7f);
    }

    private static float[] Success() => new SynthBuffer(0.9f)
        .Note(0, 0.15f, G5, Waveform.Triangle, 0.35f).Note(0.1f, 0.15f, C6, Waveform.Triangle, 0.35f)
        .Note(0.2f, 0.15f, E6, Waveform.Triangle, 0.35f).Note(0.3f, 0.55f, G6, Waveform.Triangle, 0.35f, decay: 3).ToSamples();

    private static float[] Pluck() => new SynthBuffer(0.3f).Note(0, 0.28f, E6, Waveform.Triangle, 0.4f, decay: 7).ToSamples(0.6f);

    /// <summary>
    /// A quick run of four notes, then a five-note chord at 0.42 s. The last run note lasts until
    /// 0.5 s, so it overlaps the chord and leaves no hole.
    /// </summary>
    private static float[] BigFanfare()
    {
        var b = new SynthBuffer(1.5f);
        foreach (var (at, f) in new[] { (0f, C5), (0.1f, E5), (0.2f, G5), (0.3f, C6) }) b.Note(at, 0.2f, f, Waveform.Square, 0.16f);
        foreach (var f in new[] { C5, E5, G5, C6, E6 }) b.Note(0.42f, 1.0f, f, Waveform.Triangle, 0.18f, vibrato: 1, decay: 2.2f);
        return b.Noise(0.42f, 0.6f, 0.08f, 8000, decay: 4).ToSamples();
    }

    /// <summary>
    /// The second glide starts at 1550 Hz, where the first one stopped, after a pause of 0.04 s.
    /// </summary>
    private static float[] Whistle() => new SynthBuffer(0.6f)
        .Note(0, 0.22f, 1200, Waveform.Sine, 0.4f, attack: 0.03f, freqEnd: 1550, decay: 1)
        .Note(0.26f, 0.3f, 1550, Waveform.Sine, 0.4f, attack: 0.03f, freqEnd: 1100, decay: 1.5f).ToSamples(0.7f);

    private static float[] FireHiss() => new SynthBuffer(1.0f)
        .Noise(0, 0.95f, 0.5f, 7000, 700, attack: 0.02f, decay: 3).Noise(0, 0.3f, 0.3f, 400, decay: 4).ToSamples(0.7f);

    /// <summary>A gentle loop: C, Am, F, G with a soft arpeggio, a pad and a little melody.</summary>
    private static float[] MakeMusic()
    {
        const float beat = 0.4f; // 150 beats a minute, eight to a chord
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392f }, new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f },
        };
        // One note per beat: 32 entries for four chords of eight beats. Adding a chord means
        // adding eight notes, or the melody falls silent before the loop ends.
        float[] melody = { E5, G5, C6, G5, E5, D5, C5, D5, C5, E5, A5, E5, C5, D5, E5, C5, A5 / 2 * 2, F5, C6, A5, F5, E5, D5, C5, B5 / 2, D5, G5, D5, B5, A5, G5, D5 };
        // Four chords of eight 0.4 s beats give a loop of 12.8 s.
        var b = new SynthBuffer(chords.Length * 8 * beat);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * 8 * beat;
            var ch = chords[c];
            // The bass is the chord's first note an octave down; the pad below holds all three
            // notes very quietly with a slow attack.
            b.Note(start, 8 * beat, ch[0] / 2, Waveform.Sine, 0.22f, attack: 0.05f, decay: 1.2f);
            foreach (var f in ch) b.Note(start, 8 * beat, f, Waveform.Sine, 0.06f, attack: 0.4f, decay: 0.8f);
            // The arpeggio cycles through the three chord notes and jumps an octave after four
            // beats. For the first chord that is 262, 330, 392, 262, then 659, 784, 523, 659 Hz.
            // Notes last a beat and a half, so each overlaps the next.
            for (int i = 0; i < 8; i++)
                b.Note(start + i * beat, beat * 1.5f, ch[i % 3] * (i >= 4 ? 2 : 1), Waveform.Triangle, 0.09f, decay: 5);
        }
        // Every fourth beat is a rest, so the entries at 3, 7, 11 and so on only keep the count
        // and are not heard.
        for (int i = 0; i < melody.Length; i++)
            if (i % 4 != 3) b.Note(i * beat, beat * 0.95f, melody[i], Waveform.Sine, 0.12f, attack: 0.02f, vibrato: 0.6f, decay: 2.5f);
        return b.FadeEdges(0.01f).ToSamples(0.5f);
    }

    /// <summary>Wind and the odd bird, for the farm.</summary>
    private static float[] MakeAmbient()
    {
        var b = new SynthBuffer(10f, seed: 777);
        b.Noise(0, 10f, 0.08f, 350, 500, attack: 2f, decay: 0.3f);
        (float At, float F)[] birds = { (1.2f, 3200), (1.45f, 3600), (4.1f, 2800), (4.3f, 3300), (4.5f, 3000), (7.6f, 3500), (7.8f, 3900) };
        // Each chirp rises by a quarter, for example from 3200 to 4000 Hz. The calls lie between
        // 1.2 and 7.92 s, clear of the 0.3 s fades at both ends.
        foreach (var (at, f) in birds) b.Note(at, 0.12f, f, Waveform.Sine, 0.07f, attack: 0.01f, freqEnd: f * 1.25f, decay: 2);
        return b.FadeEdges(0.3f).ToSamples(0.35f);
    }

    private static float[] MakeFireLoop()
    {
        var b = new SynthBuffer(3f, seed: 4242);
        b.Noise(0, 3f, 0.16f, 700, 500, attack: 0.2f, decay: 0.2f);
        // Crackles: short bright bursts at uneven times.
        float[] pops = { 0.13f, 0.41f, 0.58f, 0.97f, 1.22f, 1.36f, 1.71f, 2.05f, 2.3f, 2.62f, 2.81f };
        foreach (var at in pops) b.Noise(at, 0.035f, 0.3f, 5000, 2500, attack: 0.002f, decay: 3f);
        return b.FadeEdges(0.05f).ToSamples(0.5f);
    }

    private static float[] MakeWaterLoop()
    {
        // Two noise layers run the full 2 s with a very small decay, which keeps the rush steady
        // from end to end.
        var b = new SynthBuffer(2f, seed: 909);
        b.Noise(0, 2f, 0.3f, 2600, 2200, attack: 0.05f, decay: 0.05f);
        b.Noise(0, 2f, 0.12f, 600, 700, attack: 0.05f, decay: 0.05f);
        return b.FadeEdges(0.04f).ToSamples(0.45f);
    }
}
