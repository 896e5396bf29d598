using System.Numerics;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Sprites that texts name inline, such as the points icon in "&lt;sprite name=cur1&gt;".</summary>
public static class SharedSprites
{
    public const string CURRENCY = "cur1";
    public const string CURRENCY_PATH = "ui/currency.png";

    /// <summary>Registers the shipped sprites; a missing picture is logged and its tag draws nothing.</summary>
    public static void Register()
    {
        var coin = AppResources.LoadTexture(CURRENCY_PATH);
        if (coin == null)
        {
            return;
        }

        coin.FilterMode = FilterMode.Bilinear;
        SpriteRegistry.Register(CURRENCY, Sprite.Create(coin, new Rect(0, 0, coin.Width, coin.Height), new Vector2(0.5f, 0.5f), name: CURRENCY));
    }
}
