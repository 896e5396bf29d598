using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Classes;

/// <summary>A scene component found on first use and cached, for its run, until its object is destroyed.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    private static readonly ContextLocal<T?> Cached = new();

    public static T? Instance => SingletonLookup.Resolve(Cached);

    protected static T? CurrentInstance
    {
        get => Cached.Value;
        set => Cached.Value = value;
    }
}
