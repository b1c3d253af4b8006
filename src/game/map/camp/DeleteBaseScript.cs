/*
 * Asks through a popup, and on consent removes the tagged camps, clears the stored camp and shows
 * the build button in place of this object. The scene changes at once, without waiting for the
 * backend, whose errors are only logged.
 */
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Breaks camp after asking, and brings the build button back.</summary>
public sealed class DeleteBaseScript : Component
{
    public SceneObject? buildCampObject { get; set; }

    public static void SaveDeletedCamp()
    {
        // The level goes along with the coordinates, or the next camp would take up the old one's
        // level.
        string[] keys = [PlayfabPlayerData.CAMP_LATITUDE_KEY, PlayfabPlayerData.CAMP_LONGITUDE_KEY, PlayfabPlayerData.CAMP_LEVEL];
        Platforms.Backend.GetUserData(PlayFabManager.PlayerId, keys, _ => { }, BackendLog.Message);
        Platforms.Backend.UpdateUserData(keys.ToDictionary(key => key, _ => (string?)null), null, BackendLog.Message);
    }

    public void ClickedOnDelete() => Services.Instance.PopUpManager.CreatePopUp(
        new PopUpInfo(LocalizationKeys.DelBaseTitle, LocalizationKeys.DelBaseDesc),
        [new PopUpButtonInfo(LocalizationKeys.DelBaseActivate, DestroyBase), new PopUpButtonInfo(
            LocalizationKeys.DelBaseCancel)]);

    public void DestroyBase()
    {
        World.FindAllWithTag(CampController.CampTag).ForEach(camp => camp.Destroy());
        SaveDeletedCamp();
        buildCampObject?.SetActive(true);
        // A camp built in this scene left the button faded and unusable, so showing it is not
        // enough.
        buildCampObject?.Get<BuildToggleScript>()?.UpperToggleOpacities();
        Object.SetActive(false);
        PlayfabAnalyticsManager.SendPlayerDestroyedBaseEvent(new());
    }
}
