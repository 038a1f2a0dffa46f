using Farmstead.Engine.Audio;
using Farmstead.Engine.Services;
using Raylib_cs;

namespace Farmstead.Desktop.Audio;

/// <summary>
/// The speaker through raylib. Each clip becomes one sound plus aliases on demand, so one-shots of
/// the same clip overlap. Loops restart themselves when they run out.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Counts aliases only: with the main sound, nine one-shots of a clip can overlap.
    /// </summary>
    private const int MaxOverlap = 8;

    private sealed class Loaded(Sound main)
    {
        public readonly Sound Main = main;
        public readonly List<Sound> Aliases = new();
    }

    private readonly List<Loaded> _loaded = new();
    private readonly List<RaylibAudioVoice> _voices = new();

    private RaylibAudioDevice() { }

    public bool IsReady => true;

    /// <summary>Opens the audio output, or returns null when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen(ILog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Info("No audio device: the game runs silently.");
        return null;
    }

    public void Load(AudioClip clip)
    {
        // The handle doubles as the loaded mark, so repeated calls cost only this check.
        if (clip.Handle is Loaded) return;
        var pcm = SynthBuffer.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            var sound = Raylib.LoadSoundFromWave(wave);
            var loaded = new Loaded(sound);
            _loaded.Add(loaded);
            clip.Handle = loaded;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        Load(clip);
        var loaded = (Loaded)clip.Handle!;
        var sound = FreeSound(loaded);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    /// <summary>
    /// Tries the main sound, then idle aliases, then a new alias. With all nine playing, a tenth
    /// one-shot takes the first alias, cutting it off and restarting it.
    /// </summary>
    private static Sound FreeSound(Loaded loaded)
    {
        if (!Raylib.IsSoundPlaying(loaded.Main)) return loaded.Main;
        foreach (var a in loaded.Aliases)
            if (!Raylib.IsSoundPlaying(a)) return a;
        if (loaded.Aliases.Count >= MaxOverlap) return loaded.Aliases[0];
        var alias = Raylib.LoadSoundAlias(loaded.Main);
        loaded.Aliases.Add(alias);
        return alias;
    }

    /// <summary>
    /// Voices of the same clip play on, since their aliases are not in this list.
    /// </summary>
    public void StopOneShots(AudioClip clip)
    {
        if (clip.Handle is not Loaded loaded) return;
        Raylib.StopSound(loaded.Main);
        foreach (var a in loaded.Aliases) Raylib.StopSound(a);
    }

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        Load(clip);
        var voice = new RaylibAudioVoice(this, clip, Raylib.LoadSoundAlias(((Loaded)clip.Handle!).Main), loop);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Changes _voices, so calling it while Update walks the list would make that loop throw.
    /// </summary>
    internal void Forget(RaylibAudioVoice voice) => _voices.Remove(voice);

    /// <summary>Called by the window once a frame: restarts loops that ran out and marks finished voices stopped.</summary>
    public void Update()
    {
        foreach (var v in _voices) v.Update();
    }

    public void Dispose()
    {
        // Iterates over a copy, so a voice may remove itself through Forget while being disposed.
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var l in _loaded)
        {
            // Aliases share the main sound's sample data, so they go before it.
            foreach (var a in l.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(l.Main);
        }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
