/*
 * Checks how an engine orders the systems it ticks, by their Order value and not by when they were
 * added. The first test compares the type names of the built-in systems after touching them in two
 * opposite orders. The others use Journaled, a small system with a chosen order that writes its
 * Update and LateUpdate calls to a shared list and can run one action during its first Update.
 */
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Tweening;

namespace Ironwood.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    /// <summary>
    /// Touching a system through Of is what puts it into the engine. The list runs in exactly the
    /// reverse of the expected tick order, so the forwards pass is the harder one and the backwards
    /// pass adds them already sorted.
    /// </summary>
    private static readonly Func<Engine, IEngineSystem>[] EngineSystems =
    [
        e => RenderWorld.Of(e), e => AudioSystem.Of(e), e => TweenSystem.Of(e), e => AnimatorSystem.Of(e),
        e => NavigationSystem.Of(e), e => PhysicsWorld.Of(e), e => InterfaceSystem.Of(e),
    ];

    [Fact]
    public void Systems_tick_in_the_documented_order_whichever_was_touched_first()
    {
        var forwards = new HeadlessHost().Engine;
        foreach (var touch in EngineSystems) touch(forwards);
        var backwards = new HeadlessHost().Engine;
        for (var i = EngineSystems.Length - 1; i >= 0; i--) EngineSystems[i](backwards);

        string[] expected = ["InterfaceSystem", "PhysicsWorld", "NavigationSystem", "AnimatorSystem", "TweenSystem", "AudioSystem", "RenderWorld"];
        Assert.Equal(expected, Names(forwards));
        Assert.Equal(expected, Names(backwards));
    }

    [Fact]
    public void A_system_added_while_the_systems_tick_joins_from_the_next_phase_and_nobody_ticks_twice()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var late = new Journaled("late", SystemOrder.Services, journal);
        // The new system is added while the Update phase is running, and its Services order places
        // it ahead of the system that adds it.
        host.Engine.AddSystem(new Journaled("first", SystemOrder.Physics, journal, onUpdate: () => host.Engine.AddSystem(late)));
        host.Engine.AddSystem(new Journaled("second", SystemOrder.Audio, journal));

        host.Step();
        // The late system misses the rest of this Update phase but takes its sorted place in
        // LateUpdate. Inserting it ahead of "first" must not shift the running pass so that a
        // system ticks again.
        Assert.Equal(["first.Update", "second.Update", "late.LateUpdate", "first.LateUpdate", "second.LateUpdate"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["late.Update", "first.Update", "second.Update", "late.LateUpdate", "first.LateUpdate", "second.LateUpdate"], journal);
    }

    [Fact]
    public void The_system_found_by_type_is_the_first_in_order_also_after_one_is_added_before_it()
    {
        var engine = new HeadlessHost().Engine;
        var audio = engine.AddSystem(new Journaled("audio", SystemOrder.Audio, []));
        Assert.Same(audio, engine.GetSystem<Journaled>());
        Assert.Same(audio, engine.GetSystem<Journaled>());

        // Physics sorts before audio, so the answer for the type has to change. A lookup result
        // remembered from the calls above would be stale after this AddSystem.
        var physics = engine.AddSystem(new Journaled("physics", SystemOrder.Physics, []));
        Assert.Same(physics, engine.GetSystem<Journaled>());
        // GetSystem reports a missing system as null without creating it, whereas TweenSystem.Of
        // on the next line creates and registers it.
        Assert.Null(engine.GetSystem<TweenSystem>());
        Assert.Same(TweenSystem.Of(engine), engine.GetSystem<TweenSystem>());
    }

    private static string[] Names(Engine engine) => engine.Systems.Select(s => s.GetType().Name).ToArray();

    private sealed class Journaled(string name, int order, List<string> journal, Action? onUpdate = null) : IEngineSystem
    {
        private Action? _onUpdate = onUpdate;

        int IEngineSystem.Order => order;

        void IEngineSystem.Update()
        {
            journal.Add(name + ".Update");
            // The action is taken and cleared before it is called, so it runs in the first Update
            // alone. Left in place, it would add the late system again in the second frame.
            var once = _onUpdate;
            _onUpdate = null;
            once?.Invoke();
        }

        void IEngineSystem.LateUpdate() => journal.Add(name + ".LateUpdate");
    }
}
