using System.Reflection;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Reads the GLSL sources embedded in this assembly.</summary>
internal static class ShaderSources
{
    public static string Load(string fileName)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader source '{fileName}' is not embedded in {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
