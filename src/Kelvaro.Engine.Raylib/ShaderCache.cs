using Kelvaro.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// Material shaders by name: "X" is the GLSL 330 fragment shader shaders/X.fs, run with raylib's default vertex
/// shader. A shader that is missing or does not compile is reported once and drawing goes on without it.
/// </summary>
internal sealed class ShaderCache(string folder) : IDisposable
{
    private readonly Dictionary<string, MaterialShader?> _shaders = new(StringComparer.Ordinal);

    public MaterialShader? Get(string name)
    {
        if (!_shaders.TryGetValue(name, out var shader))
        {
            shader = Load(name);
            _shaders.Add(name, shader);
        }

        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Values)
        {
            shader?.Unload();
        }

        _shaders.Clear();
    }

    private MaterialShader? Load(string name)
    {
        // The name becomes part of a path, so only plain names are looked up.
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            Log.Error($"The shader name '{name}' is not a plain name; drawing without it");
            return null;
        }

        string path = Path.Combine(folder, name + ".fs");
        string code;
        try
        {
            code = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The shader '{name}' cannot be read from '{path}' ({e.Message}); drawing without it");
            return null;
        }

        Shader shader = Rl.LoadShaderFromMemory(null, code);

        // Raylib hands back its default shader when the code does not compile or link.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The shader '{name}' ('{path}') does not compile (raylib's log above says why); drawing without it");
            return null;
        }

        return new MaterialShader(shader);
    }
}
