/*
 * Records each play, stop and voice request in lists that only grow here, so a caller can inspect
 * them afterwards.
 */
using Farmstead.Engine.Audio;

namespace Farmstead.Engine.Services;

/// <summary>A silent device that remembers what it was asked to play; the default and the test double.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    public bool IsReady => true;
    public List<(string Clip, float Volume)> OneShots { get; } = new();
    public List<HeadlessAudioVoice> Voices { get; } = new();
    public int Loaded { get; private set; }

    public void Load(AudioClip clip)
    {
        // A clip with any handle is skipped, so loading one clip twice raises Loaded by 1.
        if (clip.Handle != null) return;
        clip.Handle = this;
        Loaded++;
    }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));

    public List<string> StoppedOneShots { get; } = new();

    /// <summary>
    /// Leaves OneShots untouched: a clip played twice and then stopped still gives 2 from CountOf.
    /// </summary>
    public void StopOneShots(AudioClip clip) => StoppedOneShots.Add(clip.Name);

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        var v = new HeadlessAudioVoice(clip, loop);
        Voices.Add(v);
        return v;
    }

    public int CountOf(string clip) => OneShots.Count(s => s.Clip == clip);
}
