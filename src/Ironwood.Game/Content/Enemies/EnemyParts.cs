using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Enemies;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Content.Enemies;

/// <summary>
/// Adds the game's parts to an NPC body of the catalogue: <see cref="AI"/> set from an <see cref="EnemyTuning"/>, its
/// voice lines and footsteps, the <see cref="EnemyHealthBar"/> over its head, the <see cref="DamageNoSpawner"/> and
/// the <see cref="NpcVoice"/> that cries out when it is hurt or dies.
/// </summary>
public static class EnemyParts
{
    public const string DamageNumberStyleName = "Damage Number Style";

    /// <summary>Height of the bar and of the damage numbers above the feet.</summary>
    public const float HeadTop = 2.05f;

    public static AI Add(GameObject root, EnemyTuning tuning)
    {
        var ai = root.AddComponent<AI>();
        ai.factionNum = tuning.Faction;
        ai.walkSpeed = tuning.WalkSpeed;
        ai.runSpeed = tuning.RunSpeed;
        ai.eyeHeight = tuning.EyeHeight;
        ai.attackRange = tuning.AttackRange;
        ai.listenRange = tuning.ListenRange;
        ai.shootRange = tuning.ShootRange;
        ai.shootAngle = tuning.ShootAngle;
        ai.delayShootTime = tuning.DelayShootTime;
        ai.shotDuration = tuning.ShotDuration;
        ai.walkStepTime = tuning.WalkStepTime;
        ai.runStepTime = tuning.RunStepTime;
        ai.randomSpawnChance = tuning.RandomSpawnChance;
        ai.followOnUse = tuning.FollowOnUse;
        ai.ignoreFriendlyFire = tuning.IgnoreFriendlyFire;
        ai.footSteps = EnemySounds.Steps(tuning.Ground);
        Voices(ai, tuning.Voice);

        var voice = root.AddComponent<NpcVoice>();
        voice.hurtSnds = tuning.Voice == VoiceKind.Zombie ? [EnemySounds.Zombie[0]] : EnemySounds.Hurts;
        voice.deathSnds = tuning.Voice == VoiceKind.Zombie ? [EnemySounds.Zombie[^1]] : EnemySounds.Deaths;

        root.AddComponent<FootstepGround>();
        if (tuning.HealthBar) AddHealthBar(root);
        var numbers = root.AddComponent<DamageNoSpawner>();
        numbers.damagePos = Point(root, "Damage Point", new Vector3(0f, HeadTop - 0.25f, 0f));
        numbers.numberPrefab = DamageNumberStyle(root.Engine);
        return ai;
    }

    private static void Voices(AI ai, VoiceKind kind)
    {
        switch (kind)
        {
            case VoiceKind.Zombie:
                ai.alertSnds = [EnemySounds.Zombie[1]];
                ai.tauntSnds = [EnemySounds.Zombie[0], EnemySounds.Zombie[1]];
                ai.tauntChance = 0.35f;
                break;
            case VoiceKind.Friend:
                var lines = EnemySounds.Friend;
                (ai.followFx1, ai.followFx2, ai.stayFx1, ai.stayFx2, ai.moveToFx1, ai.moveToFx2) = (lines[0], lines[1], lines[2], lines[3], lines[4], lines[5]);
                ai.jokeFx = EnemySounds.Jokes[0];
                ai.jokeFx2 = EnemySounds.Jokes[1];
                ai.alertSnds = EnemySounds.Alerts;
                break;
            default:
                ai.alertSnds = EnemySounds.Alerts;
                ai.tauntSnds = EnemySounds.Taunts;
                break;
        }
    }

    /// <summary>A red bar on a dark frame, on the scene's canvas for enemy bars, kept over the head by its follower.</summary>
    public static EnemyHealthBar AddHealthBar(GameObject root)
    {
        var holder = root.Engine.CreateObject("Health Bar", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, HeadTop, 0f);
        var canvas = EnemyBarFollower.BarCanvas(root.Engine);
        var frame = Widgets.Image(canvas.Transform, $"{root.Name} Health", color: new Color(0.05f, 0.05f, 0.05f, 0.75f));
        var frameRect = frame.RectOf();
        frameRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(64f, 9f));
        frame.CornerRadius = 2f;
        var fill = Widgets.Image(frame.Transform, "Fill", color: new Color(0.86f, 0.16f, 0.12f));
        fill.RectOf().Place(Vector2.Zero, Vector2.Zero, new Vector2(60f, 5f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        frame.GameObject.SetActive(false);

        holder.AddComponent<EnemyBarFollower>().bar = frameRect;
        var bar = holder.AddComponent<EnemyHealthBar>();
        bar.healthImg = fill;
        return bar;
    }

    private static Transform Point(GameObject root, string name, Vector3 local)
    {
        var point = root.Engine.CreateObject(name, root.Transform);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    /// <summary>
    /// The scene's look of damage numbers: one template object, made on first use and kept with the scene, so an
    /// enemy copied in play does not search the scene for it.
    /// </summary>
    public static DamageNumberTemplate DamageNumberStyle(Engine.Engine engine)
    {
        var services = engine.Scenes.ActiveScene.Services;
        if (services.TryGet<KeptStyle>(out var kept) && !kept.Template.IsDestroyed) return kept.Template;
        var template = engine.Find(DamageNumberStyleName)?.GetComponent<DamageNumberTemplate>() ?? NewDamageNumberStyle(engine);
        services.Provide(new KeptStyle(template));
        return template;
    }

    private static DamageNumberTemplate NewDamageNumberStyle(Engine.Engine engine)
    {
        var template = engine.CreateObject(DamageNumberStyleName).AddComponent<DamageNumberTemplate>();
        template.Color = new Color(1f, 0.82f, 0.18f);
        template.FontSize = 36f;
        return template;
    }

    private sealed record KeptStyle(DamageNumberTemplate Template);
}
