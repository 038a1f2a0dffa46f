using Farmstead.Engine.Audio;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>
/// Plays every one-shot of the game from the numbered clip table and owns the music and
/// sound-effect switches, which are kept in the preferences as "music" and "bcgFX".
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance { get; private set; }

    public AudioSource? audioSource;
    public Node music = null!;
    public Node backgroundSounds = null!;
    public AudioClip?[] audioClipsTab = Array.Empty<AudioClip?>();

    /// <summary>Builds the manager with its three sources and the synthesised clips under <paramref name="parent"/>.</summary>
    public static AudioManager Create(Node parent)
    {
        var node = parent.AddChild(new Node("AudioManager"));
        node.AddBehaviour(new AudioSource());
        var musicNode = node.AddChild(new Node("Music"));
        musicNode.AddBehaviour(new AudioSource { Clip = SoundBank.CreateMusic(), Loop = true });
        var ambient = node.AddChild(new Node("BackgroundSounds"));
        ambient.AddBehaviour(new AudioSource { Clip = SoundBank.CreateAmbient(), Loop = true });
        // The fields are set before the behaviour is added because its Awake applies the switches.
        return node.AddBehaviour(new AudioManager
        {
            music = musicNode,
            backgroundSounds = ambient,
            audioClipsTab = SoundBank.CreateTable(),
        });
    }

    public override void Awake()
    {
        instance = this;
        var prefs = Scene.Services.Preferences;
        if (!prefs.Has(PreferenceKeys.Music)) prefs.Set(PreferenceKeys.Music, PreferenceKeys.Music.Default);
        TurnOnOfMusic(prefs.Get(PreferenceKeys.Music) != 0);
        if (!prefs.Has(PreferenceKeys.SoundFx)) prefs.Set(PreferenceKeys.SoundFx, PreferenceKeys.SoundFx.Default);
        TurnOnOfSoundFx(prefs.Get(PreferenceKeys.SoundFx) != 0);
    }

    public override void Start() => audioSource = Node.GetBehaviour<AudioSource>();

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Sounds played before the scene starts still go through the manager's own source.
    private AudioSource? OneShotSource => audioSource ?? Node.GetBehaviour<AudioSource>();

    /// <summary>Entry <paramref name="index"/> of the clip table, or null for an empty or unknown slot.</summary>
    public AudioClip? Clip(int index) => index >= 0 && index < audioClipsTab.Length ? audioClipsTab[index] : null;

    public void PlaySound(int index) => PlaySound(Clip(index));

    /// <summary>Plays the clip once; one-shots overlap.</summary>
    public void PlaySound(AudioClip? clip)
    {
        var source = OneShotSource;
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.PlayOneShot(clip);
    }

    public void StopPlaySound(int index) => StopPlaySound(Clip(index));

    public void StopPlaySound(AudioClip? clip)
    {
        var source = OneShotSource;
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.Stop();
    }

    public void TurnOnOfMusic(bool isOn)
    {
        var source = music.GetBehaviour<AudioSource>();
        if (isOn) source?.Play();
        else source?.Pause();
        Scene.Services.Preferences.Set(PreferenceKeys.Music, isOn ? 1 : 0);
    }

    /// <summary>
    /// Switches the ambience and the effects. Every source in the scene at this moment, the music's
    /// included, is set to full or no volume; sources made later keep their own.
    /// </summary>
    public void TurnOnOfSoundFx(bool isOn)
    {
        var source = backgroundSounds.GetBehaviour<AudioSource>();
        if (isOn) source?.Play();
        else source?.Pause();
        Scene.Services.Preferences.Set(PreferenceKeys.SoundFx, isOn ? 1 : 0);
        foreach (var s in Scene.FindObjectsOfType<AudioSource>(includeInactive: true))
            s.Volume = isOn ? 1f : 0f;
    }
}
