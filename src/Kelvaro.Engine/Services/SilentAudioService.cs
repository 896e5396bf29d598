using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Services;

/// <summary>
/// Audio where there is none (a headless run, a test, a machine without a sound device): every call is quietly
/// dropped, and the first sound or music asked for says once in the log why nothing is heard.
/// </summary>
public sealed class SilentAudioService(string reason) : IAudioService
{
    private bool _told;

    public SilentAudioService()
        : this("no audio device is open")
    {
    }

    public void PlaySound(string name, float pitch = 1f) => TellOnce();

    public void PlayMusic(string name) => TellOnce();

    public void StopMusic()
    {
    }

    public void PauseMusic(bool paused)
    {
    }

    public void Update()
    {
    }

    private void TellOnce()
    {
        if (!_told)
        {
            _told = true;
            Log.Line($"The game plays silently: {reason}");
        }
    }
}
