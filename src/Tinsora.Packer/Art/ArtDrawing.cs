using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.Art;

/// <summary>One drawing read from the art folder: what its package needs of it, the package it goes into, its picture and where it was read from.</summary>
internal sealed record ArtDrawing(string Id, string Name, int Category, bool IsPremium, bool IsUnlockable, string Package, Texture2D Picture, ArtSource Source);
