using System.Numerics;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Ironwood.Engine.Rendering.Material;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>
/// A shadow map: a depth texture drawn from a light (the sun over the box <see cref="ShadowFit"/> fits to the view,
/// or a lamp through its cone), with depth-only shaders (cut-out materials leave their holes).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private static readonly MaterialUniform[] Layout =
    [
        new("_Color", UniformSource.Color, Vector4.One),
        new("_MainTex_ST", UniformSource.Vector, new Vector4(1f, 1f, 0f, 0f)),
        new("_Cutoff", UniformSource.Float, new Vector4(0.5f)),
    ];

    private readonly ShaderProgram _single;
    private readonly ShaderProgram _instanced;
    private readonly int _singleAlphaMode;
    private readonly int _instancedAlphaMode;
    private readonly bool _ownsShaders;
    private uint _framebuffer;
    private Texture2D _depth;

    public ShadowMap()
    {
        _single = ShaderProgram.Load("shadow depth", "depth.vert.glsl", "depth.frag.glsl", Layout);
        _instanced = ShaderProgram.Load("shadow depth instanced", "depth_instanced.vert.glsl", "depth.frag.glsl", Layout, instanced: true);
        _singleAlphaMode = _single.Location("alphaMode");
        _instancedAlphaMode = _instanced.Location("alphaMode");
        _ownsShaders = true;
    }

    /// <summary>A further map drawn with the depth shaders of <paramref name="sharing"/>.</summary>
    public ShadowMap(ShadowMap sharing)
    {
        _single = sharing._single;
        _instanced = sharing._instanced;
        _singleAlphaMode = sharing._singleAlphaMode;
        _instancedAlphaMode = sharing._instancedAlphaMode;
    }

    /// <summary>The depth texture, for the lit shader to read.</summary>
    public Texture2D Texture => _depth;

    public int Resolution => _depth.Width;

    /// <summary>Binds the map as the target, sized <paramref name="resolution"/>, cleared, seen from the sun.</summary>
    public bool Begin(int resolution, in ShadowFit fit) => Begin(resolution, fit.View, fit.Projection);

    /// <summary>Binds the map as the target, sized <paramref name="resolution"/>, cleared, seen through <paramref name="view"/> and <paramref name="projection"/>.</summary>
    public bool Begin(int resolution, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (!Ensure(resolution))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, resolution, resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.Projection(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.View(view));
        Rlgl.EnableDepthTest();
        return true;
    }

    /// <summary>Draws one caster; <paramref name="raylibModel"/> is already in raylib's layout.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, EngineMaterial material, in Matrix4x4 raylibModel, GpuResourceCache cache)
    {
        Bind(_single, _singleAlphaMode, material, cache);
        Raylib_cs.Raylib.DrawMesh(mesh, _single.RaylibMaterial, raylibModel);
    }

    /// <summary>Draws many copies of one caster in one call.</summary>
    public void DrawInstanced(in Raylib_cs.Mesh mesh, EngineMaterial material, Matrix4x4[] transforms, int count, GpuResourceCache cache)
    {
        Bind(_instanced, _instancedAlphaMode, material, cache);
        fixed (Matrix4x4* p = transforms)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(mesh, _instanced.RaylibMaterial, p, count);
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

        _single.Dispose();
        _instanced.Dispose();
    }

    private static void Bind(ShaderProgram program, int alphaModeLocation, EngineMaterial material, GpuResourceCache cache)
    {
        program.BindMaterial(material, cache);
        program.SetInt(alphaModeLocation, material.RenderMode == RenderMode.Cutout ? 1 : 0);
    }

    private bool Ensure(int resolution)
    {
        if (_framebuffer != 0 && _depth.Width == resolution)
        {
            return true;
        }

        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        var id = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _depth = new Texture2D { Id = id, Width = resolution, Height = resolution, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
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
}
