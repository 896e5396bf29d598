using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// Sounds and music through raylib's audio device, read from the "sounds" folder of the assets as WAV files. Each
/// sound has a few voices, so quick repeats overlap instead of cutting each other off; a file that cannot be read is
/// logged once and stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioService, IDisposable
{
    private const int VOICES_PER_SOUND = 4;

    private readonly string _folder;
    private readonly Dictionary<string, Voices?> _sounds = new(StringComparer.Ordinal);
    private Music? _music;
    private string? _musicName;
    private bool _paused;

    private RaylibAudio(string folder) => _folder = folder;

    /// <summary>The device's audio, or a silent service when the machine has no device to open.</summary>
    public static IAudioService Open()
    {
        // Opening with nothing to open fills the console with the sound libraries' own errors: look first.
        if (OperatingSystem.IsLinux() && !LinuxHasSound())
        {
            return new SilentAudioService("there is no sound card and no sound server");
        }

        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            return new SilentAudioService("no audio device could be opened");
        }

        return new RaylibAudio(Path.Combine(AssetsFolder.Resolve(), "sounds"));
    }

    // A sound server (PulseAudio, PipeWire) or a card the kernel lists.
    private static bool LinuxHasSound()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            || File.Exists("/run/pulse/native");
        if (server)
        {
            return true;
        }

        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void PlaySound(string name, float pitch = 1f)
    {
        if (Load(name) is not { } voices)
        {
            return;
        }

        var sound = voices.Next();
        Rl.SetSoundPitch(sound, pitch);
        Rl.PlaySound(sound);
    }

    public void PlayMusic(string name)
    {
        if (_musicName == name && _music != null)
        {
            return;
        }

        StopMusic();
        string path = PathOf(name);
        var music = File.Exists(path) ? Rl.LoadMusicStream(path) : default;
        if (!Rl.IsMusicValid(music))
        {
            Log.Warning($"The music '{path}' could not be read; none plays");
            return;
        }

        music.Looping = true;
        _music = music;
        _musicName = name;
        Rl.PlayMusicStream(music);
        if (_paused)
        {
            Rl.PauseMusicStream(music);
        }
    }

    public void StopMusic()
    {
        if (_music is { } music)
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }

        _music = null;
        _musicName = null;
    }

    public void PauseMusic(bool paused)
    {
        _paused = paused;
        if (_music is { } music)
        {
            if (paused)
            {
                Rl.PauseMusicStream(music);
            }
            else
            {
                Rl.ResumeMusicStream(music);
            }
        }
    }

    public void Update()
    {
        if (_music is { } music)
        {
            Rl.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var voices in _sounds.Values)
        {
            voices?.Unload();
        }

        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    private string PathOf(string name) => Path.Combine(_folder, name + ".wav");

    private Voices? Load(string name)
    {
        if (_sounds.TryGetValue(name, out var loaded))
        {
            return loaded;
        }

        string path = PathOf(name);
        var sound = File.Exists(path) ? Rl.LoadSound(path) : default;
        Voices? voices = null;
        if (Rl.IsSoundValid(sound))
        {
            voices = new Voices(sound, [sound, .. Enumerable.Range(1, VOICES_PER_SOUND - 1).Select(_ => Rl.LoadSoundAlias(sound))]);
        }
        else
        {
            Log.Warning($"The sound '{path}' could not be read; it stays silent");
        }

        _sounds[name] = voices;
        return voices;
    }

    // The first voice owns the samples; the others share them.
    private sealed class Voices(Sound source, Sound[] all)
    {
        private int _next;

        public Sound Next()
        {
            var sound = all[_next];
            _next = (_next + 1) % all.Length;
            return sound;
        }

        public void Unload()
        {
            foreach (var alias in all.Skip(1))
            {
                Rl.UnloadSoundAlias(alias);
            }

            Rl.UnloadSound(source);
        }
    }
}
