using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Raylib;
using Kelvaro.Engine.Services;

namespace Tinsora.Tests.Smoke;

/// <summary>The window's audio on the machine the tests run on, with or without a sound device.</summary>
[Collection(WindowTestsCollection.NAME)]
public sealed class AudioDeviceTest
{
    [Fact]
    public void Opening_the_audio_gives_a_service_that_plays_whether_or_not_a_device_exists()
    {
        var log = new LogRecorder();
        Log.AddSink(log);
        try
        {
            var audio = RaylibAudio.Open();
            audio.PlaySound("pop", 1.05f);
            audio.PlaySound("no-such-sound");
            audio.PlayMusic("music");
            audio.PauseMusic(true);
            audio.Update();
            audio.PauseMusic(false);
            audio.StopMusic();
            (audio as IDisposable)?.Dispose();

            // A machine without a device (as under Xvfb in CI) hears nothing, and the log says so once.
            if (audio is SilentAudioService)
            {
                Assert.Single(log.Entries, e => e.Message.Contains("plays silently", StringComparison.Ordinal));
            }
            else
            {
                Assert.Contains(log.Entries, e => e.Message.Contains("no-such-sound", StringComparison.Ordinal));
            }

            Assert.Empty(log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
