using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Components;

/// <summary>Keeps one object of its kind: one created while another already exists destroys its own object.</summary>
public sealed class KeepSingleInstance : Component
{
    protected override void Awake()
    {
        // Objects are created one by one, so the first one sees only itself and the later ones see it too.
        int created = SceneObject.Scene?.FindAll<KeepSingleInstance>(includeInactive: true).Count(k => k.IsAwake) ?? 1;
        if (created >= 2)
        {
            SceneObject.Destroy();
        }
    }
}
