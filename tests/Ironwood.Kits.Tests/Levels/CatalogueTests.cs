/*
 * Instantiates catalogue prefabs on a headless host and checks the tag, layer and collider they
 * come with. Templates supplies one row for each prefab with the tag and layer expected of it, and
 * the theory makes the object, steps once and compares.
 */
using Ironwood.Engine;
using Ironwood.Engine.Physics;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;

namespace Ironwood.Kits.Tests.Levels;

public class CatalogueTests
{
    /// <summary>
    /// The first column only names the piece in a failure message. The drum and the loose crate are
    /// expected on the Props layer, the other rows on layer 0.
    /// </summary>
    public static TheoryData<string, Prefab, string, int> Templates => new()
    {
        { "soldier", CharacterTemplates.Soldier(new SoldierTraits()), SceneNames.FleshTag, 0 },
        { "zombie", CharacterTemplates.Zombie(new ZombieTraits()), SceneNames.FleshTag, 0 },
        { "drum", Pieces.Drum, SceneNames.DrumTag, LevelLayers.Props },
        { "injection", PickupTemplates.Injection, SceneNames.ShieldTag, 0 },
        { "loose crate", Pieces.LooseCrate, GameObject.Untagged, LevelLayers.Props },
        { "sandbags", Pieces.Sandbags, GameObject.Untagged, 0 },
        { "weapon pickup", PickupTemplates.Weapon(WeaponModel.Shotgun, 4), GameObject.Untagged, 0 },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_carries_the_tag_and_layer_the_kits_look_for(string piece, Prefab template, string tag, int layer)
    {
        var host = new HeadlessHost();
        var made = host.Engine.Instantiate(template);
        host.Step();

        Assert.True(made.CompareTag(tag), $"{piece} is tagged '{made.Tag}'");
        Assert.Equal(layer, made.Layer);
        // A character has the flesh tag on its root and a separate hit box tag on its head child.
        // Renaming that child breaks the lookup here, and its multiplier must stay equal to the
        // shared constant.
        if (tag == SceneNames.FleshTag)
        {
            var head = made.Transform.Find("Head Hit Box")!.GameObject;
            Assert.True(head.CompareTag(SceneNames.HitBoxTag));
            Assert.Equal(CharacterTemplates.HeadDamageMultiplier, head.GetComponent<Combat.HitBox>()!.damageMultiplier);
        }
        Assert.NotNull(made.GetComponent<Collider>());
    }
}
