using Game.Shell;

namespace Game.Model;

// PENDING(model): the whole class.
public sealed class ModelManager : Singleton<ModelManager>
{
    public bool IsInitialized { get; private set; }
}
