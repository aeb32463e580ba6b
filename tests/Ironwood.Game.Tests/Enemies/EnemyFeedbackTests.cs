/*
 * Checks what the player sees and hears when enemies are hit, walk or die: health bars, damage
 * numbers, voices, footsteps and death reports. Two kinds of enemy health are covered and their
 * bars differ: CharacterDamage shows the share of hit points left, while EnemyHealth shows the
 * size of the latest hit out of 40. Most tests build an EnemyArena, while those that need only
 * bars or scene changes use a bare HeadlessHost. Many results are read straight after the hit,
 * without a step, so they must come from the damage call itself.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Enemies;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Tests.Enemies;

public sealed class EnemyFeedbackTests
{
    /// <summary>
    /// Strikes at the NPC's own position with no attacker given.
    /// </summary>
    private static void Hit(AI ai, float amount) =>
        ai.GetComponent<CharacterDamage>()!.ApplyDamage(new DamageInfo(amount, ai.Transform.Position, Vector3.UnitZ, null));

    /// <summary>
    /// 100 hit points less 70 leave 30, a fill of 0.3. The next 50 would take it to -20, and the
    /// fill must stop at 0.
    /// </summary>
    [Fact]
    public void TheBarShowsRemainingOverInitialHitPointsAndTheKillingHitHidesIt()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -6f));
        var ai = arena.Soldier(Vector3.Zero, configure: a => a.factionNum = 1);
        arena.Run(0.2f);
        var bar = ai.GetComponentInChildren<EnemyHealthBar>()!;

        Hit(ai, 70f);
        Assert.Equal(0.3f, bar.healthImg!.FillAmount, 4);
        Assert.True(bar.GameObject.ActiveSelf);

        Hit(ai, 50f);
        Assert.Equal(0f, bar.healthImg.FillAmount);
        Assert.False(bar.GameObject.ActiveSelf);
        // The drawn widget is a separate object from the bar, so it gets a few frames to follow
        // the bar into hiding.
        arena.Run(0.1f);
        Assert.False(bar.GetComponent<EnemyBarFollower>()!.bar!.GameObject.ActiveSelf, "its widget is hidden too");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamageNumbersShowOnEveryHitOnlyWhenTheGameAsksForThem(bool zombieMode)
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -6f));
        arena.Hooks.ShowsDamageNumbers = zombieMode;
        var ai = arena.Soldier(Vector3.Zero, configure: a => a.factionNum = 1);
        arena.Run(0.2f);
        var numbers = new List<DamageNumber>();

        // 40 leaves 60 hit points, so the 90 after it kills; the killing hit must show a number
        // too.
        Hit(ai, 40f);
        Hit(ai, 90f);
        arena.Engine.FindObjectsOfType(numbers);

        Assert.Equal(zombieMode ? 2 : 0, numbers.Count);
        // The number shown isn't the damage dealt: the second hit was 90, yet its value must also
        // lie between 20 and 49.
        Assert.All(numbers, n => Assert.InRange(n.Value, 20f, 49f));
    }

    /// <summary>
    /// 10 / 40 gives 0.25 and 30 / 40 gives 0.75. The fill grows with the larger hit although
    /// health drops from 100 to 60, so it can't be read as health remaining.
    /// </summary>
    [Fact]
    public void TheSecondKitsBarShowsEachHitOutOfForty()
    {
        var host = new HeadlessHost();
        var agent = host.Engine.CreateObject("Crew");
        var health = agent.AddComponent<EnemyHealth>();
        health.health = 100f;
        var holder = host.Engine.CreateObject("Bar", agent.Transform);
        var image = Widgets.Image(Widgets.Canvas(host.Engine).Transform, "Fill");
        image.Type = ImageType.Filled;
        holder.AddComponent<EnemyHealthBar>().healthImg = image;
        // Gives the components a step to start before the first hit.
        host.Step();

        health.Damage(10f);
        Assert.Equal(0.25f, image.FillAmount, 4);
        health.Damage(30f);
        Assert.Equal(0.75f, image.FillAmount, 4);
    }

    [Fact]
    public void TheVoiceStopsAtDeathAndADeathCryPlays()
    {
        var arena = new EnemyArena(playerFeet: new Vector3(0f, 0f, -10f));
        var ai = arena.Soldier(Vector3.Zero, yaw: 180f);
        Assert.True(arena.RunUntil(() => ai.vocalFx!.IsPlaying, 3f));

        // Read without a step in between: the voice must fall silent and the cry begin within the
        // hit itself. The cry is looked for on another audio source, as the voice's own one has
        // been stopped.
        Hit(ai, 500f);

        Assert.False(ai.vocalFx!.IsPlaying);
        var sources = new List<Ironwood.Engine.Audio.AudioSource>();
        ai.GetComponents(sources);
        Assert.Contains(sources, s => s != ai.vocalFx && s.IsPlaying);
        Assert.False(ai.Enabled);
    }
}

public sealed class FootstepGroundTests
{
    /// <summary>
    /// The soldier's tuning names dirt, which is none of these cases, so a match has to come from
    /// the surface underfoot. Asphalt shows that several surfaces may share one kind of step.
    /// </summary>
    [Theory]
    [InlineData(Ironwood.Kits.Levels.Catalogue.Surface.Metal, Ironwood.Game.Content.Sounds.GroundKind.Metal)]
    [InlineData(Ironwood.Kits.Levels.Catalogue.Surface.Grass, Ironwood.Game.Content.Sounds.GroundKind.Grass)]
    [InlineData(Ironwood.Kits.Levels.Catalogue.Surface.Asphalt, Ironwood.Game.Content.Sounds.GroundKind.Concrete)]
    public void AnNpcWalksWithTheStepsOfTheGroundUnderIt(Ironwood.Kits.Levels.Catalogue.Surface surface, Ironwood.Game.Content.Sounds.GroundKind kind)
    {
        var arena = new EnemyArena();
        // Raised 0.02 above the arena's ground, so that the piece and not the plain box is
        // uppermost under the NPC.
        arena.Engine.Instantiate(Ironwood.Kits.Levels.Catalogue.Pieces.Ground(30f, 30f, surface), new Vector3(0f, 0.02f, 0f));
        var ai = arena.Soldier(Vector3.Zero, configure: a => a.factionNum = 1);
        arena.Run(0.2f);

        Assert.Equal(Ironwood.Game.Content.Sounds.EnemySounds.Steps(kind), ai.footSteps);
    }
}

public sealed class InfectedCrewTests
{
    /// <summary>
    /// Stands in for the game's receiver of crew deaths and counts the calls.
    /// </summary>
    private sealed class CountingCounter : Component, IEnemyCounter
    {
        public int Count;
        public void EnemyCounter() => Count++;
    }

    [Fact]
    public void InfectedCrewShowEachHitOutOfFortyAndReportTheirDeathOnce()
    {
        var arena = new EnemyArena();
        // Needed for its side effect: creating a soldier bakes the navigation map the crew stands
        // on. It is placed far away so it stays out of the test.
        arena.Soldier(new Vector3(40f, 0f, 40f), configure: a => a.factionNum = 1);
        var crew = arena.Engine.Instantiate(Ironwood.Game.Content.Enemies.EnemyTemplates.InfectedCrew(root => root.AddComponent<CountingCounter>()), new Vector3(0f, 0f, 10f));
        arena.Run(0.2f);
        var health = crew.GetComponent<EnemyHealth>()!;
        var bar = crew.GetComponentInChildren<EnemyHealthBar>()!;

        health.Damage(10f);
        Assert.Equal(0.25f, bar.healthImg!.FillAmount, 4);
        health.Damage(500f);
        // Hits the crew member after its death; the count must stay at 1.
        health.Damage(5f);
        Assert.Equal(1, crew.GetComponent<CountingCounter>()!.Count);
    }

    /// <summary>
    /// The canvas and number style are made on demand and then reused. A shared object that was
    /// destroyed, or that went with its scene, must be made anew rather than handed out dead.
    /// </summary>
    [Fact]
    public void EnemyCopiesShareTheScenesBarCanvasAndNumberStyleUntilOneIsDestroyedOrTheSceneGoes()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "First", _ => { });
        host.Engine.Scenes.Register(1, "Second", _ => { });
        host.LoadScene(0);
        var engine = host.Engine;
        var canvas = EnemyBarFollower.BarCanvas(engine);
        var style = Ironwood.Game.Content.Enemies.EnemyParts.DamageNumberStyle(engine);
        Assert.Same(canvas, EnemyBarFollower.BarCanvas(engine));
        Assert.Same(style, Ironwood.Game.Content.Enemies.EnemyParts.DamageNumberStyle(engine));

        engine.Destroy(canvas.GameObject);
        // Lets the destruction take effect before the canvas is asked for again.
        host.Step();
        var remade = EnemyBarFollower.BarCanvas(engine);
        Assert.False(remade.IsDestroyed);
        Assert.Same(remade, EnemyBarFollower.BarCanvas(engine));

        host.LoadScene(1);
        var next = EnemyBarFollower.BarCanvas(engine);
        Assert.False(next.IsDestroyed);
        // Not being destroyed isn't enough: a canvas kept from the first scene would fail here.
        Assert.Same(engine.Scenes.ActiveScene, next.GameObject.Scene);
        Assert.False(Ironwood.Game.Content.Enemies.EnemyParts.DamageNumberStyle(engine).IsDestroyed);
    }
}
