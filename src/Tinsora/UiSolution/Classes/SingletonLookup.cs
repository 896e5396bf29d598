using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Classes;

/// <summary>The search both singleton bases share.</summary>
internal static class SingletonLookup
{
    /// <summary>The cached instance, searched for again while it is absent or its object was destroyed.</summary>
    public static T? Resolve<T>(ref T? cached)
        where T : Component
    {
        if (cached == null || cached.IsDestroyed)
        {
            cached = Find<T>();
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
