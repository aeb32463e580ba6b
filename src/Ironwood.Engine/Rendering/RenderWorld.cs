using System.Numerics;

namespace Ironwood.Engine.Rendering;

/// <summary>
/// What there is to draw: the live renderers, cameras, lights and billboard sets of one engine, kept in lists
/// as they are enabled and disabled so that a backend never has to walk the scene tree. Also the size of the
/// surface drawn to, which the cameras need for their aspect ratio.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly RegistryList<MeshRenderer> _renderers = new();
    private readonly RegistryList<Camera> _cameras = new();
    private readonly RegistryList<Light> _lights = new();
    private readonly RegistryList<BillboardSet> _billboards = new();

    int IEngineSystem.Order => SystemOrder.Rendering;

    /// <summary>The render world of an engine, made on first use.</summary>
    public static RenderWorld Of(Engine engine) => engine.GetSystem<RenderWorld>() ?? engine.AddSystem(new RenderWorld());

    /// <summary>Size in pixels of the surface being drawn; headless runs keep the default.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>How much the backend spends on the picture; content may read it (for example to thin grass).</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Medium;

    /// <summary>What content wants uploaded before the scenes that draw it are loaded.</summary>
    public RenderPreload Preload { get; } = new();

    public float AspectRatio => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public IReadOnlyList<BillboardSet> BillboardSets => _billboards.Items;

    /// <summary>Increments whenever the set of static renderers, or what one of them draws, changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// The camera the player looks through: the live camera tagged "MainCamera" with the highest depth,
    /// else the live camera with the highest depth, else null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            // By index: a foreach over the read-only list would box its enumerator every call.
            var cameras = _cameras.Items;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (any is null || camera.Depth > any.Depth)
                {
                    any = camera;
                }

                if (camera.CompareTag(Camera.MainCameraTag) && (tagged is null || camera.Depth > tagged.Depth))
                {
                    tagged = camera;
                }
            }

            return tagged ?? any;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer) && renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void StaticContentChanged() => StaticVersion++;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(BillboardSet set) => _billboards.Add(set);

    internal void Remove(BillboardSet set) => _billboards.Remove(set);

    // Unordered list with O(1) removal: each item remembers its slot.
    private sealed class RegistryList<T>
        where T : class, IRegistered
    {
        private readonly List<T> _items = [];

        public IReadOnlyList<T> Items => _items;

        public void Add(T item)
        {
            if (item.RegistryIndex >= 0)
            {
                return;
            }

            item.RegistryIndex = _items.Count;
            _items.Add(item);
        }

        public bool Remove(T item)
        {
            var slot = item.RegistryIndex;
            if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
            {
                return false;
            }

            var last = _items.Count - 1;
            var moved = _items[last];
            _items[slot] = moved;
            moved.RegistryIndex = slot;
            _items.RemoveAt(last);
            item.RegistryIndex = -1;
            return true;
        }
    }
}

/// <summary>Something kept in a <see cref="RenderWorld"/> list; the list stores its slot here.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
