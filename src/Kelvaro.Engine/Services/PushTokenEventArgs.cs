namespace Kelvaro.Engine.Services;

/// <summary>The registration token messages are addressed to.</summary>
public sealed record PushTokenEventArgs(string Token);
