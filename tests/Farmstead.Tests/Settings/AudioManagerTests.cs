/*
 * Checks how the audio manager turns two stored switches, music and effects, into what is heard.
 * Boot applies the stored values, the switch methods change sources and preferences together, and
 * the harness records one-shots so their clip and volume can be read. The switches work
 * differently: music starts or stops one source, while effects set the volume of the sources
 * present, the music's too.
 */
using Farmstead.Engine.Audio;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Settings;

public class AudioManagerTests
{
    private static AudioSource Source(Node n) => n.GetBehaviour<AudioSource>()!;

    [Fact]
    public void AFirstStartPlaysMusicAndEffectsAndWritesBothKeys()
    {
        using var h = GameHarness.Boot();
        var audio = h.Core.audioManager!;
        Assert.Same(audio, AudioManager.instance);
        // The fallback of -1 tells a key that was never written from one that holds 1.
        Assert.Equal(1, h.Prefs.GetInt(PreferenceKeys.Music.Name, -1));
        Assert.Equal(1, h.Prefs.GetInt(PreferenceKeys.SoundFx.Name, -1));
        Assert.True(Source(audio.music).IsPlaying);
        Assert.True(Source(audio.backgroundSounds).IsPlaying);
        Assert.Equal(1f, Source(audio.music).Volume);
    }

    [Fact]
    public void EveryIndexTheGameUsesHoldsItsOwnShortSound()
    {
        using var h = GameHarness.Boot();
        var tab = h.Core.audioManager!.audioClipsTab;
        // The indexes that must hold a clip. The four left out up to 24 are checked below to be
        // empty.
        var used = new[] { 1, 2, 3, 4, 6, 7, 8, 9, 10, 12, 13, 14, 15, 16, 17, 18, 20, 21, 22, 23, 24 };
        foreach (var i in used)
        {
            var clip = tab[i];
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.05f, 2.5f);
            // Requires at least one clearly audible sample, so a silent buffer of the right length
            // does not pass.
            Assert.Contains(clip.Samples, s => Math.Abs(s) > 0.05f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
        // Compares the clips by their first 4000 samples joined into text. If two slots shared a
        // sound, the distinct count would fall below the number of slots.
        Assert.Equal(used.Length, used.Select(i => string.Join(",", tab[i]!.Samples.Take(4000))).Distinct().Count());
        Assert.All(new[] { 0, 5, 11, 19 }, i => Assert.Null(tab[i]));
    }

    [Fact]
    public void OneShotsOverlapAndStopSilencesTheClip()
    {
        using var h = GameHarness.Boot();
        var audio = h.Core.audioManager!;
        audio.PlaySound(14);
        audio.PlaySound(14);
        // Sounds can be asked for by index or by the clip itself, and both ways reach the same
        // record of one-shots.
        audio.PlaySound(audio.audioClipsTab[8]);
        Assert.Equal(2, h.Audio.CountOf("clip14"));
        Assert.Equal(1, h.Audio.CountOf("clip8"));
        audio.StopPlaySound(18);
        Assert.Contains("clip18", h.Audio.StoppedOneShots);
        Assert.Same(audio.audioClipsTab[18], audio.audioSource!.Clip);
        audio.PlaySound(19); // an empty slot is quiet, not a crash
    }

    [Fact]
    public void EffectsOffSilencesEverySourceTheMusicIncludedUntilSwitchedOnAgain()
    {
        using var h = GameHarness.Boot();
        var audio = h.Core.audioManager!;
        audio.TurnOnOfSoundFx(false);
        Assert.Equal(0, h.Prefs.GetInt(PreferenceKeys.SoundFx.Name));
        Assert.False(Source(audio.backgroundSounds).IsPlaying);
        // The music goes on playing at volume zero and its own switch stays at 1, so turning
        // effects off does not stop or reset it.
        Assert.Equal(0f, Source(audio.music).Volume);
        Assert.True(Source(audio.music).IsPlaying);
        Assert.Equal(1, h.Prefs.GetInt(PreferenceKeys.Music.Name));
        audio.PlaySound(3);
        // The one-shot is still sent, only at volume zero, so the silence shows in the volume and
        // not in the count.
        Assert.Equal(0f, h.Audio.OneShots[^1].Volume);

        // A source made afterwards keeps its own volume.
        var late = h.Scene.World.AddChild(new Node("Late")).AddBehaviour(new AudioSource { Volume = 0.7f });
        audio.TurnOnOfMusic(false);
        Assert.False(Source(audio.music).IsPlaying);
        // Neither the earlier effects switch nor the music switch changes a source that was added
        // later.
        Assert.Equal(0.7f, late.Volume);

        audio.TurnOnOfSoundFx(true);
        // Turning effects on sets each source to full volume: the late one goes from 0.7 to 1 and
        // does not get its old value back.
        Assert.All(new[] { Source(audio.music), Source(audio.backgroundSounds), late }, s => Assert.Equal(1f, s.Volume));
        // The volume is back, but the music's own switch is still off, so it stays stopped.
        Assert.False(Source(audio.music).IsPlaying);
    }

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void StoredSwitchesAreAppliedAtStart(int music, int fx, bool musicPlays, bool ambientPlays)
    {
        // The preferences are written before the game starts, because this test is about what boot
        // does with them.
        using var h = GameHarness.Boot(arrange: p =>
        {
            p.SetInt(PreferenceKeys.Music.Name, music);
            p.SetInt(PreferenceKeys.SoundFx.Name, fx);
        });
        var audio = h.Core.audioManager!;
        Assert.Equal(musicPlays, Source(audio.music).IsPlaying);
        Assert.Equal(ambientPlays, Source(audio.backgroundSounds).IsPlaying);
        // Volume follows the effects switch alone, so with music off and effects on the stopped
        // source still stands at 1.
        Assert.Equal(fx == 1 ? 1f : 0f, Source(audio.music).Volume);
        Assert.Equal(music, h.Prefs.GetInt(PreferenceKeys.Music.Name));
    }
}
