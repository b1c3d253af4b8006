/*
 * Links two UIToggle switches to their values in Prefs and to the muting of SoundModule's layers.
 * A player's tap goes through MusicCheck or SoundCheck, which flip switch and stored value
 * together. CheckPlayerPrefs works the other way and brings the switches to what is stored.
 */
namespace Game.Shell;

/// <summary>Keeps the two audio switches, their stored values and the sound layers in step.</summary>
public sealed class ToggleSettings : Component
{
    private const string MusicKey = "MUSIC_TOGGLE";
    private const string SoundEffectKey = "SOUND_EFFECT_TOGGLE";
    private const string On = "on";
    private const string Off = "off";

    public required UIToggle musicToggle { get; init; }
    public Text musicToggleText => musicToggle.toggleTextValue;
    public required UIToggle soundEffectToggle { get; init; }
    public Text soundEffectToggleText => soundEffectToggle.toggleTextValue;

    public void CheckPlayerPrefs()
    {
        // Flipping is right only when the two differ: with "off" stored and the switch on, Flip
        // writes "off" again and turns the switch off.
        if (IsStoredOn(MusicKey) != musicToggle.isOn)
        {
            MusicCheck();
        }

        if (IsStoredOn(SoundEffectKey) != soundEffectToggle.isOn)
        {
            SoundCheck();
        }

        // When both switches already agree, no flip has run, yet the layers must still be set.
        MuteLayers();
    }

    public void MusicCheck() => Flip(musicToggle, MusicKey);

    public void SoundCheck() => Flip(soundEffectToggle, SoundEffectKey);

    public void TutorialCheck(bool isOn) => Log.Info(isOn ? "Show me the tutorial" : "I'm a grown up who needs no maps");

    public void PrepareFeedback() => Log.Info("PrepareFeedback - not implemented yet.");

    /// <summary>
    /// A player without a stored value counts as on.
    /// </summary>
    private static bool IsStoredOn(string key) => Prefs.GetString(key, On) == On;

    private static void Flip(UIToggle toggle, string key)
    {
        // This reads the state before the flip, so it must precede Toggle.
        Prefs.SetString(key, toggle.isOn ? Off : On);
        toggle.Toggle();
        MuteLayers();
    }

    private static void MuteLayers()
    {
        SoundModule.Get.MuteSource(SoundLayer.MUSIC, !IsStoredOn(MusicKey));
        SoundModule.Get.MuteSource(SoundLayer.EFFECT, !IsStoredOn(SoundEffectKey));
        // Interface sounds have no switch of their own and follow the sound effects.
        SoundModule.Get.MuteSource(SoundLayer.UI, !IsStoredOn(SoundEffectKey));
    }
}
