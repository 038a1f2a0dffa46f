using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;

namespace Farmstead.Engine.Audio;

/// <summary>
/// A sound player on a node: one clip that plays, pauses and stops (looping or not), plus
/// one-shots of any clip that overlap freely. The volume scales both.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A new clip needs a new voice; the old one stops with it.
            _voice?.Dispose();
            _voice = null;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    private IAudioDevice Device => Scene.Services.Audio;

    public void Play()
    {
        if (_clip == null) return;
        if (_voice == null || _voice.Loop != Loop)
        {
            _voice?.Dispose();
            Device.Load(_clip);
            _voice = Device.CreateVoice(_clip, Loop);
            _voice.Volume = _volume;
        }
        _voice.Play();
    }

    public void Pause() => _voice?.Pause();

    /// <summary>Stops the clip and any of its one-shots still sounding.</summary>
    public void Stop()
    {
        _voice?.Stop();
        if (_clip != null) Device.StopOneShots(_clip);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Device.Load(clip);
        Device.PlayOneShot(clip, _volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    public override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
