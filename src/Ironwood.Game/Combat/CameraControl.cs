using Ironwood.Engine;

namespace Ironwood.Game.Combat;

// Placeholder until the player camera lands: only what the gameplay controller writes.
public sealed class CameraControl : Component
{
    public float movingTime;
}
