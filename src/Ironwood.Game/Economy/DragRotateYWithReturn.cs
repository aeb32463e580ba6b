using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>
/// A gun model of the gun viewer: a tap selects its gun and sets it spinning; when the viewer is left the model stops
/// and eases back to the pose it had when the scene started.
/// </summary>
public sealed class DragRotateYWithReturn : Component
{
    public Transform? objectToRotate;

    /// <summary>Degrees per second while selected.</summary>
    public float rotationSpeed = 200f;

    public float returnSpeed = 5f;
    public Quaternion startRotation = Quaternion.Identity;
    public bool isRotating;
    public int gunIndex;

    private readonly Action _gunUnSelect;

    public DragRotateYWithReturn() => _gunUnSelect = GunUnSelect;

    protected override void Start()
    {
        if (objectToRotate is not null) startRotation = objectToRotate.Rotation;
        MyActions.OnGunUnSelect += _gunUnSelect;
    }

    protected override void OnDestroy() => MyActions.OnGunUnSelect -= _gunUnSelect;

    protected override void OnPointerDown() => Tap();

    /// <summary>A tap on the model's collider.</summary>
    internal void Tap()
    {
        if (objectToRotate is null) return;
        isRotating = true;
        // Raised before the number changes: handlers still see the previous gun.
        MyActions.RaiseOnGunSelect();
        SoundsCtrl.Instance?.GunSelect();
        GunSelection.GunNumber = gunIndex;
    }

    protected override void Update()
    {
        if (objectToRotate is null) return;
        if (isRotating)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * Time.DeltaTime * (MathF.PI / 180f));
            objectToRotate.LocalRotation = Quaternion.Normalize(objectToRotate.LocalRotation * turn);
        }
        else
        {
            var t = Math.Clamp(Time.DeltaTime * returnSpeed, 0f, 1f);
            objectToRotate.Rotation = Quaternion.Normalize(Quaternion.Lerp(objectToRotate.Rotation, startRotation, t));
        }
    }

    public void GunUnSelect() => isRotating = false;
}
