namespace Ironwood.Kits.FirstPerson.Input;

/// <summary>
/// Everything the player can press or hold. The names are also the names of the on-screen buttons
/// (<see cref="Ironwood.Engine.Input.InputState.SetVirtualButton"/>) and of the entries in the bindings file.
/// </summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    StrafeLeft,
    StrafeRight,
    Fire,
    Zoom,
    Reload,
    Jump,
    Crouch,
    Prone,
    Sprint,
    LeanLeft,
    LeanRight,
    Use,
    Holster,
    SelectWeapon1,
    SelectWeapon2,
    SelectWeapon3,
    SelectWeapon4,
    SelectWeapon5,
    SelectWeapon6,
    SelectWeapon7,
    SelectWeapon8,
    SelectWeapon9,
    PreviousWeapon,
    NextWeapon,
    SelectGrenade,
    Grenade,
    Drop,
    CameraToggle,
    Melee,
    Pause,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

internal static class InputActions
{
    public static readonly int Count = Enum.GetValues<InputAction>().Length;

    /// <summary>Names cached once so per-frame lookups allocate nothing.</summary>
    public static readonly string[] Names = Enum.GetNames<InputAction>();
}
