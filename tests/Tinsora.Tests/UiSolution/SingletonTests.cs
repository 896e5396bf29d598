/*
 * Checks how Singleton finds, keeps and replaces its instance, using a small Manager component in
 * an otherwise empty scene. The kept instance is static and outlives a test, so the constructor
 * clears it before the scene starts. The recorder shows whether a lookup logged an error.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Classes;

namespace Tinsora.Tests.UiSolution;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// The plus sign is how .NET writes the full name of a nested type, so renaming or moving
    /// Manager changes this text.
    /// </summary>
    private const string MISSING_LINE = "An instance of Tinsora.Tests.UiSolution.SingletonTests+Manager is needed in the scene, but there is none.";
    private readonly LogRecorder _log = new();
    private readonly Scene _scene = new();

    public SingletonTests()
    {
        Log.SetSinks(_log);
        _ = new HeadlessHost(_scene);
        Manager.Forget();
        _scene.Start();
    }

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    [Fact]
    public void A_missing_instance_is_searched_for_and_logged_on_every_call()
    {
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);
        // Two calls give two errors: a failed search is not remembered.
        Assert.Equal([MISSING_LINE, MISSING_LINE], _log.Errors);
    }

    [Fact]
    public void The_first_active_instance_is_found_and_kept()
    {
        var inactive = _scene.CreateRoot("inactive");
        inactive.AddComponent<Manager>();
        inactive.SetActive(false);
        var first = _scene.CreateRoot("first").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);

        // A found instance is returned without a new search, even once another sits earlier in the scene.
        inactive.SetActive(true);
        // The inactive root was created first, so a new search would now be able to find it
        // instead.
        Assert.Same(first, Manager.Instance);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_a_new_search()
    {
        var first = _scene.CreateRoot("first").AddComponent<Manager>();
        var second = _scene.CreateRoot("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        // A reference to the destroyed component may still be held, but it must not be returned.
        first.SceneObject.Destroy();
        Assert.Same(second, Manager.Instance);
    }

    [Fact]
    public void A_manager_may_set_itself_when_created()
    {
        var holder = _scene.CreateRoot("holder");
        // A search passes over inactive objects, so only the claim can make this instance known.
        holder.SetActive(false);
        var early = holder.AddComponent<Manager>();
        early.Claim();
        Assert.Same(early, Manager.Instance);
    }

    private sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Resets the static instance, which a test cannot reach from outside the class.
        /// </summary>
        public static void Forget() => CurrentInstance = null;

        public void Claim() => CurrentInstance = this;
    }
}
