/*
 * Test screens that log their show, hide and focus hooks under their own name, so that a test can
 * compare the order of events across several objects. Without a journal the hooks log nothing.
 */
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

internal abstract class RecordingScreen : UisScreen, IRecording
{
    public List<string>? Journal { get; set; }

    public List<UisWidget> Widgets { get; } = [];

    public List<BackPressType> Backs { get; } = [];

    public override IEnumerable<UisWidget> EnabledWidgets => Widgets;

    /// <summary>
    /// Back presses go to a list of their own, not to the journal.
    /// </summary>
    public override void OnBack(BackPressType btn) => Backs.Add(btn);

    public override void OnGetFocus(bool focus)
    {
        // The base handles the focus change before it is noted.
        base.OnGetFocus(focus);
        Journal?.Add($"{Name}.Focus({focus})");
    }

    public override void DoBeforeShow() => Journal?.Add($"{Name}.BeforeShow");

    public override void DoAfterShow() => Journal?.Add($"{Name}.AfterShow");

    public override void DoBeforeHide() => Journal?.Add($"{Name}.BeforeHide");

    public override void DoAfterHide() => Journal?.Add($"{Name}.AfterHide");
}

internal sealed class ScreenA : RecordingScreen;

internal sealed class ScreenB : RecordingScreen;
