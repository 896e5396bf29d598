using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Classes;

/// <summary>A scene component found on first use and cached until its object is destroyed.</summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    protected static T? _instance;

    public static T? Instance => SingletonLookup.Resolve(ref _instance);
}
