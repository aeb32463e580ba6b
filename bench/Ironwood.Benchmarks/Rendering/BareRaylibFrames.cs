/*
 * Builds the showcase scene, copies its renderers into flat items, and then draws those in a
 * hand-written raylib loop without stepping the scene again. Items are grouped by mesh and
 * material, with matrices and spin angles held in arrays that run parallel to the groups. Each
 * frame turns the angles, rebuilds the matrices, sets the camera by hand, draws the groups and the
 * sky, and ticks the timer. Camera and lighting are taken once before the loop and stay fixed.
 */
using System.Numerics;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Demos.Showcase;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;
using EngineMesh = Ironwood.Engine.Rendering.Mesh;

namespace Ironwood.Benchmarks.Rendering;

/// <summary>
/// The reference: a plain raylib loop drawing the showcase's meshes with the same shaders, lights and sky,
/// with no engine in between. The transforms are precomputed and the spinning half is turned in flat arrays.
/// <see cref="Mode.Instanced"/> draws each mesh-and-material group with one instanced call (the fastest
/// plain loop); <see cref="Mode.PerObject"/> calls DrawMesh once per object (the plainest loop).
/// </summary>
internal static unsafe class BareRaylibFrames
{
    public enum Mode
    {
        Instanced,
        PerObject,
    }

    public static FrameTimer.Summary Run(Mode mode, int objects, int warmup, int frames, out string details)
    {
        // The scene only as data: what to draw, where, and what spins.
        var scene = ShowcaseFrames.CreateEngine(objects);
        // One step lets the scene come up before its renderers, camera and transforms are read.
        scene.Step(1f / 60f);
        var world = RenderWorld.Of(scene);
        var settings = scene.Scenes.ActiveScene.RenderSettings;
        var camera = world.MainCamera!;
        var items = new List<Item>();
        foreach (var r in world.Renderers)
        {
            var t = r.Transform;
            // Degrees become radians per second, so 90 gives about 1.57; an object without a
            // Spinner gets 0 and stays still.
            var spin = r.GetComponent<Spinner>() is { } s ? s.DegreesPerSecond * MathF.PI / 180f : 0f;
            items.Add(new Item(r.Mesh!, r.SharedMaterial!, t.LocalScale, t.Rotation, t.Position, spin));
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare raylib loop");
        // Zero lifts the frame rate cap, which would otherwise be measured instead of the drawing.
        Raylib.SetTargetFPS(0);
        var cache = new GpuResourceCache();
        // Shaders need a live GL context, so loading has to follow InitWindow.
        var lit = LitShader.Load();
        var sky = SkyShader.Load();
        var lighting = new SceneLighting();
        lighting.Gather(world, settings, camera.Transform.Position);

        // Group by mesh and material; each group keeps its matrices in raylib's layout.
        var groups = items.GroupBy(i => (i.Mesh, i.Material)).Select(g => g.ToArray()).ToArray();
        var matrices = groups.Select(g => new Matrix4x4[g.Length]).ToArray();
        var angles = groups.Select(g => new float[g.Length]).ToArray();
        // Render size counts real pixels, which on a high-DPI screen can differ from the 1280 by
        // 720 asked for.
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var view = GlMatrices.View(camera.ViewMatrix);
        var projection = GlMatrices.Projection(Camera.Perspective(camera.FieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane));
        var skyMaterial = settings.Skybox!;

        var timer = new FrameTimer(warmup, frames);
        // One pass more than warmup + frames, because the timer measures the gaps between ticks:
        // 60 and 300 make 361 passes and 300 measured frames.
        for (var frame = 0; frame <= warmup + frames; frame++)
        {
            var dt = Raylib.GetFrameTime();
            for (var g = 0; g < groups.Length; g++)
            {
                var group = groups[g];
                for (var i = 0; i < group.Length; i++)
                {
                    ref readonly var item = ref group[i];
                    angles[g][i] += item.Spin * dt;
                    // System.Numerics applies the left factor first: scale, own rotation, spin
                    // about the vertical axis, then translation. Moving the translation forward
                    // would make objects orbit the origin.
                    var m = Matrix4x4.CreateScale(item.Scale) * Matrix4x4.CreateFromQuaternion(item.Rotation)
                            * Matrix4x4.CreateRotationY(angles[g][i]) * Matrix4x4.CreateTranslation(item.Position);
                    // Raylib expects the translation in the last column, where System.Numerics
                    // keeps it in the last row.
                    matrices[g][i] = Matrix4x4.Transpose(m);
                }
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            // Flushes what is already batched before the matrices change. The steps from here to
            // the depth test take the place of BeginMode3D, so that the scene camera's own
            // matrices can be loaded.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // EndMode3D pops this projection matrix, so the two must stay paired.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            lit.ApplyScene(lighting);
            for (var g = 0; g < groups.Length; g++)
            {
                // The first item speaks for the whole group, since all share its mesh and
                // material. Part 0 is the part drawn.
                var mesh = cache.GetMesh(groups[g][0].Mesh).Part(0);
                var material = groups[g][0].Material;
                // A group of one is drawn with DrawMesh even in Instanced mode, as instancing
                // would save no calls there.
                if (mode == Mode.Instanced && groups[g].Length > 1)
                {
                    lit.Instanced.BindMaterial(material, cache);
                    // Pins the array, because DrawMeshInstanced reads the matrices through a raw
                    // pointer.
                    fixed (Matrix4x4* p = matrices[g])
                    {
                        Raylib.DrawMeshInstanced(mesh, lit.Instanced.Program.RaylibMaterial, p, groups[g].Length);
                    }
                }
                else
                {
                    lit.Single.BindMaterial(material, cache);
                    for (var i = 0; i < groups[g].Length; i++)
                    {
                        Raylib.DrawMesh(mesh, lit.Single.Program.RaylibMaterial, matrices[g][i]);
                    }
                }
            }

            sky.Draw(skyMaterial, lighting, camera.Transform.Position, camera.NearClipPlane, cache);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            cache.EndFrame();
            // Ticks after EndDrawing, so an interval spans a whole frame, matrix updates included.
            timer.Tick();
        }

        details = $"{items.Count} objects in {groups.Length} mesh-and-material groups";
        // GPU resources are released while the window, and with it the GL context, still exists.
        lit.Dispose();
        sky.Dispose();
        cache.Dispose();
        Raylib.CloseWindow();
        return timer.Summarize();
    }

    /// <summary>
    /// Spin is in radians per second. The other values are a snapshot and do not follow the scene
    /// objects.
    /// </summary>
    private readonly record struct Item(EngineMesh Mesh, EngineMaterial Material, Vector3 Scale, Quaternion Rotation, Vector3 Position, float Spin);
}
