namespace Kelvaro.Engine.Services;

/// <summary>What an advert is asked for with: targeting keywords, child-directed treatment and the test devices.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords, bool IsChildDirected, IReadOnlyList<string> TestDevices);
