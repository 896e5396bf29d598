/*
 * Covers the audio service a run gets when none was set, and the separation of that service
 * between engine contexts. The first test watches the log through a temporary sink, removed in
 * `finally` so that a failed assertion can't leave it registered.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Services;

namespace Kelvaro.Engine.Tests.Services;

public sealed class SilentAudioServiceTests
{
    [Fact]
    public void A_run_without_an_audio_service_plays_silently_and_says_so_once_without_an_error()
    {
        var log = new LogRecorder();
        Log.AddSink(log);
        try
        {
            var audio = PlatformServices.Audio;
            Assert.IsType<SilentAudioService>(audio);
            audio.Update();
            // Asking for the service and updating it logs nothing; the notice waits for something
            // to be played.
            Assert.Empty(log.Entries);

            audio.PlaySound("pop", 1.05f);
            audio.PlayMusic("music");
            audio.PauseMusic(true);
            audio.Update();
            audio.StopMusic();
            audio.PlaySound("pop");

            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Line, line.Level);
            Assert.Contains("silently", line.Message, StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public async Task Each_run_has_its_own_audio_service()
    {
        var recording = new SilentAudioService("a test");
        PlatformServices.Audio = recording;

        var other = new EngineContext();
        var seen = await Task.Run(() =>
        {
            other.MakeCurrent();
            return PlatformServices.Audio;
        });

        // Making another context current inside the task must leave the test's own service in
        // place.
        Assert.Same(recording, PlatformServices.Audio);
        Assert.NotSame(recording, seen);
        // Setting null drops the recording service, and the next read gives a different one.
        PlatformServices.Audio = null;
        Assert.NotSame(recording, PlatformServices.Audio);
    }
}
