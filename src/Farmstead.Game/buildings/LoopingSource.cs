namespace Farmstead.Game.Buildings;

/// <summary>A sound source that the front end plays while it says so.</summary>
public sealed class LoopingSource
{
    public int Clip = -1;
    public float Volume = 1f;
    public bool Loop;
    public bool IsPlaying;
}
