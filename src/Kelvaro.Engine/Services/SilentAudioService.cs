using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Services;

/// <summary>
/// Audio where there is none (a headless run, a test, a machine without a sound device): every call is quietly
/// dropped. Made once per run, it says once in the log why nothing is heard.
/// </summary>
public sealed class SilentAudioService : IAudioService
{
    public SilentAudioService(string reason) => Log.Line($"The game plays silently: {reason}");

    public SilentAudioService()
        : this("no audio device is open")
    {
    }

    public void PlaySound(string name, float pitch = 1f)
    {
    }

    public void PlayMusic(string name)
    {
    }

    public void StopMusic()
    {
    }

    public void PauseMusic(bool paused)
    {
    }

    public void Update()
    {
    }
}
