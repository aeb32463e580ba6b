using Ironwood.Engine;

namespace Ironwood.Kits.Cameras;

/// <summary>The live virtual cameras of an engine.</summary>
public sealed class VirtualCameraRegistry : IEngineSystem
{
    private readonly List<VirtualCamera> _live = new();
    private int _activations;

    int IEngineSystem.Order => SystemOrder.Cameras;

    /// <summary>The registry of an engine, made on first use.</summary>
    public static VirtualCameraRegistry Of(Engine.Engine engine) =>
        engine.GetSystem<VirtualCameraRegistry>() ?? engine.AddSystem(new VirtualCameraRegistry());

    public IReadOnlyList<VirtualCamera> Live => _live;

    /// <summary>The live camera with the highest priority; among equal priorities the one enabled last.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }
        return best;
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationOrder = ++_activations;
        if (camera.RegistrySlot >= 0) return;
        camera.RegistrySlot = _live.Count;
        _live.Add(camera);
    }

    internal void Remove(VirtualCamera camera)
    {
        var slot = camera.RegistrySlot;
        if (slot < 0) return;
        var last = _live[^1];
        _live[slot] = last;
        last.RegistrySlot = slot;
        _live.RemoveAt(_live.Count - 1);
        camera.RegistrySlot = -1;
    }
}
