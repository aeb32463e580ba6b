/*
 * Checks the queue of meshes and textures that a backend can load ahead of drawing. Add takes an
 * object tree, a material, a mesh or a texture and records what it finds without duplicates;
 * TryTake hands out the pending entries until it returns false. Taken entries stay listed in
 * Meshes and Textures until Clear.
 */
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Tests.Rendering;

public class RenderPreloadTests
{
    [Fact]
    public void A_tree_gives_its_meshes_and_textures_once_each_inactive_parts_included_and_a_backend_takes_each_once()
    {
        var host = new HeadlessHost();
        var preload = RenderWorld.Of(host.Engine).Preload;
        var texture = new Texture(4, 4);
        var textured = Material.Lit(Color.White, texture);
        var mesh = Mesh.CreateCube();
        var root = host.Engine.CreateObject("Root");
        var hidden = host.Engine.CreateObject("Hidden", root.Transform);
        hidden.SetActive(false);
        foreach (var holder in new[] { root, hidden, host.Engine.CreateObject("Plain", root.Transform) })
        {
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // The second material has no texture, so it must add nothing to the texture list.
            renderer.SharedMaterials = [textured, Material.Lit(Color.White)];
        }

        // The mesh and texture are reached through three renderers, two passes over the tree and
        // the material itself, yet are listed once.
        preload.Add(root);
        preload.Add(root);
        preload.Add(textured);
        Assert.Equal([mesh], preload.Meshes);
        Assert.Equal([texture], preload.Textures);

        var taken = new List<object?>();
        while (preload.TryTake(out var next)) taken.Add(next);
        Assert.Equal(2, taken.Count);
        Assert.Contains(mesh, taken);
        Assert.Contains(texture, taken);

        // Held after being taken, so the backend keeps them; added again, nothing is pending.
        preload.Add(root);
        Assert.Equal(0, preload.PendingCount);
        Assert.Single(preload.Meshes);
    }

    [Fact]
    public void Cleared_it_holds_nothing_and_hands_out_nothing_it_had_queued()
    {
        var preload = RenderWorld.Of(new HeadlessHost().Engine).Preload;
        preload.Add(Mesh.CreateCube());
        preload.Add(new Texture(2, 2));
        preload.Clear();

        Assert.Empty(preload.Meshes);
        Assert.Empty(preload.Textures);
        // The two entries added above were still pending, so Clear has to empty the queue as well
        // as the lists.
        Assert.False(preload.TryTake(out _));
    }
}
