/*
 * Checks how Mixer follows the sources of the game world and how ClipCache keeps rendered clips.
 * Most tests hand the mixer made-up samples of a known level through MixerOf, so that the output
 * tells which part of a clip is playing and how many are sounding. The score from Write then only
 * gives the source a clip to name; the cache test is the one that renders it. A change to a source
 * is heard at the next call of Hear, which lets the mixer follow the voices and then fills a
 * buffer.
 */
using Duskmoor.Desktop;

namespace Duskmoor.Tests.Desktop;

public class PlaybackTests
{
    private const string Tap = "length 0.1\nplay wood: A4";

    [Fact]
    public void The_mixer_follows_looping_pausing_muting_and_stopping() => Sandbox.Run(() =>
    {
        // A ramp from 0 to 0.5 in a tenth of a second: what is heard tells the position.
        var frames = Synthesiser.Frames(0.1);
        // Both samples of a frame get the same value, as i / 2 is the frame's number; 16384 is
        // half of full scale.
        var mixer = MixerOf([.. Enumerable.Range(0, 2 * frames).Select(i => (short)(i / 2 * 16384 / frames))]);
        var source = World.Add(new SceneObject("music")).Add(new AudioSource { Clip = Write("tap", Tap), Loop = true });

        source.Play();
        // After 0.12 seconds the loop of 0.1 is 0.02 into its second round, a fifth of the ramp:
        // 0.1.
        Assert.Equal(0.1, Level(mixer, 0.12), 0.01);
        source.Pause();
        Assert.Equal(0, Hear(mixer, 0.06)[^1]);
        source.Resume();
        // Had the position stood still from the pause on, it would now be 0.05, or 0.25 on the
        // ramp. The upper bound allows for up to 0.02 seconds played while the pause faded out.
        Assert.InRange(Level(mixer, 0.03), 0.25, 0.35);
        source.Mute = true;
        Assert.Equal(0, Hear(mixer, 0.05)[^1]);
        (source.Mute, source.Volume) = (false, 0.5f);
        // A muted source keeps running: 0.05 seconds muted and 0.05 heard make one whole round, so
        // the range is the earlier one at half volume.
        Assert.InRange(Level(mixer, 0.05), 0.125, 0.175);

        source.Stop();
        Frames.Step();
        var ending = Hear(mixer, 0.05);
        Assert.Equal(0, ending[^1]);
        // The first sample must still be near the old level and the last one zero, which shows a
        // fade instead of a cut.
        Assert.True(ending[0] / Mixer.GainOf(AudioGroup.Effects) > 0.1, "A sound that is cut off without a fade clicks.");
    });

    [Fact]
    public void Effects_overlap_below_full_scale_and_play_once() => Sandbox.Run(() =>
    {
        // 8192 is a quarter of full scale, so the number of clips sounding can be read from the
        // level.
        var mixer = MixerOf([.. Enumerable.Repeat((short)8192, 2 * Synthesiser.Frames(0.1))]);
        var clip = Write("tap", Tap);
        void Play(int times)
        {
            for (var i = 0; i < times; i++)
            {
                World.Add(new SceneObject("effect")).Add(new AudioSource { Clip = clip }).Play();
            }
        }

        Play(times: 2);
        Assert.Equal(0.5, Level(mixer, 0.02), 0.01);
        // Eight clips now add up to twice full scale. The raw output is compared, since the
        // ceiling holds for the finished mix and not for the effects' share.
        Play(times: 6);
        Assert.InRange(Hear(mixer, 0.02)[^1], Limiter.Ceiling - 0.01, Limiter.Ceiling);
        // The clips last a tenth of a second and do not loop, so by now the last six have ended
        // too.
        Assert.Equal(0, Hear(mixer, 0.1)[^1]);
    });

    [Fact]
    public void A_doubled_pitch_plays_a_clip_in_half_the_time() => Sandbox.Run(() =>
    {
        var mixer = MixerOf([.. Enumerable.Repeat((short)8192, 2 * Synthesiser.Frames(0.1))]);
        World.Add(new SceneObject("effect")).Add(new AudioSource { Clip = Write("tap", Tap), Pitch = 2 }).Play();

        // At double pitch the clip lasts 0.05 seconds: it still sounds after 0.04 and is over
        // after 0.06.
        Assert.Equal(0.25, Level(mixer, 0.04), 0.01);
        Assert.Equal(0, Hear(mixer, 0.02)[^1]);
    });

    [Fact]
    public void A_late_clip_begins_when_ready_and_then_plays_without_allocating() => Sandbox.Run(() =>
    {
        var (loading, output) = (new TaskCompletionSource<short[]>(), new float[512]);
        var mixer = new Mixer(_ => loading.Task);
        World.Add(new SceneObject("music")).Add(new AudioSource { Clip = Write("tap", Tap), Loop = true }).Play();
        // While its samples are loading a clip is silent, and the mixer does not wait for it.
        Assert.Equal(0, Hear(mixer, 0.01)[^1]);
        // Two samples are a single frame, which loops as a steady level of 0.25.
        loading.SetResult([8192, 8192]);
        Assert.Equal(0.25, Level(mixer, 0.01), 0.01);

        // The count starts once the clip is playing, so what its start allocates is left out. Hear
        // would allocate a buffer of its own, so the mixer is called directly with one made
        // earlier.
        var before = GC.GetAllocatedBytesForCurrentThread();
        mixer.Follow(Voice.All);
        mixer.Fill(output);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    });

    [Fact]
    public void The_cache_renders_once_and_survives_damage_and_changed_scores() => Sandbox.Run(() =>
    {
        var folder = Path.Combine(App.DataFolder, "cache");
        var (cache, clip) = (new ClipCache(folder, Scores.Instruments), Write("tap", Tap));
        var rendered = cache.Load(clip);
        var file = Assert.Single(Directory.GetFiles(folder));

        // Zeros of the right length pass as a valid file. Getting them back proves that Load read
        // the file instead of rendering again.
        File.WriteAllBytes(file, new byte[rendered.Length * sizeof(short)]);
        Assert.Equal(new short[rendered.Length], cache.Load(clip));
        // Three bytes cannot be this clip's samples, so the cache has to render it anew.
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.Equal(rendered, cache.Load(clip));

        // Allowed beforehand, because the broken score is meant to cause a message in the log.
        LogWatch.Allow("kazoo");
        // The broken score comes first and must not keep the second from being prepared. The
        // changed notes of "tap" call for a new file.
        cache.Prepare([Write("broken", "length 1\nplay kazoo: C4"), Write("tap", Tap + "+C5")]);
        // One file under another name means that the new render was stored and the outdated one
        // removed.
        Assert.NotEqual(file, Assert.Single(Directory.GetFiles(folder)));
        Assert.Equal(1, LogWatch.Count("broken cannot be played"));
    });

    private static Mixer MixerOf(short[] samples) => new(_ => Task.FromResult(samples));

    private static AudioClip Write(string name, string score)
    {
        // A second Write under the same name replaces the score, which is how a changed one is
        // made.
        var file = Path.Combine(App.DataFolder, name + AudioClip.Extension);
        File.WriteAllText(file, score);
        return new AudioClip(name, file);
    }

    /// <summary>What is heard at the end of the time, before the effects' share of the mix.</summary>
    private static float Level(Mixer mixer, double seconds) => Hear(mixer, seconds)[^1] / Mixer.GainOf(AudioGroup.Effects);

    private static float[] Hear(Mixer mixer, double seconds)
    {
        var output = new float[Synthesiser.Frames(seconds) * Synthesiser.Channels];
        mixer.Follow(Voice.All);
        mixer.Fill(output);
        return output;
    }
}
