using Kelvaro.UiSolution.Binding;

namespace Kelvaro.UiSolution.Classes;

/// <summary>A scene singleton that also publishes values to bound labels.</summary>
public abstract class BindableSingleton<T> : BindableModel
    where T : BindableModel
{
    protected static T? _instance;

    public static T? Instance
    {
        get
        {
            if (SingletonLookup.IsAbsent(_instance))
            {
                _instance = SingletonLookup.Find<T>();
            }

            return _instance;
        }
    }
}
