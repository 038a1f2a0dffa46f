using Farmstead.Engine.Audio;

namespace Farmstead.Engine.Services;

/// <summary>
/// The speaker. Clips are loaded once from PCM; one-shots are fire-and-forget and may overlap;
/// voices are long-lived players for music and ambience.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the machine has no audio output; everything still works, silently.</summary>
    bool IsReady { get; }
    void Load(AudioClip clip);
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Silences every one-shot of this clip that is still sounding.</summary>
    void StopOneShots(AudioClip clip);
    IAudioVoice CreateVoice(AudioClip clip, bool loop);
}
