namespace Tinsora.ContentServer.Tests;

/// <summary>A clock that stands still at <see cref="UtcNow"/> until a test moves it.</summary>
public sealed class SettableClock : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = new(2024, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => UtcNow;
}
