/*
 * Checks who owns material state and when render settings take values from the sky. A copied
 * material changes apart from its source but refers to the same texture, and a renderer makes such
 * copies itself when Material or Materials is read. Version tells whether a material has changed.
 * The last tests set RenderSettings.Skybox and call UpdateAmbientFromSky, which is the step that
 * carries the sky's light, fog colour and grade into the settings.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_copy_has_its_own_properties_and_keywords_but_shares_textures()
    {
        var texture = Texture.Solid(Color.Red);
        var source = Material.Lit(Color.Green, texture);
        source.SetFloat("_DissolveAmount", 0.25f);
        source.EnableKeyword("_EMISSION");

        var copy = new Material(source);
        // The copy is changed only after it is made, and the source is read back below, so a
        // shared property table or keyword set would show up there.
        copy.SetFloat("_DissolveAmount", 0.75f);
        copy.DisableKeyword("_EMISSION");
        copy.Color = Color.Blue;

        Assert.Equal(0.25f, source.GetFloat("_DissolveAmount"));
        Assert.True(source.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Color.Green, source.Color);
        Assert.Same(texture, copy.MainTexture);
        Assert.Same(texture, copy.GetTexture("_MainTex"));
        Assert.False(copy.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void Every_change_moves_the_version_and_unset_values_read_as_defaults()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat("_Missing"));
        // Comes after the read above, so it also shows that reading an unset value does not create
        // it.
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(Color.White, m.Color);

        var seen = new List<int> { m.Version };
        m.SetFloat("_GlitchStrength", 0.5f);
        seen.Add(m.Version);
        m.EnableKeyword("_EMISSION");
        seen.Add(m.Version);
        m.MainTextureScale = new System.Numerics.Vector2(2f, 3f);
        seen.Add(m.Version);
        m.RenderMode = RenderMode.Transparent;
        seen.Add(m.Version);
        // Asks only that the five versions differ from one another, not that they rise by one.
        Assert.Equal(seen.Count, seen.Distinct().Count());

        var before = m.Version;
        // The keyword is already on, so nothing changes and the version must stay.
        m.EnableKeyword("_EMISSION");
        Assert.Equal(before, m.Version);
        Assert.Equal(new System.Numerics.Vector2(2f, 3f), m.MainTextureScale);
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void Renderer_materials_are_private_copies_made_once()
    {
        var host = new HeadlessHost();
        var shared = Material.Lit(Color.White);
        var a = host.Engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = host.Engine.CreateObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy and puts it in the renderer's slot. That is why
        // SharedMaterial then returns the copy too, while the other renderer keeps the common one.
        var own = a.Material!;
        own.SetFloat("_DissolveAmount", 1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat("_DissolveAmount"));

        a.SharedMaterials = [shared, shared];
        Assert.Same(shared, a.SharedMaterials[1]);
        // One material fills both slots, yet each slot must get a copy of its own.
        var both = a.Materials;
        Assert.NotSame(both[0], both[1]);
    }

    [Fact]
    public void Ambient_light_follows_the_sky_on_request_only()
    {
        var settings = new RenderSettings { Skybox = SkyPresets.Day() };
        settings.UpdateAmbientFromSky();
        var day = settings.AmbientSkyColor.Luminance;

        settings.Skybox = SkyPresets.Night();
        // Changing the sky leaves the ambient light at the day value until the update is called.
        Assert.Equal(day, settings.AmbientSkyColor.Luminance);
        settings.UpdateAmbientFromSky();

        Assert.True(settings.AmbientSkyColor.Luminance < day * 0.2f);
        Assert.True(settings.AmbientGroundColor.Luminance < settings.AmbientSkyColor.Luminance * 2f);
        settings.Skybox = null;
        settings.UpdateAmbientFromSky();
        // Without a sky, the update must not bring back the bright day light.
        Assert.True(settings.AmbientSkyColor.Luminance < day * 0.2f);
    }

    [Fact]
    public void A_new_sky_brings_its_fog_colour_and_the_grade_it_carries()
    {
        // Starts from another grade, so that Night can only have come from the sky.
        var settings = new RenderSettings { Skybox = SkyPresets.Night(), Grade = ColorGrade.Cold };
        settings.UpdateAmbientFromSky();
        Assert.Equal(ColorGrade.Night, settings.Grade);
        Assert.True(settings.FogColor.Luminance < 0.15f, $"night fog {settings.FogColor}");

        // A sky without a grade leaves the scene's grade alone.
        settings.Skybox = new Material(ShaderNames.Skybox) { Color = Color.White };
        // Each channel is 0.7 or more, so a fog colour taken from this horizon clears 0.6, far
        // from the night fog's limit of 0.15.
        settings.Skybox.SetColor("_HorizonColor", new Color(0.7f, 0.8f, 0.9f));
        settings.UpdateAmbientFromSky();
        Assert.Equal(ColorGrade.Night, settings.Grade);
        Assert.True(settings.FogColor.Luminance > 0.6f, $"day fog {settings.FogColor}");
    }
}
