namespace Duskmoor.Engine;

/// <summary>Something that shows in the 3D world while it is enabled.</summary>
public abstract class WorldRenderer : Tracked<WorldRenderer>
{
    internal abstract void Submit(WorldFrame frame);
}
