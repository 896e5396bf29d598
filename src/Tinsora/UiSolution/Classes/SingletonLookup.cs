using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Classes;

/// <summary>The search both singleton bases share.</summary>
internal static class SingletonLookup
{
    public static bool IsAbsent(Component? instance) => instance == null || instance.IsDestroyed;

    public static T? Find<T>()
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
