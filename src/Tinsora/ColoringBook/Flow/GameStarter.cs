using System.Collections;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Flow;

/// <summary>
/// The start-up object: global settings, the banner and the UI manager, then the initialization screen, which runs
/// the managers' start-up routines. It destroys itself once the screen is asked to show.
/// </summary>
public sealed class GameStarter : Component
{
    private const int TARGET_FRAME_RATE = 60;
    private const float REFERENCE_DPI = 160f;

    /// <summary>The sliding banner; set in the scene.</summary>
    public NotificationObject? NotificationObject { get; set; }

    /// <summary>A threshold of <paramref name="threshold"/> pixels on a screen of <paramref name="dpi"/>; never lowered.</summary>
    public static float ScaledDragThreshold(float threshold, float dpi) => MathF.Max(threshold, MathF.Truncate(threshold * dpi / REFERENCE_DPI));

    protected override void Start()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        if (EventSystem.Current is { } events)
        {
            events.DragThreshold = ScaledDragThreshold(events.DragThreshold, Screen.Dpi);
        }

        NotificationObject?.Initialize();
        StartTask(Run());
    }

    private IEnumerator Run()
    {
        yield return UisManager.Initialize();
        UisManager.Show<InitializationScreen>();
        SceneObject.Destroy();
    }
}
