using System.Numerics;
using Raylib_cs;
using Color = Kelvaro.Engine.Graphics.Color;
using EngineTexture = Kelvaro.Engine.Graphics.Texture2D;
using Material = Kelvaro.Engine.Graphics.Material;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>A compiled fragment shader and its uniform locations, set from a material's parameters.</summary>
internal sealed class MaterialShader(Shader shader)
{
    private const string TEXTURE_ROWS_UNIFORM = "_TextureRows";

    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public Shader Shader => shader;

    /// <summary>
    /// Sets every parameter: floats, colors and vectors as uniforms, textures as samplers on units 1 and up (unit 0
    /// is the drawn texture). Samplers last only until the next batch flush, so this runs after each flush.
    /// </summary>
    public void Apply(Material material, TextureCache textures)
    {
        var parameters = material.EnumerateParameters();
        while (parameters.MoveNext())
        {
            var (name, value) = parameters.Current;
            int location = Location(name);
            if (location < 0)
            {
                continue;
            }

            switch (value)
            {
                case float f:
                    Rl.SetShaderValue(shader, location, f, ShaderUniformDataType.Float);
                    break;
                case Color c:
                    Rl.SetShaderValue(shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                    break;
                case Vector4 v:
                    Rl.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec4);
                    break;
                case EngineTexture t:
                    Rl.SetShaderValueTexture(shader, location, textures.Get(t));
                    break;
            }
        }
    }

    /// <summary>
    /// Tells the shader, as the uniform "_TextureRows" (first v, v span), which rows of the drawn texture the piece
    /// being drawn holds: a tall texture kept in tiles gives each tile's coordinates from 0 to 1.
    /// </summary>
    public void SetTextureRows(Vector2 rows)
    {
        int location = Location(TEXTURE_ROWS_UNIFORM);
        if (location >= 0)
        {
            Rl.SetShaderValue(shader, location, rows, ShaderUniformDataType.Vec2);
        }
    }

    public void Unload() => Rl.UnloadShader(shader);

    private int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int location))
        {
            location = Rl.GetShaderLocation(shader, uniform);
            _locations.Add(uniform, location);
        }

        return location;
    }
}
