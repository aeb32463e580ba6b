/*
 * Checks three effects that work through materials: a glitch that bursts on an interface image, a
 * dissolve on a mesh renderer, and the glowing eyes of a zombie. The tests step a headless engine
 * and read the result from shader properties and keywords, not from a picture. Glitching sets up
 * the scene for the two glitch tests; the others build their own.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Presentation;

namespace Ironwood.Game.Tests.Presentation;

public sealed class VisualEffectsTests
{
    /// <summary>
    /// Builds an image with the glitch controller on it. The fields are set after AddComponent, and
    /// the step then lets the controller put its material on the image, so callers start one frame
    /// into the game.
    /// </summary>
    private static (HeadlessHost Host, GlitchEffectController Glitch, Material Material) Glitching()
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Engine);
        var image = Widgets.Image(canvas.Transform, "Panel");
        var material = new Material(ShaderNames.Interface, "Glitch");
        var glitch = image.AddComponent<GlitchEffectController>();
        glitch.glitchMaterial = material;
        glitch.uiImage = image;
        host.Step();
        Assert.Same(material, image.Material);
        return (host, glitch, material);
    }

    [Fact]
    public void AGlitchBurstsEveryTwoSecondsOfGameTimeForAFifthOfASecond()
    {
        var (host, _, material) = Glitching();
        var starts = new List<float>();
        var ends = new List<float>();
        var strength = 0f;
        // Bursts are due at about 2, 4 and 6 seconds, so 6.5 seconds holds three whole ones and
        // stops well before a fourth at 8.
        while (host.Engine.Time.Time < 6.5f)
        {
            host.Step();
            var now = material.GetFloat(GlitchEffectController.GlitchStrengthProperty);
            // A change of strength is an edge: a rise is noted as a start, a fall as an end. The
            // check below lets the strength be only 0 or 0.5, so a burst cannot add more than one
            // of each.
            if (now != strength) (now > strength ? starts : ends).Add(host.Engine.Time.Time);
            if (now > 0f) Assert.Equal(0.5f, now);
            strength = now;
        }

        // The timer restarts from 0 on the frame it passes the interval, so each period may run a frame over.
        const float frame = 1f / 60f;
        Assert.Equal(3, starts.Count);
        Assert.Equal(3, ends.Count);
        for (var i = 0; i < 3; i++)
        {
            // The allowed drift grows by a frame per period. For the second burst (i = 1) the
            // start must lie between 3.999 and 4 + 2/60 + 0.001, about 4.034 seconds; the 0.001
            // takes up float rounding.
            Assert.InRange(starts[i], 2f * (i + 1) - 0.001f, 2f * (i + 1) + ((i + 1) * frame) + 0.001f);
            Assert.InRange(ends[i] - starts[i], 0.2f - 0.001f, 0.2f + frame + 0.001f);
        }
    }

    [Fact]
    public void AStoppedGameClockHoldsABurstAndStartsNoneUntilItRunsAgain()
    {
        var (host, glitch, material) = Glitching();
        // This lands inside the first burst, which starts at about 2 seconds and lasts 0.2, so the
        // clock is stopped in the middle of it.
        host.RunFor(2.05f);
        Assert.Equal(0.5f, material.GetFloat(GlitchEffectController.GlitchStrengthProperty));

        host.Engine.Time.TimeScale = 0f;
        host.RunFor(5f);
        Assert.Equal(0.5f, material.GetFloat(GlitchEffectController.GlitchStrengthProperty));
        // The timer went back to 0 when the burst began and has counted only a few frames since.
        // Staying under 0.1 shows that none of the five stopped seconds reached it.
        Assert.InRange(glitch.glitchTimer, 0f, 0.1f);

        host.Engine.Time.TimeScale = 1f;
        // Long enough to outlast the rest of the burst, and far short of the next one at about 4
        // seconds.
        host.RunFor(0.3f);
        Assert.Equal(0f, material.GetFloat(GlitchEffectController.GlitchStrengthProperty));
    }

    [Fact]
    public void ADissolveWaitsHalfASecondThenRunsFromZeroToOneOnTheRenderersOwnMaterials()
    {
        var host = new HeadlessHost();
        var shared = Material.Lit(Color.White, name: "Shared");
        MeshRenderer Body(string name)
        {
            var renderer = host.Engine.CreateObject(name).AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Shared(PrimitiveType.Cube);
            renderer.SharedMaterial = shared;
            return renderer;
        }
        var fallen = Body("Fallen");
        var bystander = Body("Bystander");
        var dissolve = fallen.AddComponent<DissolveSphere>();
        dissolve.rend = fallen;
        host.Step();
        // After the first step the dissolve holds a material of its own in place of the shared
        // one. That is what lets one body dissolve while the bystander, which uses the same shared
        // material, stays as it is.
        var own = Assert.Single(dissolve.mats);
        Assert.NotSame(shared, own);

        dissolve.PlayAnimation();
        var amounts = new List<float>();
        var start = host.Engine.Time.Time;
        // Returns -1 while the property has not been written, which tells the waiting time apart
        // from a dissolve amount of 0.
        float At() => own.TryGetFloat(DissolveSphere.DissolveAmountProperty, out var a) ? a : -1f;
        // The condition looks one frame ahead and steps only if that frame ends before the half
        // second is up, so the frame that starts the dissolve is left for the next loop.
        while (host.Engine.Time.Time + host.FrameTime - start < 0.5f - 0.001f)
        {
            host.Step();
            Assert.Equal(-1f, At());
        }
        while (host.Engine.Time.Time - start < 1.5f - 0.001f)
        {
            host.Step();
            amounts.Add(At());
        }
        Assert.Equal(0f, amounts.Find(a => a >= 0f));
        // At 1.5 seconds the dissolve has run for one second after its wait and stands near 0.5,
        // so the whole way from 0 to 1 takes about two seconds.
        Assert.InRange(At(), 0.47f, 0.51f);
        for (var i = 1; i < amounts.Count; i++) Assert.True(amounts[i] >= amounts[i - 1]);

        host.RunFor(1f);
        // Now 2.5 seconds in, the amount is just short of 1. Two more frames must bring it to
        // exactly 1, not merely close to it.
        Assert.True(At() is > 0.95f and < 1f, $"{At()}");
        host.Step(2);
        Assert.Equal(1f, At());
        Assert.False(shared.TryGetFloat(DissolveSphere.DissolveAmountProperty, out _));
        Assert.Same(shared, bystander.SharedMaterial);
    }

    /// <summary>
    /// The field alone changes nothing here; Validate carries it to the material, without a frame
    /// being stepped. Lit means the keyword is on and the exposure weight 0, unlit means the
    /// keyword is off and the weight 1. The second material must not even gain the property.
    /// </summary>
    [Fact]
    public void TheEyesSwitchLightsTheFirstBodyMaterialAndTogglingBackRestoresIt()
    {
        var host = new HeadlessHost();
        var eyes = Material.Lit(Color.White, name: "Eyes");
        var second = Material.Lit(Color.White, name: "Skin");
        var zombie = host.Engine.CreateObject("Zombie").AddComponent<FreeZombie_EyesGlow>();
        zombie.BodyMaterials = [eyes, second];

        zombie.eyesGlow = EyesGlow.Yes;
        zombie.Validate();
        Assert.True(eyes.IsKeywordEnabled(FreeZombie_EyesGlow.EmissionKeyword));
        Assert.Equal(0f, eyes.GetFloat(FreeZombie_EyesGlow.EmissiveExposureWeightProperty));

        zombie.eyesGlow = EyesGlow.No;
        zombie.Validate();
        Assert.False(eyes.IsKeywordEnabled(FreeZombie_EyesGlow.EmissionKeyword));
        Assert.Equal(1f, eyes.GetFloat(FreeZombie_EyesGlow.EmissiveExposureWeightProperty));
        Assert.False(second.HasProperty(FreeZombie_EyesGlow.EmissiveExposureWeightProperty));

        // An empty slot is skipped.
        zombie.BodyMaterials = [null];
        zombie.Validate();
    }
}
