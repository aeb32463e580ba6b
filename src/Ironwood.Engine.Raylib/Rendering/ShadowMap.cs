using System.Numerics;
using Ironwood.Engine.Rendering;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// A shadow map: a depth texture drawn from a light (the sun over the box <see cref="ShadowFit"/> fits to the view,
/// or a lamp through the faces <see cref="LampShadow"/> lays out), with depth-only shaders (cut-out materials leave their holes, and so do dissolving ones,
/// through programs of their own so that no other caster pays for the holes).
/// </summary>
internal sealed unsafe partial class ShadowMap : IDisposable
{
    private static readonly MaterialUniform[] Layout =
    [
        new("_Color", UniformSource.Color, Vector4.One),
        new("_MainTex_ST", UniformSource.Vector, new Vector4(1f, 1f, 0f, 0f)),
        new("_Cutoff", UniformSource.Float, new Vector4(0.5f)),
    ];

    private const string Dissolve = "DISSOLVE";
    private const string Solid = "SOLID";

    private static readonly MaterialUniform DissolveAmount = new("_DissolveAmount", UniformSource.Float, Vector4.Zero);

    private static readonly MaterialUniform[] DissolveLayout = [.. Layout, DissolveAmount];

    private readonly MaterialUniforms _dissolveProbe;

    private readonly Programs _plain;
    private readonly Programs _solid;
    private readonly Programs _dissolving;
    private readonly bool _ownsShaders;
    private uint _framebuffer;
    private Texture2D _depth;

    public ShadowMap()
    {
        _plain = new Programs(
            ShaderProgram.Load("shadow depth", "depth.vert.glsl", "depth.frag.glsl", Layout),
            ShaderProgram.Load("shadow depth instanced", "depth_instanced.vert.glsl", "depth.frag.glsl", Layout, instanced: true));
        _solid = new Programs(
            ShaderProgram.Load("shadow depth solid", "depth.vert.glsl", "depth.frag.glsl", Layout, defines: Solid),
            ShaderProgram.Load("shadow depth solid instanced", "depth_instanced.vert.glsl", "depth.frag.glsl", Layout, instanced: true, defines: Solid));
        _dissolving = new Programs(
            ShaderProgram.Load("shadow depth dissolving", "depth.vert.glsl", "depth.frag.glsl", DissolveLayout, defines: Dissolve),
            ShaderProgram.Load("shadow depth dissolving instanced", "depth_instanced.vert.glsl", "depth.frag.glsl", DissolveLayout, instanced: true, defines: Dissolve));
        _dissolveProbe = new MaterialUniforms([DissolveAmount]);
        _ownsShaders = true;
    }

    /// <summary>A further map drawn with the depth shaders of <paramref name="sharing"/>.</summary>
    public ShadowMap(ShadowMap sharing)
    {
        _plain = sharing._plain;
        _solid = sharing._solid;
        _dissolving = sharing._dissolving;
        _dissolveProbe = sharing._dissolveProbe;
    }

    /// <summary>The depth texture, for the lit shader to read.</summary>
    public Texture2D Texture => _depth;

    /// <summary>
    /// Binds the map as the target, sized <paramref name="resolution"/>, cleared or holding a copy of
    /// <paramref name="copyOf"/>, seen from the sun.
    /// </summary>
    public bool Begin(int resolution, in ShadowFit fit, ShadowMap? copyOf = null)
    {
        if (!BeginTarget(resolution, resolution, copyOf))
        {
            return false;
        }

        Face(0, 0, resolution, fit.View, fit.Projection);
        return true;
    }

    /// <summary>
    /// Binds the map as the target, sized <paramref name="width"/> by <paramref name="height"/>, cleared or holding a copy
    /// of <paramref name="copyOf"/> (a map of the same size); each <see cref="Face"/> then draws into a square of it.
    /// </summary>
    public bool BeginTarget(int width, int height, ShadowMap? copyOf = null)
    {
        if (!Ensure(width, height))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        if (copyOf is not null && copyOf._framebuffer != 0 && copyOf._depth.Width == width && copyOf._depth.Height == height)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, copyOf._framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, DepthBufferBit);
            Rlgl.EnableFramebuffer(_framebuffer);
            Rlgl.Viewport(0, 0, width, height);
        }
        else
        {
            Rlgl.EnableFramebuffer(_framebuffer);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.EnableDepthTest();
        return true;
    }

    /// <summary>Draws what follows into the square at (<paramref name="x"/>, <paramref name="y"/>) seen through <paramref name="view"/> and <paramref name="projection"/>.</summary>
    public static void Face(int x, int y, int size, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, size, size);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.Projection(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.View(view));
    }

    /// <summary>Draws one caster; <paramref name="raylibModel"/> is already in raylib's layout.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, EngineMaterial material, in Matrix4x4 raylibModel, GpuResourceCache cache)
    {
        var programs = For(material);
        Bind(programs.Single, programs.SingleAlphaMode, material, cache);
        Raylib_cs.Raylib.DrawMesh(mesh, programs.Single.RaylibMaterial, raylibModel);
    }

    /// <summary>Draws many copies of one caster in one call.</summary>
    public void DrawInstanced(in Raylib_cs.Mesh mesh, EngineMaterial material, Matrix4x4[] transforms, int count, GpuResourceCache cache)
    {
        var programs = For(material);
        Bind(programs.Instanced, programs.InstancedAlphaMode, material, cache);
        fixed (Matrix4x4* p = transforms)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(mesh, programs.Instanced.RaylibMaterial, p, count);
        }
    }

    /// <summary>Goes back to drawing into <paramref name="framebuffer"/> (0: the window) of the given size.</summary>
    public static void End(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (framebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }

        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Release();
        if (!_ownsShaders)
        {
            return;
        }

        _plain.Dispose();
        _solid.Dispose();
        _dissolving.Dispose();
    }

    // The amount is read from values packed once per material change, not looked up by name on every draw.
    private Programs For(EngineMaterial material) =>
        _dissolveProbe.Get(material).Values[0].X > 0f ? _dissolving : material.RenderMode == RenderMode.Cutout ? _plain : _solid;

    private static void Bind(ShaderProgram program, int alphaModeLocation, EngineMaterial material, GpuResourceCache cache)
    {
        program.BindMaterial(material, cache);
        program.SetInt(alphaModeLocation, material.RenderMode == RenderMode.Cutout ? 1 : 0);
    }

    private bool Ensure(int width, int height)
    {
        if (_framebuffer != 0 && _depth.Width == width && _depth.Height == height)
        {
            return true;
        }

        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        var id = Rlgl.LoadTextureDepth(width, height, false);
        DepthCompare.Enable(id);
        Rlgl.FramebufferAttach(_framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _depth = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Release();
            return false;
        }

        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer frees the depth texture attached to it.
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        else if (_depth.Id != 0)
        {
            Rlgl.UnloadTexture(_depth.Id);
        }

        _framebuffer = 0;
        _depth = default;
    }

    /// <summary>The depth programs of one kind of caster, one object or many per draw.</summary>
    private sealed class Programs(ShaderProgram single, ShaderProgram instanced) : IDisposable
    {
        public ShaderProgram Single { get; } = single;

        public ShaderProgram Instanced { get; } = instanced;

        public int SingleAlphaMode { get; } = single.Location("alphaMode");

        public int InstancedAlphaMode { get; } = instanced.Location("alphaMode");

        public void Dispose()
        {
            Single.Dispose();
            Instanced.Dispose();
        }
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    // The bindings' own wrapper of this call takes no arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
