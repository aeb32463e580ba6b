namespace Ironwood.Engine.Interface;

/// <summary>Marks the button that Escape (or a gamepad's B) presses: a panel's way back, a dialog's "no".</summary>
public sealed class NavigationCancel : Component
{
}
