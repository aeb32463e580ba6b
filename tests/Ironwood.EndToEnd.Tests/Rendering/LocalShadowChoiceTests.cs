/*
 * Feeds four point lights through SceneLighting, seen from the origin, and checks which get a
 * shadow map. Gather packs the lights and must run before ChooseLocalShadows, whose slots index
 * the packed PositionRange array.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

public class LocalShadowChoiceTests
{
    // A lamp 4 m off, a brighter one 12 m off, a still brighter light that casts no shadow, and a lamp beyond its reach.
    private static readonly (string Name, Vector3 At, float Intensity, bool Shadows)[] Lights =
    [
        ("near lamp", new Vector3(4f, 3f, 0f), 1f, true),
        ("far lamp", new Vector3(0f, 3f, 12f), 1.5f, true),
        ("flood", new Vector3(-3f, 3f, 0f), 4f, false),
        ("out of reach", new Vector3(0f, 3f, -40f), 5f, true),
    ];

    /// <summary>
    /// A limit of 1 shows the ranking: the near lamp, 5 m away, beats the far one, 12.4 m away,
    /// despite its lower intensity. A limit of 5 still yields two, since the flood casts no shadow
    /// and the last lamp is 40 m off with a range of 10.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "near lamp" })]
    [InlineData(2, new[] { "near lamp", "far lamp" })]
    [InlineData(5, new[] { "near lamp", "far lamp" })]
    public void The_strongest_nearby_lamps_that_cast_shadows_get_the_maps_the_quality_allows(int most, string[] chosen)
    {
        var host = new HeadlessHost();
        foreach (var (name, at, intensity, shadows) in Lights)
        {
            var go = host.Engine.CreateObject(name);
            go.Transform.Position = at;
            var light = go.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Intensity = intensity;
            light.Range = 10f;
            light.Shadows = shadows;
        }
        host.Step();

        var lighting = new SceneLighting();
        lighting.Gather(RenderWorld.Of(host.Engine), host.ActiveScene.RenderSettings, Vector3.Zero);
        lighting.ChooseLocalShadows(most);

        // Both sides are sorted, so the order within the choice is not checked; only the first
        // LocalShadowCount entries are read.
        var names = Enumerable.Range(0, lighting.LocalShadowCount).Select(i => lighting.LocalShadowLights[i]!.GameObject.Name).Order().ToArray();
        Assert.Equal(chosen.Order().ToArray(), names);
        // Each choice points the shader at the slot its light was packed into.
        for (var i = 0; i < lighting.LocalShadowCount; i++)
            Assert.Equal(lighting.LocalShadowLights[i]!.Transform.Position, new Vector3(lighting.PositionRange[lighting.LocalShadowSlots[i]].X,
                lighting.PositionRange[lighting.LocalShadowSlots[i]].Y, lighting.PositionRange[lighting.LocalShadowSlots[i]].Z));
    }
}
