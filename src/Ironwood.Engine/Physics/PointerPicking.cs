using Ironwood.Engine.Input;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Physics;

/// <summary>
/// Tells the components of the object under the pointer that it was pressed, the way a tap on a 3D object
/// reaches it: a ray from the main camera through the pointer, nearest collider (triggers too). Presses over the
/// interface or while the pointer is captured for looking are not picks.
/// </summary>
internal sealed class PointerPicking(Engine engine, PhysicsWorld physics)
{
    private readonly List<Component> _targets = new();

    public void Update()
    {
        var input = engine.Input;
        if (!input.GetMouseButtonDown(MouseButton.Left) || input.PointerCaptured || input.PointerOverInterface) return;
        if (RenderWorld.Of(engine).MainCamera is not { } camera) return;

        camera.ScreenPointToRay(input.MousePosition, out var origin, out var direction);
        if (!physics.Raycast(origin, direction, out var hit, camera.FarClipPlane, LayerMask.DefaultQuery, QueryTriggers.Collide)) return;

        _targets.Clear();
        hit.Collider.GetComponents(_targets);
        foreach (var target in _targets)
        {
            if (!target.IsActiveAndEnabled) continue;
            try { target.OnPointerDown(); }
            catch (Exception e) { engine.Lifecycle.Report(e, target, nameof(Component.OnPointerDown)); }
        }
        _targets.Clear();
    }
}
