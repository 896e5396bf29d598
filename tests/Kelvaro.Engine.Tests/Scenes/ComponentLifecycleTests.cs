/*
 * Steps a scene through a headless host and checks which component hooks run, and in what order,
 * as objects are activated, moved, disabled, destroyed or fail. Recorders attached through
 * `Record` append "label.Hook" to the shared `_calls` list, which the tests compare with the
 * expected sequence. Where a test is about a later change, it steps the host once to get waking
 * and starting out of the way, clears the list and then acts, so that what remains was caused by
 * the change. Errors are read from a log sink that is registered for the length of one test.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Scenes;

public sealed class ComponentLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list, the log and the
    /// scene start empty.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly LogRecorder _log = new();
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;

    public ComponentLifecycleTests()
    {
        _host = new HeadlessHost(_scene);
        // `Log` is reached statically and would keep the sink after the test, which is why
        // `Dispose` has to take it out again.
        Log.AddSink(_log);
    }

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void First_frame_wakes_every_component_in_hierarchy_order_before_enabling_the_active_ones()
    {
        // A(A1, A2) > B(inactive) > C, then the root D.
        var a = _scene.CreateRoot("A");
        Record(a, "A1");
        Record(a, "A2");
        var b = new SceneObject("B", a);
        // B is switched off before the first frame, so it is woken without being enabled. C below
        // it keeps its own flag on and is still held back by B.
        b.SetActive(false);
        Record(b);
        Record(new SceneObject("C", b));
        Record(_scene.CreateRoot("D"));

        _host.Step();

        // Five wakes come first, with the inactive B and C among them, and then three enables: 5 +
        // 3 = 8 entries.
        Assert.Equal(
            ["A1.Awake", "A2.Awake", "B.Awake", "C.Awake", "D.Awake", "A1.OnEnable", "A2.OnEnable", "D.OnEnable"],
            _calls.Take(8));
        // Checked per label, which leaves open how the first frame interleaves the starts and
        // updates of different components.
        foreach (var label in new[] { "A1", "A2", "D" })
        {
            Assert.Equal([$"{label}.Start", $"{label}.Update", $"{label}.LateUpdate"], Of(label, _calls.Skip(8)));
        }

        Assert.Empty(Of("B", _calls.Skip(8)).Concat(Of("C", _calls.Skip(8))));

        _calls.Clear();
        _host.Step();
        // The second frame has no `Start`, and all updates come before the first late update.
        Assert.Equal(["A1.Update", "A2.Update", "D.Update", "A1.LateUpdate", "A2.LateUpdate", "D.LateUpdate"], _calls);
    }

    [Fact]
    public void Activation_follows_the_parent_chain_and_respects_a_childs_own_flag()
    {
        // P > C (active) and P > D (inactive itself).
        var p = _scene.CreateRoot("P");
        Record(p);
        var c = Record(new SceneObject("C", p));
        var d = new SceneObject("D", p);
        var dRecorder = Record(d);
        // D's own flag goes off before the first frame, so D has not been enabled or started when
        // the list is cleared.
        d.SetActive(false);
        _host.Step();
        _calls.Clear();

        p.SetActive(false);
        // Sorting the calls keeps the test from fixing whether parent or child is told first.
        Assert.Equal(["C.OnDisable", "P.OnDisable"], _calls.Order());
        Assert.False(c.IsActiveAndEnabled);

        _calls.Clear();
        p.SetActive(true);
        Assert.Equal(["C.OnEnable", "P.OnEnable"], _calls.Order());
        // P is active again, but D stays off because its own flag is still false.
        Assert.False(dRecorder.IsActiveAndEnabled);

        _calls.Clear();
        d.SetActive(true);
        Assert.Equal(["D.OnEnable"], _calls);
        _host.Step();
        // D's first entry is the `OnEnable` that came before the step. `Skip(1)` passes over it
        // and `Take(2)` leaves the late update out of the comparison.
        Assert.Equal(["D.Start", "D.Update"], Of("D", _calls).Skip(1).Take(2));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_under_an_active_one_enables()
    {
        var active = _scene.CreateRoot("Active");
        var hidden = _scene.CreateRoot("Hidden");
        hidden.SetActive(false);
        var child = new SceneObject("Child", active);
        Record(child);
        _host.Step();
        _calls.Clear();

        child.SetParent(hidden);
        Assert.Equal(["Child.OnDisable"], _calls);

        child.SetParent(active);
        // The list was not cleared in between, so the disable from the first move still stands in
        // front.
        Assert.Equal(["Child.OnDisable", "Child.OnEnable"], _calls);
    }

    [Fact]
    public void Disabling_the_component_stops_its_hooks_until_it_is_enabled_again_without_a_second_start()
    {
        var o = _scene.CreateRoot("O");
        var recorder = Record(o);
        _host.Step();
        _calls.Clear();

        recorder.Enabled = false;
        _host.Step();
        // With the component itself disabled, switching its object off and on must add no hook
        // calls.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(["O.OnDisable"], _calls);

        recorder.Enabled = true;
        _host.Step();
        // `Start` ran in the first step, so enabling again leads straight to `Update`.
        Assert.Equal(["O.OnDisable", "O.OnEnable", "O.Update", "O.LateUpdate"], _calls);
    }

    [Fact]
    public void Destroy_disables_then_destroys_once_the_object_and_everything_below_it()
    {
        var p = _scene.CreateRoot("P");
        Record(p);
        Record(new SceneObject("C", p));
        var neverEnabled = _scene.CreateRoot("I");
        Record(neverEnabled);
        neverEnabled.SetActive(false);
        _host.Step();
        _calls.Clear();

        p.Destroy();
        // The repeated call must add nothing; the exact list below would show a second
        // `OnDestroy`.
        p.Destroy();
        neverEnabled.Destroy();
        _host.Step();

        // Sorted, because the order between objects is left open. The two index checks then fix
        // disable before destroy within each object.
        Assert.Equal(["C.OnDestroy", "C.OnDisable", "I.OnDestroy", "P.OnDestroy", "P.OnDisable"], _calls.Order());
        Assert.True(_calls.IndexOf("P.OnDisable") < _calls.IndexOf("P.OnDestroy"));
        Assert.True(_calls.IndexOf("C.OnDisable") < _calls.IndexOf("C.OnDestroy"));
        Assert.Null(_scene.FindObject("C"));
        Assert.DoesNotContain(p, _scene.Roots);
    }

    [Fact]
    public void Destroying_one_component_ends_it_and_the_objects_later_destroy_does_not_repeat_it()
    {
        var o = _scene.CreateRoot("O");
        var first = Record(o, "First");
        Record(o, "Second");
        _host.Step();
        _calls.Clear();

        first.Destroy();
        _host.Step();
        o.Destroy();

        // `First` gets no update in the step after its destruction, and destroying the object adds
        // calls for `Second` alone.
        Assert.Equal(
            ["First.OnDisable", "First.OnDestroy", "Second.Update", "Second.LateUpdate", "Second.OnDisable", "Second.OnDestroy"],
            _calls);
        Assert.Null(o.GetComponent<HookRecorder>());
    }

    [Theory]
    [InlineData("added to an active object", new[] { "N.Awake", "N.OnEnable" }, true)]
    [InlineData("added to an inactive object", new[] { "N.Awake" }, false)]
    [InlineData("built outside the scene, then added as a root", new[] { "N.Awake", "N.OnEnable" }, true)]
    [InlineData("built outside the scene, then parented under an active object", new[] { "N.Awake", "N.OnEnable" }, true)]
    public void Component_arriving_at_run_time_is_woken_at_once_and_enabled_when_active(string arrival, string[] atOnce, bool updatesNextFrame)
    {
        var holder = _scene.CreateRoot("Holder");
        // Gets the scene past its first frame, so that what follows counts as arriving at run
        // time.
        _host.Step();

        bool builtOutside = arrival.StartsWith("built outside");
        // An object made without a parent stays outside the scene until `Add` or `SetParent`
        // brings it in.
        var o = new SceneObject("N", builtOutside ? null : holder);
        o.SetActive(arrival != "added to an inactive object");
        Record(o);
        if (builtOutside)
        {
            // Adding a component to an object outside the scene must not wake it yet.
            Assert.Empty(_calls);
            if (arrival.EndsWith("as a root"))
            {
                _scene.Add(o);
            }
            else
            {
                o.SetParent(holder);
            }
        }

        Assert.Equal(atOnce, _calls);
        _host.Step();
        Assert.Equal(updatesNextFrame ? atOnce.Concat(["N.Start", "N.Update", "N.LateUpdate"]) : atOnce, _calls);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void A_hook_that_throws_is_logged_and_the_other_components_run_as_usual(string hook)
    {
        Record(_scene.CreateRoot("Bad")).FailIn = hook;
        Record(_scene.CreateRoot("Good"));

        // Two frames show that the failure neither stops the current frame nor the next: Good has
        // one `Start` and two pairs of updates.
        _host.Step(2);

        Assert.Equal(
            ["Good.Awake", "Good.OnEnable", "Good.Start", "Good.Update", "Good.LateUpdate", "Good.Update", "Good.LateUpdate"],
            Of("Good", _calls));
        Assert.NotEmpty(_log.Errors);
        // Each logged error must name the failing hook and object, so a follow-on error from
        // another hook would fail the test.
        Assert.All(_log.Errors, e => Assert.Contains($"{hook} on 'Bad'", e));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void Destroy_whose_disable_hook_throws_is_logged_and_still_destroys(string what)
    {
        var o = _scene.CreateRoot("O");
        var recorder = Record(o);
        recorder.FailIn = "OnDisable";
        _host.Step();

        if (what == "component")
        {
            recorder.Destroy();
        }
        else
        {
            o.Destroy();
        }

        Assert.True(recorder.IsDestroyed);
        // The recorder throws before it records, so the failed `OnDisable` is missing from the
        // list and `OnDestroy` must still come last.
        Assert.Equal("O.OnDestroy", _calls[^1]);
        Assert.Contains(_log.Errors, e => e.Contains("OnDisable on 'O'"));
    }

    /// <summary>
    /// The dot keeps a label from matching a longer one: "A." does not match "A1.Awake".
    /// </summary>
    private static IEnumerable<string> Of(string label, IEnumerable<string> calls) => calls.Where(c => c.StartsWith(label + "."));

    private HookRecorder Record(SceneObject o, string? label = null) => o.AddComponent(new HookRecorder(_calls, label));
}
