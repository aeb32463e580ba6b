using System.Reflection;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Reads the GLSL sources embedded in this assembly.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The source of <paramref name="fileName"/>, with each <c>#include "file"</c> line replaced by that file and
    /// <paramref name="defines"/> (GLSL <c>#define</c> bodies, such as "LOW_QUALITY") added after its version line.
    /// </summary>
    public static string Load(string fileName, params ReadOnlySpan<string> defines)
    {
        var source = Define(Read(fileName), defines);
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

    private static string Define(string source, ReadOnlySpan<string> defines)
    {
        if (defines.Length == 0)
        {
            return source;
        }

        var lines = new System.Text.StringBuilder();
        foreach (var define in defines)
        {
            lines.Append("#define ").Append(define).Append('\n');
        }

        // GLSL wants the version first.
        var end = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') + 1 : 0;
        return source.Insert(end, lines.ToString());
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
