/*
 * Runs agents in a headless engine and checks how they walk, stop, and gain or lose their place on
 * the map. HostWith bakes the shapes first, then AgentAt adds an agent, which takes its place on
 * the map as it is enabled. The tests give it a destination and step frames of 1/60 s until
 * HasPath turns false, with a frame limit so that a stuck agent fails instead of hanging the run.
 * One test reverses the order and bakes after the agent exists.
 */
using System.Numerics;
using Ironwood.Engine.Navigation;

namespace Ironwood.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private const float FrameTime = 1f / 60f;

    private static (HeadlessHost Host, NavigationSystem Navigation) HostWith(params NavObstacle[] shapes)
    {
        // A fixed frame time makes distances and durations repeatable: at 6 m/s an agent covers
        // 0.1 m a frame.
        var host = new HeadlessHost(FrameTime);
        var navigation = NavigationSystem.Of(host.Engine);
        navigation.Bake(NavScenes.Settings, shapes);
        return (host, navigation);
    }

    private static NavMeshAgent AgentAt(HeadlessHost host, Vector3 position)
    {
        var go = host.Engine.CreateObject("Agent");
        // The position is set before the component is added, because the agent looks for the floor
        // near it when it is enabled.
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 6;
        // Full speed is reached in 0.1 s, over 0.3 m, so starts and stops barely affect the timing
        // checks.
        agent.Acceleration = 60;
        return agent;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_to_its_goal_and_stops_within_its_stopping_distance()
    {
        var (host, navigation) = HostWith(NavScenes.Floor(20), NavScenes.Wall(0, 0, 10, 0.4f));
        NavMeshAgent agent = AgentAt(host, new Vector3(0, 0, -5));
        agent.StoppingDistance = 1;
        var goal = new Vector3(0, 0, 5);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);
        // Read before the first step, so the walking time is later judged against the whole route.
        float pathLength = agent.Path.Length;

        int frames = 0;
        float closestToWall = float.PositiveInfinity;
        while (agent.HasPath && frames < 600)
        {
            host.Step();
            frames++;
            Vector3 p = agent.Transform.Position;
            // Measured on each frame, since an agent could cut the wall's corner between two path
            // corners that are themselves far enough away.
            closestToWall = MathF.Min(closestToWall, NavScenes.DistanceToRect(p, -5, 5, -0.2f, 0.2f));
            Assert.True(MathF.Abs(p.Y) < 1e-4f, $"left the floor at {p}");
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
        }

        // The loop also ends at 600 frames, so this tells an arrival from a timeout.
        Assert.False(agent.HasPath, "the agent should have arrived");
        float distanceToGoal = Vector3.Distance(agent.Transform.Position, goal);
        // The lower bound matters too: an agent that ignored its stopping distance would end up
        // nearer than 0.9 m. The last stretch is straight, so direct distance and distance along
        // the path agree here.
        Assert.InRange(distanceToGoal, 0.9f, 1.0f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(closestToWall >= 0.5f - 1e-3f, $"came {closestToWall} m from the wall");
        // Walking the path at 6 m/s with quick starts and stops: about (length - 1) / 6 seconds.
        Assert.InRange(frames * FrameTime, (pathLength - 1) / 6, (pathLength - 1) / 6 + 0.3f);
        // It stopped on the last stretch of its path and faces along it, toward the goal.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize((goal - agent.Transform.Position) with { Y = 0 })) > 0.95f);

        host.Step(30);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= 1.0f + 1e-3f, "an arrived agent stays put");
    }

    [Fact]
    public void An_agent_walks_up_a_ramp_onto_a_platform_keeping_to_the_floor()
    {
        var (host, _) = HostWith(NavScenes.RampToPlatform());
        NavMeshAgent agent = AgentAt(host, new Vector3(8, 0, -8));
        Assert.True(agent.SetDestination(new Vector3(2, 2, 12)));

        float previousY = 0;
        Assert.True(host.RunUntil(() =>
        {
            float y = agent.Transform.Position.Y;
            // Checked inside the stop condition so that it runs as the frames pass, not just at
            // the end. On the 20 degree ramp a frame should lift the agent by about 0.035 m, far
            // less than a step.
            Assert.True(MathF.Abs(y - previousY) <= NavScenes.Settings.StepHeight, $"jumped from {previousY} to {y}");
            previousY = y;
            return !agent.HasPath;
        }, maxFrames: 900));
        // No stopping distance is set here, so the agent is expected on the goal itself, at the
        // platform's height of 2 m.
        Assert.True(Vector3.Distance(new Vector3(2, 2, 12), agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void An_agent_placed_far_from_the_map_is_not_on_it_until_re_enabled_near_it()
    {
        var (host, _) = HostWith(NavScenes.Floor(20));
        NavMeshAgent agent = AgentAt(host, new Vector3(60, 0, 60));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.HasPath);
        host.Step(30);
        // Exact equality: an agent that is off the map must leave its transform alone.
        Assert.Equal(new Vector3(60, 0, 60), agent.Transform.Position);

        // Moved next to the map (1.5 m above the floor) and re-enabled: placed on the floor below.
        agent.Transform.Position = new Vector3(2, 1.5f, 3);
        // Being enabled is what places the agent, so it is switched off and on after the move; the
        // new position has to be set first.
        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        // Only the height changes, from 1.5 to 0; x and z stay as they were set.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3), agent.Transform.Position) < 1e-3f);
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 3)));
    }

    [Fact]
    public void A_stopped_agent_brakes_and_holds_its_path_then_walks_on_when_released()
    {
        var (host, _) = HostWith(NavScenes.Floor(40));
        NavMeshAgent agent = AgentAt(host, new Vector3(-15, 0, 0));
        agent.SetDestination(new Vector3(15, 0, 0));
        host.RunFor(1);
        // After one second it has covered about 5.7 of the 30 m, so it is at full speed and not
        // yet braking for the goal.
        Assert.Equal(6, agent.Velocity.Length(), 3);

        agent.IsStopped = true;
        host.Step(6); // 6 m/s at 60 m/s^2 stops within 0.1 s
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float stoppedAt = agent.Transform.Position.X;
        host.RunFor(1);
        // Compared exactly, so even a slow creep while stopped would fail.
        Assert.Equal(stoppedAt, agent.Transform.Position.X);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // About 24 m remain, some 4 s or 240 frames, well within the limit. No new destination is
        // given: the kept path must be enough to go on.
        Assert.True(host.RunUntil(() => !agent.HasPath, maxFrames: 600));
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), agent.Transform.Position) < 1e-2f);
    }

    [Fact]
    public void Agents_stand_on_a_map_baked_after_they_were_enabled_and_lose_it_when_its_scene_unloads()
    {
        var host = new HeadlessHost(FrameTime);
        host.Engine.Scenes.Register(0, "Field", scene =>
        {
            var go = scene.CreateObject("Agent");
            go.Transform.Position = new Vector3(1, 0, 1);
            go.AddComponent<NavMeshAgent>();
        });
        host.Engine.Scenes.Register(1, "Empty", _ => { });
        host.LoadScene(0);
        var agent = host.Engine.FindObjectOfType<NavMeshAgent>()!;
        // Nothing has been baked yet, so the agent was enabled without any floor to stand on.
        Assert.False(agent.IsOnNavMesh);

        NavigationSystem.Of(host.Engine).Bake(NavScenes.Settings, [NavScenes.Floor(20)]);
        // No frame is stepped and the agent is not re-enabled after the bake, so the new map must
        // take effect for it at once.
        Assert.True(agent.IsOnNavMesh);

        // Keeps the agent alive through the scene change; otherwise it would go with its scene and
        // there would be nothing left to ask. The map, in contrast, goes with the scene it was
        // baked in.
        host.Engine.DontDestroyOnLoad(agent.GameObject);
        host.LoadScene(1);
        Assert.True(NavigationSystem.Of(host.Engine).Map.IsEmpty);
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_unreachable_destination_walks_the_agent_to_the_nearest_reachable_point()
    {
        // The goal stands on top of a 2 m block, nearest its south face: no way up.
        var (host, _) = HostWith(NavScenes.Floor(20), NavObstacle.Box(new Vector3(0, 1, 5), new Vector3(2, 1, 2)));
        NavMeshAgent agent = AgentAt(host, new Vector3(0, 0, -5));

        // SetDestination is true for a partial path as well; only PathStatus shows that the goal
        // itself can't be reached.
        Assert.True(agent.SetDestination(new Vector3(0, 2, 4)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.RunUntil(() => !agent.HasPath, maxFrames: 600));
        Vector3 p = agent.Transform.Position;
        Assert.InRange(p.Z, 2.4f, 2.55f); // at the block's near face (z = 3), one radius out
        Assert.Equal(0, p.Y, 3);
    }
}
