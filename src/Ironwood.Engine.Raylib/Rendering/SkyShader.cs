/*
 * Wraps the sky shader program and draws the sky as a cube that moves with the camera. Load
 * compiles the program against Layout, and the constructor looks up the sun uniforms once so Draw
 * can set them by location. Each Draw binds the material, sets sun and look uniforms, then issues
 * the mesh between render state changes that it undoes itself. Dispose releases the program.
 */
using System.Numerics;
using Ironwood.Engine.Rendering;
using Raylib_cs;
using Mesh = Ironwood.Engine.Rendering.Mesh;
using EngineMaterial = Ironwood.Engine.Rendering.Material;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Draws the scene's sky material on a cube around the camera, behind everything else.</summary>
internal sealed class SkyShader : IDisposable
{
    private static readonly MaterialUniform[] Layout =
    [
        new("_SkyColor", UniformSource.Color, new Vector4(0.22f, 0.45f, 0.85f, 1f)),
        new("_HorizonColor", UniformSource.Color, new Vector4(0.72f, 0.83f, 0.95f, 1f)),
        new("_GroundColor", UniformSource.Color, new Vector4(0.36f, 0.34f, 0.31f, 1f)),
        new("_SunColor", UniformSource.Color, new Vector4(1f, 0.95f, 0.82f, 1f)),
        new("_SunSize", UniformSource.Float, new Vector4(1.6f)),
        new("_StarDensity", UniformSource.Float, Vector4.Zero),
        new("_Exposure", UniformSource.Float, Vector4.One),
    ];

    private readonly ShaderProgram _program;
    private readonly int _sunDirection;
    private readonly int _sunVisible;
    private readonly LookUniforms _look;

    private SkyShader(ShaderProgram program)
    {
        _program = program;
        _sunDirection = program.Location("skySunDirection");
        _sunVisible = program.Location("skySunVisible");
        _look = new LookUniforms(program);
    }

    public static SkyShader Load() => new(ShaderProgram.Load("sky", "sky.vert.glsl", "sky.frag.glsl", Layout));

    /// <summary>The sun disc follows the scene's sun; without one the material's own "_SunDirection" (w = 1) is used.</summary>
    public void Draw(EngineMaterial sky, SceneLighting lighting, Vector3 eye, float near, GpuResourceCache cache)
    {
        _program.BindMaterial(sky, cache);
        var fallback = sky.GetVector("_SunDirection");
        var visible = lighting.HasSun || fallback.W > 0.5f;
        var direction = lighting.HasSun ? lighting.SunDirection : new Vector3(fallback.X, fallback.Y, fallback.Z);
        // Normalizing a zero vector would give NaN, so a missing direction becomes (0, -1, 0).
        _program.SetVector3(_sunDirection, direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY);
        _program.SetFloat(_sunVisible, visible ? 1f : 0f);
        _look.Apply(lighting);

        // Big enough to clear the near plane, small enough for any far plane.
        var scale = near * 4f;
        // Scaling comes first, so the eye offset is not scaled: a near of 0.1 gives a cube scaled
        // by 0.4, centred on the eye.
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(eye);
        var mesh = cache.GetMesh(Mesh.Shared(PrimitiveType.Cube));
        // The camera sits inside the cube and sees its back faces, which culling would drop.
        Rlgl.DisableBackfaceCulling();
        // The cube is only a few near-plane distances away; writing its depth would hide scene
        // geometry drawn later.
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.DrawMesh(mesh.Part(0), _program.RaylibMaterial, GlMatrices.Model(model));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _program.Dispose();
}
