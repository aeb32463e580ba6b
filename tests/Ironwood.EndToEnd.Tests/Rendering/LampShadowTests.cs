/*
 * Checks that the matrices LampShadow.Aim builds for a point light agree with the shader's cube
 * lookup. CubeFace and Place compute the face, position and depth for an offset from the lamp; the
 * test projects the same point through that face's matrix and compares the two.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

public class LampShadowTests
{
    // The lit shader's cubeFace, line for line: where a point d from the light falls on the light's cube.
    private static (int Face, Vector2 Across, float Along) CubeFace(Vector3 d)
    {
        // The largest component picks the face, and ties go to X, then Y. For d = (4, 1, -2) that
        // is face 0, with across (2, 1) / 4 * 0.5 + 0.5 = (0.75, 0.625) and along 4.
        var a = Vector3.Abs(d);
        if (a.X >= a.Y && a.X >= a.Z) return (d.X > 0f ? 0 : 1, Place(new Vector2(d.X > 0f ? -d.Z : d.Z, d.Y), a.X), a.X);
        if (a.Y >= a.Z) return (d.Y > 0f ? 2 : 3, Place(new Vector2(d.Y > 0f ? -d.X : d.X, d.Z), a.Y), a.Y);
        return (d.Z > 0f ? 4 : 5, Place(new Vector2(d.Z > 0f ? d.X : -d.X, d.Y), a.Z), a.Z);
    }

    private static Vector2 Place(Vector2 across, float along) => (across / along * 0.5f) + new Vector2(0.5f);

    [Fact]
    public void Each_cube_face_is_drawn_the_way_the_lit_shader_reads_it()
    {
        var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Lamp");
        go.Transform.Position = new Vector3(3f, 2.5f, -4f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 12f;
        var faces = new LampShadow();
        faces.Aim(light, 256);

        var random = new Random(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var d = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 16f;
            if (d.Length() < 0.5f) continue;
            var (face, across, along) = CubeFace(d);
            seen.Add(face);
            var clip = Vector4.Transform(new Vector4(go.Transform.Position + d, 1f), faces.ViewProjections[face]);
            var drawn = (new Vector2(clip.X, clip.Y) / clip.W * 0.5f) + new Vector2(0.5f);
            Assert.True(Vector2.Distance(drawn, across) < 1e-4f, $"{d} on face {face}: the map has it at {drawn}, the shader reads {across}");
            // In a perspective projection W is the depth along the face's axis, which is what
            // along holds.
            Assert.Equal(along, clip.W, 3);
        }
        // Without this, a face that no random point reached would pass unchecked.
        Assert.Equal(6, seen.Count);
    }
}
