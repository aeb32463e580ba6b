/*
 * Builds the player on a floor inside a headless host and gives the combat tests short ways to
 * press keys, switch weapons and wait. The constructor already runs one step, so anything that
 * must be in place at start-up has to go through its callbacks. Tests that depend on key input or
 * timed switches call Armed first, and usually Settle after it.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Physics;
using Ironwood.Game.Combat;
using Ironwood.Game.Content.Combat;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Tests.Combat;

/// <summary>The gameplay scenes' player on a floor, headless, with helpers to press keys and wait.</summary>
internal sealed class CombatRig
{
    /// <summary>
    /// beforeBuild sees the engine while the scene has neither floor nor player; beforeStart gets
    /// the finished parts before their first step, which is the time to set ownership or hit
    /// points.
    /// </summary>
    public CombatRig(Action<PlayerRigParts>? beforeStart = null, Vector3? feet = null, Action<Engine.Engine>? beforeBuild = null)
    {
        Host = new HeadlessHost();
        beforeBuild?.Invoke(Host.Engine);
        // Centred at -0.5 and 1 thick, the floor has its top at y = 0, where the default feet
        // position stands.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        Parts = PlayerRig.Build(Host.ActiveScene, feet ?? Vector3.Zero);
        beforeStart?.Invoke(Parts);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PlayerRigParts Parts { get; }
    public PlayerWeapons Weapons => Parts.Weapons;
    public CameraControl Camera => Parts.CameraControl;
    public Engine.Engine Engine => Host.Engine;
    public float Now => Engine.Time.Time;

    public WeaponBehaviour Slot(int slot) => Parts.Slot(slot);

    /// <summary>Runs past the 2 s arming period, so switches take their time and input counts.</summary>
    public CombatRig Armed()
    {
        Host.RunUntil(() => Engine.Time.TimeSinceLevelLoad > PlayerWeapons.ArmingPeriod + 0.1f);
        return this;
    }

    /// <summary>Runs until no switch is under way.</summary>
    public void Settle() => Host.RunUntil(() => !Weapons.switching && !Weapons.displayingGrenade, 600);

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    /// <summary>
    /// Starts the switch routine directly, without going through key input. Once armed, the switch
    /// is still under way when this returns.
    /// </summary>
    public void Select(int slot)
    {
        Weapons.StartRoutine(Weapons.SelectWeapon(slot, false, false));
        Host.Step();
    }

    /// <summary>Slots whose objects are active.</summary>
    public int[] ActiveSlots()
    {
        var active = new List<int>();
        for (var i = 0; i < Weapons.weaponOrder.Length; i++)
            if (Weapons.weaponOrder[i].ActiveSelf) active.Add(i);
        return active.ToArray();
    }

    public GameObject Box(string name, Vector3 centre, Vector3 size, string tag = GameObject.Untagged)
    {
        var box = Engine.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}
