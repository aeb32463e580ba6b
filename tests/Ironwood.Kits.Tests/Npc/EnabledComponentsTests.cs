/*
 * Checks that EnabledComponents keeps, for each engine and component type, a list of the
 * components that are enabled on active objects. The test fetches the list once, then switches
 * objects and components on and off and destroys one, and expects that same list to follow each
 * change.
 */
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Kits.Tests.Npc;

public class EnabledComponentsTests
{
    [Fact]
    public void The_list_holds_exactly_the_enabled_characters_as_they_are_switched_on_off_and_destroyed()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var a = engine.CreateObject("A").AddComponent<CharacterDamage>();
        var b = engine.CreateObject("B").AddComponent<CharacterDamage>();
        var waiting = engine.CreateObject("Waiting");
        waiting.SetActive(false);
        // Added to an inactive object, so it must stay off the list until the object is activated.
        var c = waiting.AddComponent<CharacterDamage>();
        var zombie = engine.CreateObject("Z").AddComponent<EnemyHealth>();
        var list = EnabledComponents<CharacterDamage>.Of(engine).Items;

        Assert.Equal([a, b], list);
        Assert.Equal([zombie], EnabledComponents<EnemyHealth>.Of(engine).Items);

        a.GameObject.SetActive(false);
        waiting.SetActive(true);
        // No new list is fetched and no frame is run: the change shows at once, with c placed
        // after b.
        Assert.Equal([b, c], list);

        b.Enabled = false;
        engine.Destroy(c.GameObject);
        host.Step();
        Assert.Empty(list);
        // Each engine has its own.
        Assert.Empty(EnabledComponents<CharacterDamage>.Of(new HeadlessHost().Engine).Items);
    }
}
