/*
 * Plays the rendered clips through Mixer as the game would and measures the sum. Duel lays bursts
 * of effects over the battle theme and returns what is heard during the bursts, while the last
 * test compares the shell's music with the duel's. The renders are made beforehand, and the
 * playing then happens inside Ask, which supplies a sandbox. Time passes only as far as Hear
 * renders it, so the order of PlayFX and Hear calls decides when a sound starts.
 */
using BattleSystem.Presentation;
using Duskmoor.Desktop;
using Game.Scenes;
using Game.Shell;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Tests.Desktop;

/// <summary>The game's own clips, played as the shell and the duel play them, through the mixer.</summary>
public class MixTests
{
    private const string BattleTheme = "Background_BattleTheme";
    private const double BurstSeconds = 0.25;
    private const double RingingSeconds = 0.5;
    private const double MomentSeconds = 0.01;

    private static readonly string[] DuelEffects =
    [
        "standard_attack", "takeDamage", "Buff", "BurnDMG", "Charge", "Enrage", "Freeze", "Heal", "Summon", "Draw", "Provoke",
        "Fireball", "PlasmaShield", "Waterball", "Berserk", "BigElixir", "Confuse", "Drain", "Shuffle", "FinishTurn",
        "OpponentTurn",
    ];

    [Fact]
    public void Four_effects_over_the_battle_theme_leave_the_limiter_idle_and_the_mix_clean()
    {
        // The fixed seed gives the same bursts in every run, so a failure can be repeated.
        var random = new Random(16);
        var bursts = Enumerable.Range(0, 24).Select(_ => Burst(random, count: 4)).ToArray();
        var peaks = Moments(Duel(bursts)).ToList();

        // The limiter acts once a peak nears its ceiling; with some room to spare it stays out of the way.
        var loud = peaks.Count(peak => peak > 0.7) / (double)peaks.Count;
        // A burst is heard for 0.5 to 0.75 seconds, so 24 of them make some 1200 to 1800 moments,
        // of which about 24 to 36 may be loud.
        Assert.True(loud < 0.02, $"{loud:P1} of the moments near the ceiling.");
        Assert.InRange(peaks.Max(), 0, Limiter.Ceiling);
    }

    [Fact]
    public void Ten_blows_at_once_are_held_below_the_ceiling_without_being_cut_flat()
    {
        // With an offset of zero for all ten, no sound is rendered between the PlayFX calls and
        // they start together. The second burst repeats this at another point of the theme.
        var blows = Enumerable.Repeat(("takeDamage", 0.0), 10).ToArray();
        var heard = Duel([blows, blows]);
        var left = heard.Where((_, i) => i % 2 == 0).ToArray();

        // The lower bound shows that the blows really came near the ceiling; without it a mix that
        // is too quiet would pass.
        Assert.InRange(left.Max(Math.Abs), 0.8, Limiter.Ceiling);
        // Three samples in a row at the ceiling, within 0.0001, count as a wave cut flat. A single
        // one may touch it, as a rounded peak does.
        var flat = Enumerable.Range(0, left.Length - 2)
            .Count(i => left[i..(i + 3)].All(sample => Math.Abs(sample) >= Limiter.Ceiling - 1e-4f));
        Assert.Equal(0, flat);
    }

    [Fact]
    public void The_music_is_as_loud_in_the_shell_as_in_the_duel()
    {
        var renders = RendersOf(["Music/main_loop", BattleTheme]);
        var (shell, duel) = Ask(() =>
        {
            // The renders are keyed by names without the "Sounds/" in front of the clip's path.
            // The finished task makes a clip ready as soon as the mixer asks for it.
            var mixer = new Mixer(clip => Task.FromResult(renders[clip.Path["Sounds/".Length..]]));
            SoundAssets.Register();
            var module = World.Add(ShellServices.Sound());
            Frames.Step();
            var shell = Hear(mixer, GameSoundData.Instance.MusicData.MainLoop!.Length);

            // The shell's music has to fall silent first, or the second measurement would hear
            // both pieces.
            module.PauseSoundModule();
            var manager = World.Add(new SceneObject("duel")).Add(new SoundManager());
            manager.StartBattleSound();
            return (shell, Hear(mixer, SoundManager.GetClip("Sounds/" + BattleTheme)!.Length));
        });

        // Each piece is measured over its own length; the two may differ by one decibel.
        Assert.Equal(Loudness.Of(Scores.Frames(shell)), Loudness.Of(Scores.Frames(duel)), 1.0);
    }

    /// <summary>
    /// Sorted by offset, because Duel renders the time between one effect and the next and cannot
    /// go back.
    /// </summary>
    private static (string Effect, double Offset)[] Burst(Random random, int count, double within = BurstSeconds) =>
    [
        .. Enumerable.Range(0, count)
            .Select(_ => (DuelEffects[random.Next(DuelEffects.Length)], random.NextDouble() * within))
            .OrderBy(effect => effect.Item2),
    ];

    // Each burst begins at a random moment of the theme, and is heard until its effects have rung out.
    private static float[] Duel((string Effect, double Offset)[][] bursts)
    {
        var renders = RendersOf([BattleTheme, .. DuelEffects]);
        // Between 0.5 and 2.5 seconds, seeded by the burst's index and so the same in every run.
        var pauses = bursts.Select((_, i) => 0.5 + new Random(i).NextDouble() * 2).ToArray();
        return Ask(() =>
        {
            var mixer = new Mixer(clip => Task.FromResult(renders[clip.Path["Sounds/".Length..]]));
            var manager = World.Add(new SceneObject("duel")).Add(new SoundManager());
            manager.StartBattleSound();
            var heard = new List<float>();
            for (var i = 0; i < bursts.Length; i++)
            {
                // This sound is thrown away: it only moves the theme on, so the bursts meet
                // different passages and the measured share of loud moments is not thinned out by
                // music alone.
                Hear(mixer, pauses[i]);
                var time = 0.0;
                foreach (var (effect, offset) in bursts[i])
                {
                    // For offsets of 0.05 and 0.2 this renders 0.05 seconds, starts the first
                    // effect, renders 0.15 more and starts the second.
                    heard.AddRange(Hear(mixer, offset - time));
                    manager.PlayFX("Sounds/" + effect);
                    time = offset;
                }

                heard.AddRange(Hear(mixer, RingingSeconds));
            }

            return heard.ToArray();
        });
    }

    /// <summary>
    /// A name given twice would make ToDictionary throw, hence Distinct.
    /// </summary>
    private static Dictionary<string, short[]> RendersOf(string[] names) =>
        names.Distinct().AsParallel().ToDictionary(name => name, Scores.Rendered);

    /// <summary>
    /// The sandbox is disposed before the folder it works in, since using declarations end in
    /// reverse order.
    /// </summary>
    private static T Ask<T>(Func<T> question)
    {
        using var folder = new TemporaryFolder();
        using var sandbox = new Sandbox(folder.Path, new FakeTimeProvider(TestServer.FirstDay));
        return sandbox.Ask(question);
    }

    private static float[] Hear(Mixer mixer, double seconds)
    {
        var output = new float[Synthesiser.Frames(seconds) * Synthesiser.Channels];
        // Follow passes on what the voices are doing now, so it has to come before Fill, or a
        // sound just started would be missing.
        mixer.Follow(Voice.All);
        mixer.Fill(output);
        return output;
    }

    /// <summary>The highest sample of each hundredth of a second.</summary>
    private static IEnumerable<float> Moments(float[] samples) => samples
        .Chunk(Synthesiser.Frames(MomentSeconds) * Synthesiser.Channels)
        .Select(moment => moment.Max(Math.Abs));
}
