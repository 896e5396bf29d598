using RlTexture = Raylib_cs.Texture2D;

namespace Kelvaro.Engine.Raylib;

/// <summary>One of the GPU textures a tall texture is kept in: its rows from v0 to v1 of the whole; Id 0 until made.</summary>
internal record struct GpuTile(RlTexture Texture, float V0, float V1);
