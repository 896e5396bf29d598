namespace Tinsora.Tests.UiSolution.Interface;

/// <summary>A test UI object that writes its hooks into a shared journal.</summary>
internal interface IRecording
{
    List<string>? Journal { get; set; }
}
