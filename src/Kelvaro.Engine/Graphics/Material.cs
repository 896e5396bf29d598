using System.Numerics;

namespace Kelvaro.Engine.Graphics;

/// <summary>A shader name and its named parameters (textures, floats, colors, vectors), read by the backend.</summary>
public sealed class Material
{
    private readonly Dictionary<string, object> _parameters;

    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        Name = shaderName;
        _parameters = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own parameter table; textures are shared, not copied.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ShaderName = other.ShaderName;
        Name = other.Name;
        _parameters = new Dictionary<string, object>(other._parameters, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>The backend picks its shader by this name.</summary>
    public string ShaderName { get; }

    /// <summary>Every set parameter: a <see cref="Texture2D"/>, float, <see cref="Color"/> or <see cref="Vector4"/>.</summary>
    public IReadOnlyDictionary<string, object> Parameters => _parameters;

    /// <summary>The parameters without boxing an enumerator: the window walks them on every draw with the material.</summary>
    public Dictionary<string, object>.Enumerator EnumerateParameters() => _parameters.GetEnumerator();

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Sets a texture; null removes it, so the backend falls back to its default texture.</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (texture is null)
        {
            _parameters.Remove(name);
        }
        else
        {
            _parameters[name] = texture;
        }
    }

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetColor(string name, Color value) => Set(name, value);

    public void SetVector(string name, Vector4 value) => Set(name, value);

    // A missing parameter, or one of another kind, reads as the kind's default, as the game expects.
    public Texture2D? GetTexture(string name) => _parameters.TryGetValue(name, out var value) ? value as Texture2D : null;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var value) && value is float f ? f : 0f;

    public Color GetColor(string name) => _parameters.TryGetValue(name, out var value) && value is Color c ? c : Color.Clear;

    public Vector4 GetVector(string name) => _parameters.TryGetValue(name, out var value) && value is Vector4 v ? v : Vector4.Zero;

    private void Set(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
    }
}
