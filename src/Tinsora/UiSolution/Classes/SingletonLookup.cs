using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Classes;

/// <summary>The search both singleton bases share.</summary>
internal static class SingletonLookup
{
    /// <summary>The run's cached instance, searched for again while it is absent or its object was destroyed.</summary>
    public static T? Resolve<T>(ContextLocal<T?> cache)
        where T : Component
    {
        var cached = cache.Value;
        if (cached == null || cached.IsDestroyed)
        {
            cached = Find<T>();
            cache.Value = cached;
        }

        return cached;
    }

    private static T? Find<T>()
        where T : Component
    {
        var found = Scene.Current?.FindFirst<T>();
        if (found == null)
        {
            Log.Error("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
        }

        return found;
    }
}
