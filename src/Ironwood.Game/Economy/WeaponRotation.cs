using Ironwood.Engine;
using Ironwood.Engine.Input;

namespace Ironwood.Game.Economy;

/// <summary>Writes the pointer's presses and releases, and taps on its own model, to the log; it changes nothing.</summary>
public sealed class WeaponRotation : Component
{
    protected override void Update()
    {
        if (Input.GetMouseButton(MouseButton.Left)) Log.Info("on mouse ");
        if (Input.GetMouseButtonDown(MouseButton.Left)) Log.Info("on mouse down");
        if (Input.GetMouseButtonUp(MouseButton.Left)) Log.Info("on mouse up");
    }

    protected override void OnPointerDown() => Log.Info("click" + Name);
}
