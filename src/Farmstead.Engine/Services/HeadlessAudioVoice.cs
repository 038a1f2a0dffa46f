/*
 * Tracks playback as plain flags with no position to keep, which is why Pause and Stop have the
 * same effect; a new voice is not playing until Play is called.
 */
using Farmstead.Engine.Audio;

namespace Farmstead.Engine.Services;

/// <summary>A voice of the headless device: only its state.</summary>
public sealed class HeadlessAudioVoice(AudioClip clip, bool loop) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public bool Disposed { get; private set; }

    public void Play() => IsPlaying = true;
    public void Pause() => IsPlaying = false;
    public void Stop() => IsPlaying = false;
    public void Dispose() { IsPlaying = false; Disposed = true; }
}
