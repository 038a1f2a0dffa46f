using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Buildings;

/// <summary>
/// The looping construction sound of a building under construction. The front end's audio plays
/// every active instance at its volume; the sound-effects switch silences it.
/// </summary>
public sealed class BuildingBuildSound : Behaviour
{
    /// <summary>Clip of the sound table used for construction.</summary>
    public int buildingClip = 9;
    public readonly LoopingSource aso = new();

    public override void Start()
    {
        if (Scene.Services.Preferences.GetInt(PreferenceKeys.SoundFx, 1) == 0) aso.Volume = 0f;
        Play();
    }

    public override void Update()
    {
        if (!aso.IsPlaying) Play();
    }

    private void Play()
    {
        aso.Clip = buildingClip;
        aso.IsPlaying = true;
        aso.Loop = true;
    }

    public override void OnDisable() => aso.IsPlaying = false;
}
