using Kelvaro.UiSolution.Binding;

namespace Kelvaro.UiSolution.Classes;

/// <summary>A scene singleton that also publishes values to bound labels.</summary>
public abstract class BindableSingleton<T> : BindableModel
    where T : BindableModel
{
    protected static T? _instance;

    public static T? Instance => SingletonLookup.Resolve(ref _instance);
}
