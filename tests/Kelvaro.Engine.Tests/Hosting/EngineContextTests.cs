/*
 * Checks that engine state reached through static members, such as GameTime, Screen, Log and
 * KeyValueStore.Shared, belongs to the current EngineContext, so that several runs can live in one
 * process. One test steps two hosts on two threads, one steps two hosts in turn on a single
 * thread, and one completes a background load after another context was made current. Each gives
 * the runs different values or time steps, so that state leaking from one to the other changes a
 * result.
 */
using System.Collections;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Tests.Content;
using Kelvaro.Engine.Tests.Tasks;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tests.Hosting;

/// <summary>Two runs side by side, each on its own thread with its own context, as parallel tests have them.</summary>
public sealed class EngineContextTests
{
    /// <summary>
    /// One static field serves both threads, yet each run must find only its own entry in the list.
    /// </summary>
    private static readonly ContextLocal<List<string>> Journal = new(() => []);

    [Fact]
    public void Runs_on_two_threads_keep_their_own_clock_screen_store_log_and_context_locals()
    {
        using var ready = new Barrier(2);
        string folder = Directory.CreateTempSubdirectory("engine-context-").FullName;
        try
        {
            var results = new (int Frames, int Width, int Stored, string Journal, string Lines, bool Same)[2];
            var threads = new[] { 0, 1 }.Select(run => new Thread(() =>
            {
                var log = new LogRecorder();
                var host = new HeadlessHost(new Scene(), 100 * (run + 1), 200);
                Log.SetSinks(log);
                KeyValueStore.Shared = new KeyValueStore(Path.Combine(folder, $"store-{run}.json"));
                KeyValueStore.Shared.SetInt("run", run);
                Journal.Value.Add($"run {run}");
                // Neither run steps until both have set their store, sinks and journal, so a value
                // they shared would already hold the other run's setting.
                ready.SignalAndWait();

                host.Step(10 * (run + 1));
                Log.Line($"line of run {run}");
                // Both runs have stepped and logged before either reads its results. Without this
                // wait a leak could go unseen because one run finished early.
                ready.SignalAndWait();
                // The default of -1 tells a missing entry from the 0 that run 0 stored. Each
                // thread writes only its own array slot, so the array needs no lock.
                results[run] = (GameTime.FrameCount, Screen.Width, KeyValueStore.Shared.GetInt("run", -1), string.Join(",", Journal.Value),
                    string.Join(",", log.Entries.Select(e => e.Message)), ReferenceEquals(host.Context, EngineContext.Current));
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Equal((10, 100, 0, "run 0", "line of run 0", true), results[0]);
            Assert.Equal((20, 200, 1, "run 1", "line of run 1", true), results[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_task_waits_on_the_frame_clock_of_its_own_scene()
    {
        var slow = new HeadlessHost(new Scene(), timeStep: 0.1f);
        var slowOwner = slow.Scene.CreateRoot("Slow").AddComponent<TaskOwner>();
        var fast = new HeadlessHost(new Scene(), timeStep: 0.5f);
        var fastOwner = fast.Scene.CreateRoot("Fast").AddComponent<TaskOwner>();
        slow.Step();
        fast.Step();

        var slowWait = slowOwner.StartTask(Wait(1));
        var fastWait = fastOwner.StartTask(Wait(1));
        // Two steps of 0.5 s complete the one-second wait of the fast scene, while the slow
        // scene's clock has not moved since its task began. It needs ten steps of 0.1 s.
        fast.Step(2);

        Assert.False(fastWait.IsRunning);
        Assert.True(slowWait.IsRunning);
        slow.Step(10);
        Assert.False(slowWait.IsRunning);
    }

    [Fact]
    public void Work_started_on_a_worker_posts_to_the_run_that_started_it_and_a_headless_frame_waits_for_it()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("engine-context-bundle-").FullName, "bundle.zip");
        ContentBundleWriter.Write(path, new PackageInfo(1, ["cat01"], [40]), [BundleFixture.Drawing("cat01")]);
        var host = new HeadlessHost(new Scene());
        using var bundle = ContentBundle.Open(path)!;

        var request = bundle.LoadDrawingAsync("cat01");
        Assert.Equal(1, host.Context.Dispatcher.InFlight);
        // Another context is current from here on, so a result posted to whichever context is
        // current, and not to the one that started the load, would not reach this host.
        new EngineContext().MakeCurrent();
        Assert.True(host.StepUntil(() => request.IsDone, 200));

        Assert.Equal(0, host.Context.Dispatcher.InFlight);
        // Stepping the host made its own context current again.
        Assert.Same(host.Context, EngineContext.Current);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    private static IEnumerator Wait(double seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
