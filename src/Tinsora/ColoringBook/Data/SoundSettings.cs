namespace Kelvaro.ColoringBook.Data;

/// <summary>The player's two sound switches, stored like the other settings: sound effects (on at first) and music (off).</summary>
public static class SoundSettings
{
    private const string SoundEffectsKey = "soundEffects";
    private const string MusicKey = "music";

    public static bool SoundEffects
    {
        get => StoredSettings.GetInt(SoundEffectsKey, 1) == 1;
        set => StoredSettings.SetFlag(SoundEffectsKey, value);
    }

    public static bool Music
    {
        get => StoredSettings.GetInt(MusicKey, 0) == 1;
        set => StoredSettings.SetFlag(MusicKey, value);
    }
}
