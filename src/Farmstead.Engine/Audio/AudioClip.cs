namespace Farmstead.Engine.Audio;

/// <summary>
/// A sound held by the audio device: mono PCM at a sample rate. The device keeps its own copy
/// in <see cref="Handle"/>; the samples stay here so a device can be swapped in tests.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Whatever the device made of it (a loaded sound); null until loaded.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
