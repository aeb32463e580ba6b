using Ironwood.Engine;

namespace Ironwood.Game.Combat;

// Placeholder until the weapon inventory lands: only what the gameplay controller calls.
public sealed class PlayerWeapons : Component
{
    public List<GameObject?> weaponOrder = new();
    public int selected = -1;

    public void SelectWeaponGameController(int number) => selected = number + 2;
}
