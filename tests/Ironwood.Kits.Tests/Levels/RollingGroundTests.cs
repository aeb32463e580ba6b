/*
 * Puts a walker, shots, an agent and a grenade on uneven ground and judges them against
 * Heightfield.HeightAt. The first four tests share Field, which makes a fresh host and a mound
 * straight from a height function; the last two go through LevelBuilder with Slope, whose ground
 * comes from a RollingGround description. The walker and agent tests compare heights on each
 * frame, under a frame limit, and afterwards check that the subject arrived and went over the top.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Input;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Levels.Terrain;
using Ironwood.Kits.Weapons;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Kits.Tests.Levels;

/// <summary>Walking, shooting, seeing and navigating over rolling ground: a mound 1.6 m high and 28 m across in the middle of a field.</summary>
public class RollingGroundTests
{
    private const float MoundHeight = 1.6f;

    /// <summary>
    /// Eases from full height at the centre to nothing 14 m out, level at both ends. At 7 m, t is
    /// 0.5 and the height 1.6 * 0.25 * 2 = 0.8. The clamp keeps t at 0 beyond the foot, where it
    /// would otherwise go negative and bend the field.
    /// </summary>
    private static float Mound(float x, float z)
    {
        var t = Math.Clamp(1f - (MathF.Sqrt((x * x) + (z * z)) / 14f), 0f, 1f);
        return MoundHeight * t * t * (3f - (2f * t));
    }

    private static (HeadlessHost Host, Heightfield Ground, GameObject Surface) Field()
    {
        var host = new HeadlessHost();
        // 48 * 1.25 is 60, so from its corner at -30 the field ends at 30. That matches the 60 by
        // 60 given to the RollingGround below; change one and the other has to follow.
        var ground = new Heightfield(-30f, -30f, 1.25f, 48, 48, Mound);
        var surface = RollingGroundPiece.Build(host.Engine, null, new RollingGround(60f, 60f, Surface.Grass), ground);
        return (host, ground, surface);
    }

    [Fact]
    public void A_walker_walks_up_over_a_rise_and_down_again_keeping_to_the_ground()
    {
        var (host, ground, _) = Field();
        var rig = FirstPersonRig.Build(host.Engine, new Vector3(0f, 0f, -22f), addBody: body => body.AddComponent<CharacterMotor>());
        var motor = rig.Player.GetComponent<CharacterMotor>()!;
        // The loop demands ground contact from its first frame on, so the body gets ten steps to
        // settle beforehand.
        host.Step(10);

        host.Input.SetKey(Key.W, true);
        var highest = 0f;
        // The walk ends on arrival at Z 20 or after 900 frames; the position check after the loop
        // tells the two apart.
        for (var frame = 0; frame < 900 && rig.Player.Transform.Position.Z < 20f; frame++)
        {
            host.Step();
            // The player's position is the middle of the standing body, so half its height comes
            // off to find the feet.
            var feet = rig.Player.Transform.Position - (Vector3.UnitY * (FirstPersonRig.StandingHeight * 0.5f));
            var h = ground.HeightAt(feet.X, feet.Z);
            highest = MathF.Max(highest, feet.Y);
            Assert.True(MathF.Abs(feet.Y - h) < 0.1f, $"frame {frame}: feet at {feet}, the ground at {h}");
            Assert.True(motor.IsGrounded, $"frame {frame}: off the ground at {feet}");
        }
        Assert.True(rig.Player.Transform.Position.Z >= 20f, $"stuck at {rig.Player.Transform.Position}");
        // A walker that slid round the mound would pass each check in the loop too; only the
        // highest point shows that it crossed the top.
        Assert.True(highest > MoundHeight - 0.1f, $"went round the rise, not over it (highest {highest})");
    }

    [Fact]
    public void A_shot_into_a_rise_stops_at_the_ground_and_a_soldier_behind_it_is_out_of_sight()
    {
        var (host, ground, surface) = Field();
        var physics = PhysicsWorld.Of(host.Engine);
        host.Step();

        var eye = new Vector3(0f, 1.6f, -24f);
        // The aim point, 0.8 high at Z -4, is inside the mound, which is about 1.28 high there.
        // The ray therefore has to enter the slope on its way, before Z -4.
        Assert.True(physics.Raycast(eye, Vector3.Normalize(new Vector3(0f, 0.8f, -4f) - eye), out var hit, 100f));
        Assert.Same(surface, hit.Collider.GameObject);
        Assert.InRange(hit.Point.Y - ground.HeightAt(hit.Point.X, hit.Point.Z), -0.02f, 0.02f);
        Assert.InRange(hit.Point.Z, -10f, -4f);

        // Chest high behind the top, eye high in front of it: the line passes under the crest.
        var chest = new Vector3(0f, 1.2f, 20f);
        var hits = new List<RaycastHit>();
        // Over the centre the line is down to 1.6 - 0.4 * 24 / 44, about 1.38, so it runs some 0.2
        // below the crest. The distance is passed along so that nothing beyond the chest counts.
        physics.RaycastAll(eye, Vector3.Normalize(chest - eye), Vector3.Distance(eye, chest), hits, LayerMask.Everything);
        Assert.Contains(hits, h => h.Collider.GameObject == surface);
        // Over the crest from a raised eye it is seen.
        var high = eye + new Vector3(0f, 3f, 0f);
        // From a height of 4.6 the line is still about 2.7 high over the centre, well clear of the
        // crest. No soldier stands there, so a ray that hits nothing is what counts as being seen.
        Assert.False(physics.Raycast(high, Vector3.Normalize(chest - high), out _, Vector3.Distance(high, chest)));
    }

    [Fact]
    public void An_agent_walking_its_path_over_a_rise_stays_on_the_ground()
    {
        var (host, ground, _) = Field();
        host.Step();
        var navigation = NavigationSystem.Of(host.Engine);
        // Field does not go through LevelBuilder, so the map is baked by hand. It is read from the
        // colliders in the physics world, which is why the ground has to exist first and the agent
        // comes after.
        navigation.Bake(LevelNavigation.DefaultSettings, new ColliderObstacleSource(PhysicsWorld.Of(host.Engine)));
        var walker = host.Engine.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-1f, 0f, -20f);
        var agent = walker.AddComponent<NavMeshAgent>();
        host.Step();
        // The straight line from (-1, -20) to (1, 20) passes right over the crest. Both ends are
        // at height 0, since the mound stops 14 m out.
        Assert.True(agent.SetDestination(new Vector3(1f, 0f, 20f)));

        var highest = 0f;
        // The loop also ends if the agent loses its path halfway; the distance check afterwards
        // tells that from an arrival.
        for (var frame = 0; frame < 900 && agent.HasPath; frame++)
        {
            host.Step();
            var feet = walker.Transform.Position;
            var h = ground.HeightAt(feet.X, feet.Z);
            highest = MathF.Max(highest, feet.Y);
            // The band is lopsided: the agent may ride 0.08 above the ground but sink only 0.01
            // into it. Unlike the player's, its position is taken as the feet without an offset.
            Assert.True(feet.Y >= h - 0.01f && feet.Y <= h + 0.08f, $"frame {frame}: the agent at {feet}, the ground at {h}");
        }
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(1f, 0f, 20f)) < 0.5f, $"stopped at {walker.Transform.Position}");
        Assert.True(highest > MoundHeight - 0.2f, $"went round the rise (highest {highest})");
    }

    [Fact]
    public void A_grenade_thrown_hard_at_a_rise_comes_to_rest_on_it()
    {
        var (host, ground, _) = Field();
        host.Step();
        var grenade = host.Engine.CreateObject("Grenade").AddComponent<GrenadeProjectile>();
        // A fuse of 30 s outlasts the 6 s run, so the grenade is still there to be measured.
        grenade.fuseTime = 30f;
        grenade.Transform.Position = new Vector3(0f, 6f, -14f);
        // The throw starts above the foot of the mound and points steeply down and towards the
        // centre, so it strikes the rising side.
        grenade.Launch(new Vector3(0f, -12f, 14f), null);
        host.RunFor(6f);

        var at = grenade.Transform.Position;
        // A negative difference would mean that the grenade sank into the ground or fell through
        // it.
        Assert.InRange(at.Y - ground.HeightAt(at.X, at.Z), 0f, 0.15f);
        Assert.True(grenade.Body.Velocity.Length() < 0.3f, $"still moving at {grenade.Body.Velocity}");
    }

    // Made anew on every call, as the level tables make their rows.
    private static LevelDescription Slope(float crateX = -6f) => new()
    {
        Name = "Slope",
        Terrain = new RollingGround(60f, 60f, Surface.Grass, Height: 2f, Seed: 3) { Paths = [new GroundPath(new Vector2(-30f, 0f), new Vector2(30f, 8f), 3f)] },
        Geometry = [Building(At(12f, 12f), 6f, 4f, 3f, Surface.Wood, name: "Hut"), Place(Pieces.Tree(), -12f, 4f)],
        Cover = [Place(Pieces.Crate(), crateX, -6f)],
        PlayerStart = Point(0f, -24f),
        SpawnPoints = [Point(0f, 20f)],
        Routes = [Route("Beat", At(-14f, 14f), At(14f, -2f))],
        Pickups = [Place(PickupTemplates.Injection, 8f, -14f)],
    };

    [Fact]
    public void A_level_on_rolling_ground_sets_its_points_on_the_slope_and_levels_the_ground_under_its_pieces()
    {
        var host = new HeadlessHost();
        var level = Slope();

        var built = LevelBuilder.Build(host.ActiveScene, level);
        var ground = built.Terrain!;

        // Rolls somewhere, level under the hut, the crate and the start.
        Assert.True(ground.SteepestSlope() > 2f);
        // Each entry is a centre and the half sizes of the patch that must be level. The hut is 6
        // by 4, so 3.7 by 2.7 covers it with a margin of 0.7 all round. The samples, 0.1 apart,
        // must be exactly 0, so even a slight tilt fails.
        foreach (var (x, z, rx, rz) in new[] { (12f, 12f, 3.7f, 2.7f), (-6f, -6f, 1.3f, 1.3f), (0f, -24f, 2.5f, 2.5f) })
            for (var dx = -rx; dx <= rx; dx += 0.1f)
                for (var dz = -rz; dz <= rz; dz += 0.1f)
                    Assert.Equal(0f, ground.HeightAt(x + dx, z + dz));
        // The points of the row are feet on the ground as written, lifted onto it.
        foreach (var at in new[] { built.SpawnPoints[0].Position, built.Routes[0].wayPoints[1]!.Position, built.Pickups[0].Transform.Position })
            Assert.Equal(ground.HeightAt(at.X, at.Z), at.Y, 3);
        // The description kept with the built level carries the lifted heights as well, whereas
        // the waypoint was written with a Y of 0.
        Assert.Equal(ground.HeightAt(-14f, 14f), built.Description.Routes[0].Waypoints[0].Y, 3);
    }

    [Fact]
    public void A_level_built_again_shares_its_ground_and_one_with_a_piece_moved_gets_ground_of_its_own()
    {
        // Each call uses a new host, so ground shared between two builds cannot come from a common
        // scene or engine.
        static (Heightfield Ground, List<Mesh> Meshes) Build(LevelDescription level)
        {
            var built = LevelBuilder.Build(new HeadlessHost().ActiveScene, level);
            var renderers = new List<MeshRenderer>();
            // The level has not been switched on, so without includeInactive its renderers would
            // be passed over.
            built.Root.Transform.Find("Ground")!.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            return (built.Terrain!, renderers.ConvertAll(r => r.Mesh!));
        }

        // Slope makes a new description each time, so the builder has to recognise equal ground by
        // content and not by reference.
        var first = Build(Slope());
        var again = Build(Slope());
        Assert.Same(first.Ground, again.Ground);
        // The surface, the track and every patch of grass.
        Assert.True(first.Meshes.Count > 3, $"{first.Meshes.Count} meshes on the ground");
        Assert.Equal(first.Meshes, again.Meshes);

        // Moving the crate changes which spot has to be level. The old ground would not fit any
        // more, so the heightfield and each mesh on it must be new.
        var moved = Build(Slope(crateX: -20f));
        Assert.NotSame(first.Ground, moved.Ground);
        Assert.Equal(0f, moved.Ground.HeightAt(-20f, -6f));
        Assert.Empty(moved.Meshes.Intersect(first.Meshes));
    }
}
