/*
 * Checks what a bindable model promises its listeners: when an assignment is announced, in what
 * order listeners hear it, and how a value is looked up by property name. The nested CounterModel
 * announces from its setters, and DerivedModel adds a plain property and a throwing one. The
 * constructor puts a recorder in the static log and Dispose puts a console sink there, so that a
 * test can count the entries its own calls cause.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;

namespace Tinsora.Tests.UiSolution;

public sealed class BindableModelTests : IDisposable
{
    private readonly LogRecorder _log = new();

    public BindableModelTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        // The log is static state: a development flag left on by the theory below, or a recorder
        // left in place, would carry over into later tests.
        Log.IsDevelopment = false;
        Log.SetSinks(new ConsoleLogSink());
    }

    [Fact]
    public void Announcing_without_listeners_allocates_nothing()
    {
        var model = new CounterModel();
        // Announced once before measuring, so that any one-time set-up stays out of the count. The
        // count is per thread, so tests on other threads do not disturb it.
        model.OnBindablePropertyChanged(nameof(CounterModel.Counter), 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        model.OnBindablePropertyChanged(nameof(CounterModel.Counter), 2);
        model.OnBindablePropertyChanged(nameof(CounterModel.Label), "text");
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Every_assignment_is_announced_once_even_of_an_equal_value()
    {
        var model = new CounterModel();
        var seen = new List<(object? Sender, string Name, object? Value)>();
        model.BindablePropertyChanged += (s, e) => seen.Add((s, e.PropertyName, e.Value));

        model.Counter = 3;
        model.Counter = 3;

        // Two entries for 3 and 3: the setter does not compare with the old value.
        Assert.Equal([(model, "Counter", 3), (model, "Counter", 3)], seen);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_over_the_list_as_it_was_when_raising_began()
    {
        var model = new CounterModel();
        var calls = new List<string>();
        void Third(object? s, BindablePropertyChangedArgs e) => calls.Add("third");
        void Late(object? s, BindablePropertyChangedArgs e) => calls.Add("late");
        model.BindablePropertyChanged += (s, e) => calls.Add("first");
        model.BindablePropertyChanged += (s, e) =>
        {
            // This listener changes the list while it is being raised: Third is removed but still
            // gets this call, and Late is added but waits for the next one.
            calls.Add("second");
            model.BindablePropertyChanged -= Third;
            model.BindablePropertyChanged += Late;
        };
        model.BindablePropertyChanged += Third;

        model.Counter = 1;
        Assert.Equal(["first", "second", "third"], calls);

        calls.Clear();
        model.BindablePropertyChanged -= Third; // not in the list any more: nothing happens
        model.Counter = 2;
        Assert.Equal(["first", "second", "late"], calls.Take(3));
    }

    [Theory]
    [InlineData("Counter", 7)]
    [InlineData("Label", "seven")]
    [InlineData("Shared", 42)]
    [InlineData("Extra", true)]
    [InlineData("counter", null)]
    [InlineData("Missing", null)]
    [InlineData("Broken", null)]
    [InlineData("Item", null)]
    public void Property_values_are_read_by_exact_name_on_the_runtime_class(string name, object? expected)
    {
        // The variable has the base type, so "Extra" is found only by looking at the object's own
        // class. Neither "Extra" nor "Shared" carries the attribute, and the static "Shared" is
        // read as well.
        BindableModel model = new DerivedModel { Counter = 7, Label = "seven" };
        Assert.Equal(expected, model.GetPropertyValue(name));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_failing_getter_is_logged_only_in_development_runs(bool development, int exceptions)
    {
        Log.IsDevelopment = development;
        Assert.Null(new DerivedModel().GetPropertyValue("Broken"));
        // The caller gets null in both runs; only the number of logged exceptions tells them
        // apart.
        Assert.Equal(exceptions, _log.Entries.Count(e => e.Level == LogLevel.Exception));
    }

    [Fact]
    public void An_entry_reads_its_model_property()
    {
        var entry = new BindableEntry { Model = new CounterModel { Counter = 5 }, PropertyName = "Counter" };
        Assert.Equal(5, entry.GetValue());
    }

    private class CounterModel : BindableModel
    {
        private int _counter;
        private string _label = string.Empty;

        public static int Shared => 42;

        [BindableProperty]
        public int Counter
        {
            get => _counter;
            set
            {
                // Stored before announcing, so a listener that reads the property back sees the
                // new value.
                _counter = value;
                OnBindablePropertyChanged(nameof(Counter), value);
            }
        }

        [BindableProperty]
        public string Label
        {
            get => _label;
            set
            {
                _label = value;
                OnBindablePropertyChanged(nameof(Label), value);
            }
        }

        /// <summary>
        /// C# names an indexer's property Item. It needs an index to be read, hence the null
        /// expected for "Item".
        /// </summary>
        public int this[int index] => index;
    }

    private sealed class DerivedModel : CounterModel
    {
        public bool Extra => true;

        public int Broken => throw new InvalidOperationException("no value yet");
    }
}
