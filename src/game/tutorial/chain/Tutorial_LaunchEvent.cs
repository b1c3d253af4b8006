using Game.Shell;

namespace Game.Tutorial;

/// <summary>Sends a named event to the tutorial, from code or from a button.</summary>
public sealed class Tutorial_LaunchEvent : Component
{
    public string nameEvent { get; init; } = "";

    public static void LaunchEvent(string eventName) => Tutorial_Manager.instance?.LaunchEvent(eventName);

    /// <summary>For a button. A player with more cards than room is offered more room instead.</summary>
    public void LaunchEvent()
    {
        if (ScreenPopUpController.currcardNum > ScreenPopUpController.totalcardMax)
        {
            ScreenPopUpController.Current.call_deckNotification();
        }
        else
        {
            LaunchEvent(nameEvent);
        }
    }
}
