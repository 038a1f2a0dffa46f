/*
 * Plays a clip through a raylib sound alias that can be paused, resumed and looped. Raylib does
 * not repeat a Sound by itself, so Update has to be called regularly: it notices that the alias
 * has run out, then restarts it or clears IsPlaying. After Dispose, playback calls do nothing.
 */
using Farmstead.Engine.Audio;
using Farmstead.Engine.Services;
using Raylib_cs;

namespace Farmstead.Desktop.Audio;

/// <summary>A long-lived player of one clip (music, ambience) on its own sound alias.</summary>
public sealed class RaylibAudioVoice : IAudioVoice
{
    private readonly RaylibAudioDevice _device;
    private readonly Sound _sound;
    private float _volume = 1f;
    /// <summary>
    /// Tells a pause from a stop, so Play resumes mid-clip after one and starts over after the
    /// other.
    /// </summary>
    private bool _paused;
    private bool _disposed;

    internal RaylibAudioVoice(RaylibAudioDevice device, AudioClip clip, Sound sound, bool loop)
    {
        _device = device;
        _sound = sound;
        Clip = clip;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            // After disposal the value is still stored, but the unloaded alias is not touched.
            if (!_disposed) Raylib.SetSoundVolume(_sound, value);
        }
    }

    public void Play()
    {
        if (_disposed) return;
        if (_paused) Raylib.ResumeSound(_sound);
        else if (!Raylib.IsSoundPlaying(_sound)) Raylib.PlaySound(_sound);
        _paused = false;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (_disposed || !IsPlaying) return;
        Raylib.PauseSound(_sound);
        _paused = true;
        IsPlaying = false;
    }

    public void Stop()
    {
        if (_disposed) return;
        Raylib.StopSound(_sound);
        _paused = false;
        IsPlaying = false;
    }

    internal void Update()
    {
        // Pause clears IsPlaying, so a paused voice's silence is not taken for the clip's end and
        // restarted.
        if (!IsPlaying || _disposed || Raylib.IsSoundPlaying(_sound)) return;
        if (Loop) Raylib.PlaySound(_sound);
        else IsPlaying = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        Raylib.StopSound(_sound);
        // Frees only the alias; the sample data belongs to the sound it was made from.
        Raylib.UnloadSoundAlias(_sound);
        _disposed = true;
        IsPlaying = false;
        _device.Forget(this);
    }
}
