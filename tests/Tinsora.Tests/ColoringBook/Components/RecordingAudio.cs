using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>The audio service while installed: it plays nothing and records every sound with the game time it started at.</summary>
internal sealed class RecordingAudio : IAudioService, IDisposable
{
    public RecordingAudio() => PlatformServices.Audio = this;

    public List<(string Name, float Pitch, double Time)> Sounds { get; } = [];

    public IEnumerable<string> Names => Sounds.Select(s => s.Name);

    /// <summary>The music playing now, or null; held music still counts.</summary>
    public string? Music { get; private set; }

    public bool MusicPaused { get; private set; }

    public void PlaySound(string name, float pitch = 1f) => Sounds.Add((name, pitch, GameTime.Elapsed));

    public void PlayMusic(string name) => Music = name;

    public void StopMusic() => Music = null;

    public void PauseMusic(bool paused) => MusicPaused = paused;

    public void Update()
    {
    }

    public void Dispose() => PlatformServices.Audio = null;
}
