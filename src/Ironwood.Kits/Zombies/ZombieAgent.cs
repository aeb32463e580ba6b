using Ironwood.Engine;

namespace Ironwood.Kits.Zombies;

/// <summary>A zombie agent's body and mind: wanders, chases the player on the navigation map and strikes up close.</summary>
public sealed partial class ZombieAgent : Component
{
    public bool dead;

    /// <summary>Raised once when the agent is killed.</summary>
    public event Action<ZombieAgent>? Killed;

    /// <summary>Stops the agent for good: no more moving or striking.</summary>
    public void Kill()
    {
        if (dead) return;
        dead = true;
        OnKilled();
        Killed?.Invoke(this);
    }

    partial void OnKilled();
}
