/*
 * Reads ActiveInHierarchy, not the object's own ActiveSelf, as a method.
 */
namespace Game.Shell;

public static class SceneObjectExtensions
{
    public static bool GetActive(this SceneObject sceneObject) => sceneObject.ActiveInHierarchy;
}
