using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Endurance;

/// <summary>
/// Finds handlers on the event hub whose component is gone: destroyed, or in a scene that is no longer loaded. Every
/// subscriber removes its handlers when it is destroyed or disabled, so after a scene change there should be none.
/// </summary>
public static class HubAudit
{
    /// <summary>One line per handler left behind, naming its event, component and object.</summary>
    public static List<string> LeftBehind(Engine.Engine engine)
    {
        var handlers = new List<KeyValuePair<string, Delegate>>();
        MyActions.CollectHandlers(handlers);
        var loadedScenes = new List<Scene>(engine.LoadedScenes());
        var left = new List<string>();
        foreach (var (name, handler) in handlers)
        {
            if (handler.Target is not Component component) continue;
            var scene = component.GameObject.Scene;
            if (!component.IsDestroyed && loadedScenes.Contains(scene)) continue;
            left.Add($"{name} → {component.GetType().Name}.{handler.Method.Name} of '{component.GameObject.Name}' in {scene.Name}");
        }
        return left;
    }
}
