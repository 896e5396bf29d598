using System.Numerics;
using Kelvaro.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>Paints a draw list with raylib: textured triangles, material shaders, text and clipping.</summary>
internal sealed class DrawListPainter(TextureCache textures, ShaderCache shaders, FontLibrary fonts)
{
    // A material's samplers last until the batch is flushed, so its triangles go in pieces that fit one batch.
    private const int MATERIAL_CHUNK_VERTICES = 3 * 2048;

    private static readonly Vector2 WholeTexture = new(0, 1);

    private readonly ClipStack _clips = new();
    private readonly List<Vertex> _tilePieces = [];

    /// <summary>Paints the list; <paramref name="height"/> is the render height used to flip y.</summary>
    public void Paint(DrawList list, int height)
    {
        // Flipping y reverses every triangle's winding, and the game's triangles come in either winding anyway.
        Rlgl.DisableBackfaceCulling();
        // An index loop: the list's commands are read through an interface, whose enumerator would be boxed every frame.
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.Triangles:
                    PaintTriangles(list.Vertices, command, height);
                    break;
                case DrawCommandKind.Text:
                    PaintText(command, height);
                    break;
                case DrawCommandKind.PushClip:
                    _clips.Push(command.Clip, height);
                    break;
                case DrawCommandKind.PopClip:
                    _clips.Pop(height);
                    break;
            }
        }

        _clips.Reset();
    }

    private static void Emit(IReadOnlyList<Vertex> vertices, int first, int count, uint texture, int height)
    {
        // Switching the batch to triangles resets its texture, and setting a texture may open a draw in another
        // mode; set, begin, set again leaves a triangle draw with this texture either way.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = first; i < first + count; i++)
        {
            var v = vertices[i];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void PaintTriangles(IReadOnlyList<Vertex> vertices, DrawCommand command, int height)
    {
        if (textures.GetTiles(command.Texture) is { } tiles)
        {
            PaintTiles(vertices, command, tiles, height);
            return;
        }

        uint texture = textures.Get(command.Texture).Id;
        if (command.Material is not { } material || shaders.Get(material.ShaderName) is not { } shader)
        {
            Emit(vertices, command.FirstVertex, command.VertexCount, texture, height);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(shader.Shader);
        EmitWithMaterial(vertices, command.FirstVertex, command.VertexCount, texture, height, material, shader, WholeTexture);
        Rl.EndShaderMode();
    }

    private void EmitWithMaterial(
        IReadOnlyList<Vertex> vertices, int first, int count, uint texture, int height, Engine.Graphics.Material material, MaterialShader shader, Vector2 rows)
    {
        for (int done = 0; done < count; done += MATERIAL_CHUNK_VERTICES)
        {
            shader.Apply(material, textures);
            shader.SetTextureRows(rows);
            Emit(vertices, first + done, Math.Min(MATERIAL_CHUNK_VERTICES, count - done), texture, height);
            Rlgl.DrawRenderBatchActive();
        }
    }

    // A texture kept in tiles is drawn piece by piece, each triangle cut at the tiles' edges; a tile not made yet
    // shows nothing, like a texture still on its way. A material's shader learns which rows the tile holds.
    private void PaintTiles(IReadOnlyList<Vertex> vertices, DrawCommand command, GpuTile[] tiles, int height)
    {
        var shader = command.Material is { } m ? shaders.Get(m.ShaderName) : null;
        if (shader != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.BeginShaderMode(shader.Shader);
        }

        foreach (var tile in tiles)
        {
            if (tile.Texture.Id == 0)
            {
                continue;
            }

            _tilePieces.Clear();
            for (int i = command.FirstVertex; i + 2 < command.FirstVertex + command.VertexCount; i += 3)
            {
                var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
                float low = MathF.Min(a.Uv.Y, MathF.Min(b.Uv.Y, c.Uv.Y)), high = MathF.Max(a.Uv.Y, MathF.Max(b.Uv.Y, c.Uv.Y));
                if (high > tile.V0 && low < tile.V1)
                {
                    TextureRowsClipper.Clip(a, b, c, tile.V0, tile.V1, _tilePieces);
                }
            }

            if (_tilePieces.Count == 0)
            {
                continue;
            }

            if (shader != null)
            {
                EmitWithMaterial(_tilePieces, 0, _tilePieces.Count, tile.Texture.Id, height, command.Material!, shader, new Vector2(tile.V0, tile.V1 - tile.V0));
            }
            else
            {
                Emit(_tilePieces, 0, _tilePieces.Count, tile.Texture.Id, height);
            }
        }

        if (shader != null)
        {
            Rl.EndShaderMode();
        }
    }

    private void PaintText(DrawCommand command, int height)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0)
        {
            return;
        }

        // Whole-pixel pen positions keep glyph edges sharp.
        var topLeft = RaylibConvert.FlipY(command.Position, height);
        topLeft = new(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fonts.Get(command.Font).Draw(command.Text, topLeft, command.FontSize, RaylibConvert.ToRaylib(command.Color));
    }
}
