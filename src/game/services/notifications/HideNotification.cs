namespace Game.LiveServices;

/// <summary>Puts an animated notice away.</summary>
public sealed class HideNotification : Component
{
    public void Hide()
    {
        Object.SetActive(false);
        this.Require<Animator>().Enabled = false;
    }
}
