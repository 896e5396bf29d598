using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.UiSolution.Classes;

/// <summary>A scene singleton that also publishes values to bound labels.</summary>
public abstract class BindableSingleton<T> : BindableModel
    where T : BindableModel
{
    private static readonly ContextLocal<T?> Cached = new();

    public static T? Instance => SingletonLookup.Resolve(Cached);

    protected static T? CurrentInstance
    {
        get => Cached.Value;
        set => Cached.Value = value;
    }
}
