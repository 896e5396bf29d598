namespace Kelvaro.ColoringBook.Data;

/// <summary>Flags of a catalogue entry; an entry carries the bitwise OR of them.</summary>
[Flags]
public enum AssetProperty
{
    None = 0,
    Edited = 1,
    Completed = 2,
    Unlocked = 4,
    New = 8,
    Favourite = 16,
    DailyReward = 32,
}
