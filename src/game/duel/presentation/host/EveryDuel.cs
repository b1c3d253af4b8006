namespace BattleSystem.Presentation;

/// <summary>
/// A reset empties the registry and the bus. This puts something that outlives a duel back into both after each reset, for
/// as long as its scene lives.
/// </summary>
public sealed class EveryDuel : IResetable
{
    private readonly INode owner;
    private readonly IResetable service;
    private readonly Action? subscribe;

    private EveryDuel(INode owner, IResetable service, Action? subscribe) =>
        (this.owner, this.service, this.subscribe) = (owner, service, subscribe);

    public static void Enlist<T>(T view, Action? subscribe = null) where T : INode, IResetable => Enlist(view, view, subscribe);

    public static void Enlist(INode owner, IResetable service, Action? subscribe)
    {
        var link = new EveryDuel(owner, service, subscribe);
        GamePipeManager.servicesResetManager.RegisterAfterResetCallback(link.Renew);
        link.Renew();
    }

    public void Reset()
    {
        if (owner.IsAlive())
        {
            service.Reset();
        }
    }

    private void Renew()
    {
        if (owner.IsDestroyed)
        {
            GamePipeManager.servicesResetManager.UnregisterCallback(Renew);
            return;
        }

        GamePipeManager.servicesResetManager.RegisterResetable(this);
        subscribe?.Invoke();
    }
}
