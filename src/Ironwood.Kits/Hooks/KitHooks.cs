using Ironwood.Engine;

namespace Ironwood.Kits.Hooks;

/// <summary>
/// Where the kits find the game: a scene's builder provides its implementations of the hook interfaces of this
/// folder for that scene, and a kit component asks for the one it needs. A hook nobody provided is one warning
/// in the log (once per scene and hook) and the component carries on without it.
/// </summary>
public static class KitHooks
{
    /// <summary>Makes <paramref name="implementation"/> the <typeparamref name="T"/> of <paramref name="scene"/>.</summary>
    public static void Provide<T>(Scene scene, T implementation) where T : class => scene.Services.Provide(implementation);

    /// <summary>
    /// The <typeparamref name="T"/> provided for the asker's scene (objects kept across loads ask the active
    /// scene), or null after one log line naming the asker and the missing hook.
    /// </summary>
    public static T? Find<T>(Component asker) where T : class
    {
        var scene = asker.GameObject.Scene;
        if (scene.Services.TryGet<T>(out T found)) return found;
        var active = asker.Engine.Scenes.ActiveScene;
        if (active != scene && active.Services.TryGet<T>(out found)) return found;
        if (active.Services.FirstReportOfMissing<T>())
            asker.Log.Warning($"{asker.GetType().Name} on '{asker.GameObject.Name}' asked for {typeof(T).Name}, but scene '{active.Name}' provides none; it carries on without it.");
        return null;
    }
}
