using System.Numerics;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.FirstPerson;

/// <summary>
/// Moves the player's body with the physics character motor. Heights below the standing one crouch the
/// motor; standing up again needs room overhead, so the height read back may stay lower than asked.
/// </summary>
public sealed class MotorMover : ICharacterMover
{
    private readonly CharacterMotor _motor;
    private readonly float _standingHeight;

    public MotorMover(CharacterMotor motor)
    {
        _motor = motor;
        _standingHeight = motor.Height;
    }

    public CharacterMotor Motor => _motor;

    public float Height
    {
        get => _motor.Height;
        set
        {
            if (MathF.Abs(value - _motor.Height) < 1e-3f) return;
            if (value >= _standingHeight - 1e-3f)
            {
                _motor.SetCrouching(false);
                return;
            }
            // A lower stance from another lower one: stand first (if there is room), then drop to the new height.
            if (_motor.IsCrouching && !_motor.SetCrouching(false))
            {
                if (value > _motor.Height) return;
            }
            _motor.CrouchHeight = value;
            _motor.SetCrouching(true);
        }
    }

    public bool Move(Vector3 displacement)
    {
        _motor.Move(displacement);
        return _motor.IsGrounded;
    }
}
