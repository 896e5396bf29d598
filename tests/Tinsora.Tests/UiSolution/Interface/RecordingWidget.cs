/*
 * Test widgets that log their show and hide hooks through Note, with three concrete types so that
 * several can be told apart by class.
 */
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

/// <summary>Also notes whether its object was active when each hook ran.</summary>
internal abstract class RecordingWidget : UisWidget, IRecording
{
    public List<string>? Journal { get; set; }

    public bool Cached { get; set; } = true;

    public override bool CacheByManager => Cached;

    public override void DoBeforeShow() => Note("BeforeShow");

    public override void DoAfterShow() => Note("AfterShow");

    public override void DoBeforeHide() => Note("BeforeHide");

    public override void DoAfterHide() => Note("AfterHide");

    /// <summary>
    /// An entry reads "Panel.BeforeShow (inactive)" when the holder is off and plain
    /// "Panel.BeforeShow" when it is on. Without a journal nothing is noted.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Name}.{hook}{(Holder.ActiveSelf ? "" : " (inactive)")}");
}

internal sealed class WidgetA : RecordingWidget;

internal sealed class WidgetB : RecordingWidget;

internal sealed class WidgetC : RecordingWidget;
