/*
 * Draws the world's billboard sets as textured quads that share the camera's orientation. Draw
 * filters the sets by count and layer, sorts them far to near, and derives one pair of right and
 * up axes for the whole pass. DrawSet then picks a set's blend mode, texture and tint, orders its
 * items and emits four vertices for each. Culling and depth writes are switched off around the
 * loop and back on after it, so DrawSet relies on Draw having set that state.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using Color = Ironwood.Engine.Rendering.Color;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Draws billboard sets as camera-facing quads through raylib's shared quad batch.</summary>
internal sealed class BillboardDrawer
{
    private readonly List<(float Distance, BillboardSet Set)> _sets = [];
    /// <summary>
    /// Scratch kept between calls and grown on demand; only the first items.Length entries belong
    /// to the current set, the rest are stale.
    /// </summary>
    private (float Distance, int Index)[] _order = new (float, int)[64];

    /// <summary>Draws every live set; returns how many quads were drawn.</summary>
    public int Draw(RenderWorld world, Camera camera, Vector3 eye, GpuResourceCache cache)
    {
        var sets = world.BillboardSets;
        if (sets.Count == 0)
        {
            return 0;
        }

        _sets.Clear();
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (set.Count > 0 && camera.DrawsLayer(set.GameObject.Layer))
            {
                // Squared distance sorts the same as true distance and saves the root. A set is
                // ranked by its transform's position, not by its items.
                _sets.Add((Vector3.DistanceSquared(set.Transform.Position, eye), set));
            }
        }

        if (_sets.Count == 0)
        {
            return 0;
        }

        _sets.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var drawn = 0;

        // Flushes geometry batched earlier, which would otherwise be drawn under the culling and
        // depth state set next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (_, set) in _sets)
        {
            drawn += DrawSet(set, eye, right, up, cache);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private int DrawSet(BillboardSet set, Vector3 eye, Vector3 right, Vector3 up, GpuResourceCache cache)
    {
        var material = set.Material;
        var additive = material is null || material.RenderMode == RenderMode.Additive;
        Raylib_cs.Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        var texture = material?.MainTexture is { } t ? cache.GetTexture(t).Texture.Id : Rlgl.GetTextureIdDefault();
        var tint = material?.Color ?? Color.White;
        var items = set.AsSpan();

        // Blended quads must go far to near; added ones look the same in any order.
        if (_order.Length < items.Length)
        {
            // At least doubles: 65 items grow 64 entries to 128, while 300 items get exactly 300.
            _order = new (float, int)[Math.Max(items.Length, _order.Length * 2)];
        }

        for (var i = 0; i < items.Length; i++)
        {
            // Additive items keep their index order, so their distance is left at 0 and the sort
            // is skipped.
            _order[i] = (additive ? 0f : Vector3.DistanceSquared(items[i].Position, eye), i);
        }

        if (!additive)
        {
            _order.AsSpan(0, items.Length).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < items.Length; k++)
        {
            ref readonly var b = ref items[_order[k].Index];
            var half = b.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(b.Rotation * MathF.PI / 180f);
            // Turns the camera axes by the item's angle in degrees, scaled to half its size: at
            // 90, r becomes up * half and u becomes -right * half.
            var r = ((right * cos) + (up * sin)) * half;
            var u = ((up * cos) - (right * sin)) * half;
            var c = b.Color * tint;
            var (cr, cg, cb, ca) = c.ToBytes();
            Rlgl.Color4ub(cr, cg, cb, ca);
            // Texture row 0 is the bottom row, so v grows upwards.
            Vertex(b.Position - r - u, 0f, 0f);
            Vertex(b.Position + r - u, 1f, 0f);
            Vertex(b.Position + r + u, 1f, 1f);
            Vertex(b.Position - r + u, 0f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws this set while its own blend mode is still active.
        Rlgl.DrawRenderBatchActive();
        return items.Length;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
