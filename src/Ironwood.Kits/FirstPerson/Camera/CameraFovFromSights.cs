using Ironwood.Engine;

namespace Ironwood.Kits.FirstPerson;

/// <summary>Keeps the main camera's field of view on the sights' zoom.</summary>
public sealed class CameraFovFromSights : Component
{
    public Ironsights? ironsights;
    public Engine.Rendering.Camera? cameraComponent;

    protected override void Awake() => cameraComponent ??= GetComponent<Engine.Rendering.Camera>();

    protected override void LateUpdate()
    {
        if (ironsights is not null && cameraComponent is not null) cameraComponent.FieldOfView = ironsights.currentFov;
    }
}
