namespace Kelvaro.Engine.Services;

/// <summary>Short sounds and one music loop, by name (the file name in the app's sounds folder, without ".wav").</summary>
public interface IAudioService
{
    /// <summary>Plays a sound once, over whatever plays; <paramref name="pitch"/> 1 is as recorded.</summary>
    void PlaySound(string name, float pitch = 1f);

    /// <summary>Starts <paramref name="name"/> looping as the music, in place of any other; playing it again goes on.</summary>
    void PlayMusic(string name);

    /// <summary>Stops the music; playing it later starts it from its beginning.</summary>
    void StopMusic();

    /// <summary>Holds the music where it is, or lets a held one go on; nothing plays when none was started.</summary>
    void PauseMusic(bool paused);

    /// <summary>Keeps streamed music fed; the host calls it once per frame.</summary>
    void Update();
}
