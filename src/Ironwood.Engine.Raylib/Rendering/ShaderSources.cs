using System.Reflection;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Reads the GLSL sources embedded in this assembly.</summary>
internal static class ShaderSources
{
    /// <summary>The source of <paramref name="fileName"/>, with each <c>#include "file"</c> line replaced by that file.</summary>
    public static string Load(string fileName)
    {
        var source = Read(fileName);
        if (!source.Contains("#include", StringComparison.Ordinal))
        {
            return source;
        }

        var lines = source.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith("#include \"", StringComparison.Ordinal) && line.EndsWith('"'))
            {
                lines[i] = Read(line["#include \"".Length..^1]);
            }
        }

        return string.Join('\n', lines);
    }

    private static string Read(string fileName)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader source '{fileName}' is not embedded in {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
