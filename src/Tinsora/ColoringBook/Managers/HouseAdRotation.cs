using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The house adverts in turn, each picture read once it could be read.</summary>
public sealed class HouseAdRotation(IReadOnlyList<HouseAd> ads)
{
    private readonly Dictionary<string, Sprite> _art = [];
    private int _next;

    /// <summary>The adverts shown one after another.</summary>
    public IReadOnlyList<HouseAd> Ads { get; set; } = ads;

    /// <summary>The advert whose turn it is, or none when there are no adverts.</summary>
    public HouseAd? Next()
    {
        if (Ads.Count == 0)
        {
            return null;
        }

        var ad = Ads[_next % Ads.Count];
        _next = (_next + 1) % Ads.Count;
        return ad;
    }

    /// <summary>
    /// The advert's picture, drawn with hard pixel edges; none when it is missing or unreadable (the resource loader
    /// logs why), and a later call tries again.
    /// </summary>
    public Sprite? LoadArt(HouseAd ad)
    {
        if (_art.TryGetValue(ad.ArtPath, out var cached))
        {
            return cached;
        }

        if (AppResources.LoadTexture(ad.ArtPath) is not { } texture)
        {
            return null;
        }

        texture.FilterMode = FilterMode.Point;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name: ad.TitleCode);
        _art[ad.ArtPath] = sprite;
        return sprite;
    }
}
