/*
 * Test windows that log their show and hide hooks by name, and whose widgets and options a test
 * can set through plain properties that the overrides hand on.
 */
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

internal abstract class RecordingWindow : UisWindow, IRecording
{
    public List<string>? Journal { get; set; }

    public List<UisWidget> Widgets { get; } = [];

    /// <summary>
    /// Feeds EnableWidgetsFirst, which is read afresh on each access, so a test can change it
    /// between two shows of one window.
    /// </summary>
    public bool WidgetsFirst { get; set; } = true;

    public bool WantsBackground { get; set; } = true;

    public override IEnumerable<UisWidget> EnabledWidgets => Widgets;

    public override bool EnableWidgetsFirst => WidgetsFirst;

    public override bool EnableWindowBack => WantsBackground;

    public override void DoBeforeShow() => Journal?.Add($"{Name}.BeforeShow");

    public override void DoAfterShow() => Journal?.Add($"{Name}.AfterShow");

    public override void DoBeforeHide() => Journal?.Add($"{Name}.BeforeHide");

    public override void DoAfterHide() => Journal?.Add($"{Name}.AfterHide");
}

internal sealed class WindowA : RecordingWindow;

internal sealed class WindowB : RecordingWindow;

internal sealed class WindowC : RecordingWindow;
