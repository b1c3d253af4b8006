/*
 * Checks the settings through the real screen and the sound module behind it: what is chosen
 * survives a restart, a hasty double tap counts once, and the main loop comes back after a one-off
 * tune. The first two tests play through a full game, the last drives the sound module alone in a
 * sandbox.
 */
using Game.Scenes;
using Game.Shell;

namespace Duskmoor.Tests.Shell;

public class SettingsTests
{
    [Fact]
    public void Language_audio_and_units_survive_a_restart()
    {
        using var player = new Player().EnterGame();
        player.Tap("MENU_SETTINGS").Tap("SETTINGS_SOUNDS").Tap("°C");
        player.Do(() => Frames.Until(NextLanguageIsGerman, seconds: 2)).WaitFor("Sprache").WaitFor("AUS");
        Assert.Empty(player.Ask(() => Eyes.OverflowingTexts));

        player.ComeBack();

        // One tap on the sounds switch mutes two layers and leaves the first in enum order on.
        Assert.Equal(
            [false, true, true], player.Ask(() => Enum.GetValues<SoundLayer>().Select(SoundModule.Get.IsMuted).ToArray()));
        player.Tap("Optionen").WaitFor("°F").Tap("AUS");
        Assert.False(player.Ask(() => SoundModule.Get.IsMuted(SoundLayer.EFFECT)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hasty_double_tap_on_a_switch_turns_it_once(int taps)
    {
        using var player = Player.Returning();
        // If each tap counted, two would cancel out and leave the music on.
        player.Tap("MENU_SETTINGS").WaitForScreen<UIScreenSettings>().Do(() => Hands.Tap("SETTINGS_MUSIC", taps));
        Assert.True(player.Ask(() => SoundModule.Get.IsMuted(SoundLayer.MUSIC)));

        player.Tap("SETTINGS_MUSIC");
        Assert.False(player.Ask(() => SoundModule.Get.IsMuted(SoundLayer.MUSIC)));
    }

    [Fact]
    public void The_main_loop_returns_after_a_tune_unless_a_duel_cuts_in() => Sandbox.Run(() =>
    {
        SoundAssets.Register();
        var (sound, music) = (World.Add(ShellServices.Sound()), GameSoundData.Instance.MusicData);
        var tune = music.FightResultScreenVictory!;
        Frames.Step();

        sound.PlayOnceThenResumePreviousSound(tune, SoundLayer.MUSIC);
        Assert.Same(tune, sound.musicAudioSource!.Clip);
        Frames.Seconds(tune.Length + 0.1f);
        Assert.Equal((music.MainLoop, true), (sound.musicAudioSource.Clip, sound.IsPlaying(SoundLayer.MUSIC)));

        // Pausing during the tune must still put the main loop back as the clip, but leave it
        // silent.
        sound.PlayOnceThenResumePreviousSound(tune, SoundLayer.MUSIC);
        sound.PauseSoundModule();
        Frames.Seconds(tune.Length + 0.1f);
        Assert.Equal((music.MainLoop, false), (sound.musicAudioSource.Clip, sound.IsPlaying(SoundLayer.MUSIC)));
    });

    /// <summary>
    /// A condition with a side effect: each poll taps on to the next language until German comes
    /// up.
    /// </summary>
    private static bool NextLanguageIsGerman()
    {
        Hands.Tap("LANGUAGE_NAME");
        return LocalizationMLS.Get.Language == "de";
    }
}
