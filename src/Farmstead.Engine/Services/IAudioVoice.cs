using Farmstead.Engine.Audio;

namespace Farmstead.Engine.Services;

/// <summary>One player of one clip on the audio device.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    bool Loop { get; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    /// <summary>Starts, or resumes after <see cref="Pause"/>.</summary>
    void Play();
    void Pause();
    void Stop();
}
