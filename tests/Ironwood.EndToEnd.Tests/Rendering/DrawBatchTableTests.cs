using System.Numerics;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

public class DrawBatchTableTests
{
    // A second camera (a cut-scene's, drawn over the player's) or a second shadow map in the same frame must draw
    // what the first pass already drew, each with only its own copies.
    [Fact]
    public void Every_pass_of_a_frame_collects_its_own_batches()
    {
        var table = new DrawBatchTable();
        var mesh = Mesh.CreateCube();
        var material = Material.Lit(Color.White);

        table.BeginPass(frame: 1);
        table.Get(mesh, 0, material).Add(Matrix4x4.Identity);
        table.Get(mesh, 0, material).Add(Matrix4x4.Identity);
        Assert.Equal(2, Assert.Single(table.Active).Count);

        table.BeginPass(frame: 1);
        table.Get(mesh, 0, material).Add(Matrix4x4.Identity);
        Assert.Equal(1, Assert.Single(table.Active).Count);

        table.BeginPass(frame: 2);
        Assert.Empty(table.Active);
    }
}
