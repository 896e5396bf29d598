namespace Kelvaro.Engine.Raylib;

/// <summary>The window cannot be opened on this machine; the message says why and what to install.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
