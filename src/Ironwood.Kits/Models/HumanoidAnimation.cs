/*
 * Builds the clips and state machines that pose a humanoid's joints from formulas, and keeps one
 * finished controller per engine and look. ControllerFor answers from the cache or calls Build,
 * which makes the clips through Pose, Swing, Flinch and Death and then wires their states
 * together. Clips address joints by path, such as "Hips/Spine/RightArm", so these strings must
 * match the pivot names HumanoidModels creates. The curves are written for t running from 0 to 1
 * across a clip, whatever its length in seconds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Animation;

namespace Ironwood.Kits.Models;

/// <summary>
/// Procedural clips for the humanoid models and the controller that plays them: the integer "AnimState"
/// picks idle (0), walk (1), run (2) or attack stance (3); the trigger "Attack" plays one blow or shot;
/// "Hit" a flinch; "Die" the fall, which is final.
/// </summary>
public static class HumanoidAnimation
{
    /// <summary>
    /// The value is an index into the locomotion array in Build; a number outside 0 to 3 matches no
    /// transition, so the current state stays.
    /// </summary>
    public const string AnimState = "AnimState";
    /// <summary>
    /// Ignored while Dead is set, as is Hit.
    /// </summary>
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    /// <summary>
    /// Raise it together with Dead: Die starts the fall, while Dead keeps later blows and flinches
    /// from interrupting it.
    /// </summary>
    public const string Die = "Die";

    /// <summary>Set with <see cref="Die"/>; nothing leaves the fall once it is set.</summary>
    public const string Dead = "Dead";

    // One set per engine: an engine runs on one thread, and animators finish a controller on first use.
    private static readonly ConditionalWeakTable<Ironwood.Engine.Engine, Dictionary<HumanoidLook, AnimatorController>> Controllers = new();

    /// <summary>
    /// Models of one look on one engine share the controller returned here, so a change to it
    /// reaches all of them.
    /// </summary>
    public static AnimatorController ControllerFor(Ironwood.Engine.Engine engine, HumanoidLook look)
    {
        // The weak table does not keep an engine alive, so its controllers can be collected along
        // with it.
        var controllers = Controllers.GetValue(engine, static _ => new Dictionary<HumanoidLook, AnimatorController>());
        if (!controllers.TryGetValue(look, out var controller))
        {
            // A zombie also counts as armed here, but Build tests zombie first, so the flag has no
            // effect on it. A target dummy gets the soldier's set.
            controller = Build(look == HumanoidLook.Zombie, armed: look is not (HumanoidLook.Hostage or HumanoidLook.Doctor));
            controllers[look] = controller;
        }
        return controller;
    }

    /// <summary>
    /// One full turn in radians: Sin(t * Tau) ends a clip where it began, so looped poses join
    /// without a jump.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Adds the parameters, then the states, then the transitions that refer to both.
    /// </summary>
    private static AnimatorController Build(bool zombie, bool armed)
    {
        var controller = new AnimatorController(zombie ? "Zombie" : armed ? "Soldier" : "Civilian")
            .AddInt(AnimState).AddTrigger(Attack).AddTrigger(Hit).AddTrigger(Die).AddBool(Dead);
        var layer = controller.BaseLayer;

        // Arms: a soldier holds a rifle in front, a zombie reaches forward, the unarmed let theirs hang.
        var armsForward = zombie ? -80f : armed ? -55f : -8f;
        // A leg swing of 0 keeps the legs still and makes Pose use its small breathing bob.
        var idle = Pose("Idle", 2.4f, true, zombie, t => MathF.Sin(t * Tau), legSwing: 0f, armSwing: 2f, lean: zombie ? 14f : 2f, armsForward);
        var walk = Pose("Walk", zombie ? 1.4f : 1f, true, zombie, t => MathF.Sin(t * Tau), legSwing: 26f, armSwing: zombie ? 8f : 6f, lean: zombie ? 18f : 5f, armsForward);
        var run = Pose("Run", zombie ? 0.8f : 0.62f, true, zombie, t => MathF.Sin(t * Tau), legSwing: 46f, armSwing: zombie ? 20f : 10f, lean: zombie ? 24f : 12f, armsForward);
        // Arms are raised further than in the other poses, for a soldier from -55 to -85 degrees,
        // the angle the shot in Swing starts from and returns to.
        var aim = Pose("Aim", 1.6f, true, zombie, t => MathF.Sin(t * Tau), legSwing: 0f, armSwing: 1f, lean: zombie ? 20f : 4f, zombie ? -95f : armed ? -85f : -20f);

        var idleState = layer.AddState("Idle", idle);
        var walkState = layer.AddState("Walk", walk);
        var runState = layer.AddState("Run", run);
        var aimState = layer.AddState("Aim", aim);
        var swingState = layer.AddState("Attack", Swing(zombie));
        var hitState = layer.AddState("Hit", Flinch(armsForward));
        var deathState = layer.AddState("Death", Death());
        layer.DefaultState = idleState;

        // The order is the meaning of AnimState: idle 0, walk 1, run 2, aim 3. Reordering the
        // array changes what callers' numbers select.
        AnimatorState[] locomotion = [idleState, walkState, runState, aimState];
        // Links each of the four states to the other three, 12 transitions in all, so a walker
        // given 2 blends straight into the run without passing through idle.
        foreach (var from in locomotion)
            for (var value = 0; value < locomotion.Length; value++)
                if (locomotion[value] != from) from.AddTransition(locomotion[value]).WhenEquals(AnimState, value).WithDuration(0.18f);

        // Has no Dead condition because HumanoidReactions sets Dead just before raising Die; such
        // a condition would block the fall.
        layer.AddAnyStateTransition(deathState).WhenSet(Die).WithDuration(0.1f);
        // Without the Dead condition, a blow raised after death would pull the body out of the
        // fall, as the death state has no exit of its own.
        layer.AddAnyStateTransition(swingState).WhenSet(Attack).WhenNotSet(Dead).WithDuration(0.06f);
        layer.AddAnyStateTransition(hitState).WhenSet(Hit).WhenNotSet(Dead).WithDuration(0.05f);
        // Returns to aim whatever AnimState holds; if it still says 1, aim's own transition then
        // leads on to the walk. The flinch returns through idle in the same way.
        swingState.AddTransition(aimState).AfterExitTime(1f).WithDuration(0.1f);
        hitState.AddTransition(idleState).AfterExitTime(1f).WithDuration(0.12f);
        return controller;
    }

    /// <summary>
    /// Makes one looping body pose: wave supplies the rhythm, and the swing and lean arguments
    /// scale it in degrees.
    /// </summary>
    private static AnimationClip Pose(string name, float length, bool loop, bool zombie, Func<float, float> wave,
        float legSwing, float armSwing, float lean, float armsForward)
    {
        var clip = new AnimationClip(name, length, loop);
        // The bob grows with the stride: 0.035 m at the walk's 26 degrees, about 0.062 m at the
        // run's 46, and a fixed 0.01 m when the legs are still.
        var bob = legSwing > 0f ? 0.035f * legSwing / 26f : 0.01f;
        // The absolute cosine dips the hips twice a cycle, once per step. The 0.95 m base equals
        // the height HumanoidModels gives the hips pivot.
        clip.LocalPosition(t => new Vector3(0f, 0.95f - MathF.Abs(MathF.Cos(t * Tau)) * bob, 0f), "Hips");
        // The lean sways at twice the stride rate by 1.5 degrees either way, so an idle zombie
        // moves between 12.5 and 15.5.
        clip.LocalEulerAngles(t => new Vector3(lean + wave(t * 2f) * 1.5f, wave(t) * (zombie ? 6f : 3f), zombie ? wave(t) * 5f : 0f), "Hips/Spine");
        // A non-zombie's head tilts back by half the lean to keep its gaze up: a run lean of 12
        // gives -6.
        clip.LocalEulerAngles(t => new Vector3(zombie ? 10f : -lean * 0.5f, 0f, zombie ? 12f + wave(t) * 4f : 0f), "Hips/Spine/Neck/Head");
        // The legs take opposite signs, so at t = 0.25 in a walk the right is at -26 degrees and
        // the left at 26.
        clip.LocalEulerAngles(t => new Vector3(-wave(t) * legSwing, 0f, 0f), "Hips/RightLeg");
        clip.LocalEulerAngles(t => new Vector3(wave(t) * legSwing, 0f, 0f), "Hips/LeftLeg");
        // The quarter-cycle shift turns the sine into a cosine, and Max stops the knee bending the
        // wrong way. In a walk the right knee peaks at 26 * 1.2 = 31.2 degrees at t = 0, while the
        // left stays straight until the other half of the cycle.
        clip.LocalEulerAngles(t => new Vector3(MathF.Max(0f, wave(t + 0.25f)) * legSwing * 1.2f, 0f, 0f), "Hips/RightLeg/RightShin");
        clip.LocalEulerAngles(t => new Vector3(MathF.Max(0f, -wave(t + 0.25f)) * legSwing * 1.2f, 0f, 0f), "Hips/LeftLeg/LeftShin");
        // A soldier's hands meet on the gun; a zombie's arms hang forward unevenly.
        clip.LocalEulerAngles(t => new Vector3(armsForward + wave(t) * armSwing, zombie ? 0f : -20f, zombie ? -6f : -10f), "Hips/Spine/RightArm");
        clip.LocalEulerAngles(t => new Vector3(armsForward - wave(t) * armSwing + (zombie ? 10f : 0f), zombie ? 0f : 35f, zombie ? 6f : 20f), "Hips/Spine/LeftArm");
        clip.LocalEulerAngles(_ => new Vector3(zombie ? -10f : -35f, 0f, 0f), "Hips/Spine/RightArm/RightForearm");
        clip.LocalEulerAngles(_ => new Vector3(zombie ? -15f : -60f, 0f, 0f), "Hips/Spine/LeftArm/LeftForearm");
        return clip;
    }

    /// <summary>
    /// Moves only the arms and spine; the legs and forearms get no curves here.
    /// </summary>
    private static AnimationClip Swing(bool zombie)
    {
        var clip = new AnimationClip("Attack", zombie ? 0.7f : 0.3f);
        if (zombie)
        {
            // Both arms come up and crash down.
            clip.LocalEulerAngles(t => new Vector3(-150f + 130f * Smooth(t), 0f, -8f), "Hips/Spine/RightArm");
            clip.LocalEulerAngles(t => new Vector3(-140f + 120f * Smooth(t), 0f, 8f), "Hips/Spine/LeftArm");
            // The half sine takes the spine from -10 to 25 degrees at mid-blow and back to -10.
            clip.LocalEulerAngles(t => new Vector3(-10f + 35f * MathF.Sin(t * MathF.PI), 0f, 0f), "Hips/Spine");
        }
        else
        {
            // Aimed shot with a kick.
            var kick = (Func<float, float>)(t => MathF.Exp(-t * 8f) * 8f);
            // The kick is strongest at once and dies away: -93 degrees at t = 0, about -85.1 at t
            // = 0.5, so the arms are back in the aim pose before the state ends.
            clip.LocalEulerAngles(t => new Vector3(-85f - kick(t), -20f, -10f), "Hips/Spine/RightArm");
            clip.LocalEulerAngles(t => new Vector3(-85f - kick(t), 35f, 20f), "Hips/Spine/LeftArm");
            clip.LocalEulerAngles(t => new Vector3(4f - kick(t) * 0.4f, 0f, 0f), "Hips/Spine");
        }
        return clip;
    }

    /// <summary>
    /// Each half sine is 0 at both ends and peaks at t = 0.5; a soldier's right arm goes from -55
    /// to -15 degrees and back.
    /// </summary>
    private static AnimationClip Flinch(float armsForward)
    {
        var clip = new AnimationClip("Hit", 0.35f);
        clip.LocalEulerAngles(t => new Vector3(-18f * MathF.Sin(t * MathF.PI), 8f * MathF.Sin(t * MathF.PI), 0f), "Hips/Spine");
        clip.LocalEulerAngles(t => new Vector3(-20f * MathF.Sin(t * MathF.PI), 0f, 10f), "Hips/Spine/Neck/Head");
        clip.LocalEulerAngles(t => new Vector3(armsForward + 40f * MathF.Sin(t * MathF.PI), 0f, -20f), "Hips/Spine/RightArm");
        return clip;
    }

    /// <summary>
    /// Ends in the lying pose: the hips sink from 0.95 to 0.15 m and move 0.5 m back.
    /// </summary>
    private static AnimationClip Death()
    {
        var clip = new AnimationClip("Death", 1.1f);
        // Knees give, then the body falls backwards to the ground.
        clip.LocalPosition(t => new Vector3(0f, 0.95f - 0.8f * Smooth(t), -0.5f * Smooth(t)), "Hips");
        // The tilt waits until t = 0.2, where t * 1.25 - 0.25 reaches 0, so the sinking starts
        // first; at t = 1 it reaches the full -88 degrees.
        clip.LocalEulerAngles(t => new Vector3(-88f * Smooth(MathF.Max(0f, t * 1.25f - 0.25f)), 0f, 6f * t), "Hips");
        clip.LocalEulerAngles(t => new Vector3(-10f * t, 0f, 0f), "Hips/Spine");
        clip.LocalEulerAngles(t => new Vector3(-40f * Smooth(t), 0f, -15f * t), "Hips/RightLeg");
        clip.LocalEulerAngles(t => new Vector3(-15f * Smooth(t), 0f, 10f * t), "Hips/LeftLeg");
        clip.LocalEulerAngles(t => new Vector3(60f * MathF.Sin(t * MathF.PI), 0f, 0f), "Hips/RightLeg/RightShin");
        clip.LocalEulerAngles(t => new Vector3(30f * MathF.Sin(t * MathF.PI), 0f, 0f), "Hips/LeftLeg/LeftShin");
        clip.LocalEulerAngles(t => new Vector3(-170f * Smooth(t), 0f, -30f * t), "Hips/Spine/RightArm");
        clip.LocalEulerAngles(t => new Vector3(-160f * Smooth(t), 0f, 35f * t), "Hips/Spine/LeftArm");
        // Straightens the forearms, which Pose holds at a constant bend.
        clip.LocalEulerAngles(_ => Vector3.Zero, "Hips/Spine/RightArm/RightForearm");
        clip.LocalEulerAngles(_ => Vector3.Zero, "Hips/Spine/LeftArm/LeftForearm");
        return clip;
    }

    /// <summary>
    /// Eases from 0 to 1 with no speed at either end: 0.25 gives about 0.156 and 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float t)
    {
        // Outside 0 to 1 the cubic would turn back on itself, so the ends are held.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
