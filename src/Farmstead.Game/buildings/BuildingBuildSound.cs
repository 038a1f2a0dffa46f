using Farmstead.Engine.Audio;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Buildings;

/// <summary>The looping hammering of a building under construction; the sound-effects switch silences it.</summary>
public sealed class BuildingBuildSound : Behaviour
{
    private static AudioClip? _hammering;

    public AudioClip? buildingClip;
    public AudioSource aso = null!;

    /// <summary>Three knocks and a saw stroke, made once and shared by every construction.</summary>
    public static AudioClip Hammering => _hammering ??= new SynthBuffer(1.6f)
        .Note(0.05f, 0.08f, 190, Waveform.Sine, 0.5f, freqEnd: 90, decay: 12).Noise(0.05f, 0.04f, 0.3f, 2500, decay: 10)
        .Note(0.45f, 0.08f, 200, Waveform.Sine, 0.5f, freqEnd: 95, decay: 12).Noise(0.45f, 0.04f, 0.3f, 2500, decay: 10)
        .Note(0.85f, 0.08f, 180, Waveform.Sine, 0.5f, freqEnd: 85, decay: 12).Noise(0.85f, 0.04f, 0.3f, 2500, decay: 10)
        .Noise(1.15f, 0.3f, 0.08f, 1800, 3200, attack: 0.05f, decay: 3)
        .ToClip("construction", 0.5f);

    public override void Awake()
    {
        aso = Node.GetBehaviour<AudioSource>() ?? Node.AddBehaviour(new AudioSource());
        buildingClip ??= Hammering;
    }

    public override void Start() => Play();

    public override void Update()
    {
        if (!aso.IsPlaying) Play();
    }

    // A restart reads the switch again, so sound effects turned off meanwhile stay off.
    private void Play()
    {
        if (Scene.Services.Preferences.Get(PreferenceKeys.SoundFx) == 0) aso.Volume = 0f;
        aso.Clip = buildingClip;
        aso.Loop = true;
        aso.Play();
    }

    public override void OnDisable() => aso.Stop();
}
