namespace Kelvaro.ColoringBook.Data;

/// <summary>The player's two sound switches, stored like the other settings: sound effects (on at first) and music (off).</summary>
public static class SoundSettings
{
    private const string SOUND_EFFECTS_KEY = "soundEffects";
    private const string MUSIC_KEY = "music";

    public static bool SoundEffects
    {
        get => StoredSettings.GetInt(SOUND_EFFECTS_KEY, 1) == 1;
        set => StoredSettings.SetFlag(SOUND_EFFECTS_KEY, value);
    }

    public static bool Music
    {
        get => StoredSettings.GetInt(MUSIC_KEY, 0) == 1;
        set => StoredSettings.SetFlag(MUSIC_KEY, value);
    }
}
