using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Game.Flow;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Models;
using Ironwood.Kits.Pickups;

namespace Ironwood.Game.Content.Levels;

/// <summary>The game's own pickups: a grenade handed to the gameplay controller's count.</summary>
public static class LevelPickups
{
    /// <summary>One grenade more, through the gameplay controller's <c>IncreaseGarnade</c>.</summary>
    public static readonly Prefab Grenade = new("Grenade Pickup", root =>
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        var sound = root.AddComponent<Ironwood.Engine.Audio.AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = KitSounds.Pickup;
        WeaponModels.Build(root, WeaponModel.Grenade).Root.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        root.AddComponent<GarnadePickup>();
    });
}

/// <summary>A grenade lying in the level: walking over it adds one to the player's grenades.</summary>
public sealed class GarnadePickup : Pickup
{
    protected override bool Give(PlayerController player, IWeaponInventory? inventory)
    {
        if (GameController.instance is not { } game) return false;
        game.IncreaseGarnade();
        return true;
    }
}
