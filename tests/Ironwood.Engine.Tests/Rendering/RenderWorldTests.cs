/*
 * Checks what RenderWorld offers a renderer: the lists of live components, the version number of
 * static geometry and the choice of main camera. Each test builds its own HeadlessHost, gets the
 * world of that engine through RenderWorld.Of and changes objects or components. The first test
 * steps the host before reading the lists; the others read straight after the change.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_live_renderers_lights_and_cameras_are_listed()
    {
        var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        var objects = Enumerable.Range(0, 4).Select(i => host.Engine.CreateObject($"O{i}")).ToArray();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        var light = objects[0].AddComponent<Light>();
        host.Step();
        Assert.Equal(4, world.Renderers.Count);
        Assert.Single(world.Lights);

        // Three ways to leave the list: an inactive object, a disabled component and a destroyed
        // object. Object 0 also carries the light, which has to go with it.
        objects[1].SetActive(false);
        renderers[2].Enabled = false;
        host.Engine.Destroy(objects[0]);
        host.Step();
        Assert.Equal([renderers[3]], world.Renderers);
        Assert.Empty(world.Lights);

        objects[1].SetActive(true);
        renderers[2].Enabled = true;
        host.Step();
        Assert.Equal(3, world.Renderers.Count);
        // Compared as sets, because components that come back need not return to their old places.
        Assert.Equal(renderers.Skip(1).ToHashSet(), world.Renderers.ToHashSet());
        _ = light;
    }

    [Fact]
    public void Static_changes_are_counted_so_merged_geometry_is_rebuilt()
    {
        var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        var wall = host.Engine.CreateObject("Wall").AddComponent<MeshRenderer>();
        var moving = host.Engine.CreateObject("Moving").AddComponent<MeshRenderer>();
        wall.IsStatic = true;
        // Read after the wall is made static, so a count caused by that switch cannot be taken for
        // one caused by the mesh.
        var v = world.StaticVersion;

        moving.Mesh = Mesh.Shared(PrimitiveType.Cube);
        Assert.Equal(v, world.StaticVersion);

        wall.Mesh = Mesh.Shared(PrimitiveType.Cube);
        Assert.True(world.StaticVersion > v);
        v = world.StaticVersion;
        // Hiding a static object must count too, or merged geometry would go on showing it.
        wall.GameObject.SetActive(false);
        Assert.True(world.StaticVersion > v);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_with_the_highest_depth()
    {
        var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        Assert.Null(world.MainCamera);

        var overlay = host.Engine.CreateObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 5f;
        // With no tagged camera in the scene an untagged one is used.
        Assert.Same(overlay, world.MainCamera);

        var low = host.Engine.CreateObject("Low");
        low.Tag = Camera.MainCameraTag;
        var tagged = low.AddComponent<Camera>();
        // The tag outranks depth: the tagged camera wins at -1 against the untagged one at 5.
        tagged.Depth = -1f;
        Assert.Same(tagged, world.MainCamera);
    }

    [Fact]
    public void Billboards_are_kept_in_order_until_cleared()
    {
        var host = new HeadlessHost();
        var set = host.Engine.CreateObject("Sparks").AddComponent<BillboardSet>();
        set.Add(new Billboard(Vector3.One, 1f, Color.Red));
        set.Add(new Billboard(Vector3.Zero, 2f, Color.Blue));
        // Index 1 is the billboard added second, the one of size 2.
        Assert.Equal(2f, set.AsSpan()[1].Size);
        Assert.Same(set, Assert.Single(RenderWorld.Of(host.Engine).BillboardSets));
        set.Clear();
        Assert.Equal(0, set.Count);
    }
}
