using System.Reflection;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content;

/// <summary>
/// Compiles the game's code on a worker thread while the splash is up, so the first level a player loads does not
/// wait for the runtime to compile what it runs; this pass only compiles, no game code runs. A method that cannot be
/// prepared is skipped; the runtime compiles it when it is first called, as it would anyway. At the same time the
/// level surfaces and menu cards are painted and the game's sounds rendered on other workers, and a further one
/// rehearses the first levels (<see cref="LevelRehearsal"/>), which compiles what the pass cannot (generic code over
/// value types, type set-up) and fills the caches the levels share.
/// </summary>
public static class CodeWarmUp
{
    // Once a process: the workers are started by the first call, which sets this to 1.
    private static readonly StrongBox<int> Started = new();

    /// <summary>
    /// Starts the warm-up once per process and, unless told not to <paramref name="rehearse"/>, the rehearsal at the
    /// player's picture <paramref name="quality"/> of the <paramref name="levels"/> of the modes
    /// (<see cref="LevelRehearsal.Run"/>); later calls do nothing.
    /// </summary>
    public static void Start(RenderQuality quality = RenderQuality.Medium, IReadOnlyList<int>? levels = null, bool rehearse = true)
    {
        if (Interlocked.Exchange(ref Started.Value, 1) == 0) StartWorkers(quality, levels, rehearse);
    }

    private static void StartWorkers(RenderQuality quality, IReadOnlyList<int>? levels, bool rehearse)
    {
        Kits.Levels.Catalogue.LevelMaterials.PaintAhead();
        Economy.EconomyArt.PaintPicturesAhead();
        Sounds.GameSounds.RenderAhead();
        Sounds.EnemySounds.RenderAhead();
        Kits.Effects.KitSounds.RenderAhead();
        Menu.MenuArt.PaintModesAhead();
        // The game's own assemblies and the libraries it draws and simulates with, as far as they are loaded by now
        // (a window's drawing code is, once the splash has been shown).
        var assemblies = new List<Assembly>
        {
            typeof(Engine.Engine).Assembly, typeof(Kits.Hooks.KitHooks).Assembly, typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly,
        };
        foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
            if (!assemblies.Contains(loaded) && loaded.GetName().Name is { } name && (name.StartsWith("Ironwood.", StringComparison.Ordinal) || name == "Raylib-cs"))
                assemblies.Add(loaded);
        new Thread(() => Prepare(assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
        if (rehearse) new Thread(() => LevelRehearsal.Run(quality, levels)) { IsBackground = true, Name = "Level rehearsal", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void Prepare(List<Assembly> assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All)) Prepare(method);
                foreach (var constructor in type.GetConstructors(All)) Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) return;
        if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { }
    }
}
