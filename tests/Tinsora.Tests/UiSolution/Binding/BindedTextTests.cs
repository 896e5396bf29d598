/*
 * Steps a host frame by frame and reads the text of labels that fill a format from model
 * properties. Bound makes a label tied to the shared Wallet, whose setters announce their changes;
 * a test then changes the wallet or the language, steps again and compares the text. Value counts
 * how often it is formatted, which shows whether a label was rebuilt even when its text would look
 * the same.
 */
using System.Collections;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Binding;

public sealed class BindedTextTests : IDisposable
{
    private readonly LocalizationFixture _fixture = new();
    private readonly Wallet _wallet;

    public BindedTextTests()
    {
        // The first list holds the default texts. German has its own "balance" with the value in
        // front, while Polish is known but has no texts, so that the fallback can be tested.
        _fixture.Localizer.Settings = _fixture.Settings(
            [("balance", "You have {0:N0} points"), ("plain", "Plain text")],
            ("de-DE", [("balance", "{0:N0} Punkte hast du")]),
            ("pl-PL", []));
        _wallet = new SceneObject("Wallet", _fixture.Root).AddComponent<Wallet>();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Many_changes_in_one_frame_rebuild_the_text_once_after_all_updates()
    {
        var label = Bound("{0}", nameof(Wallet.Points));
        var changer = new SceneObject("Changer", _fixture.Root).AddComponent<Changer>(); // updates after the label
        changer.Wallet = _wallet;
        _fixture.Host.Step();
        Assert.Equal("0", label.Label.Text);

        // The counter is static and keeps growing across tests, so only the difference from this
        // point means anything.
        int before = Value.Formatted;
        changer.Steps = [new Value(1), new Value(2)];
        changer.StartTask(SetNextFrame(new Value(3))); // in the task phase, which also runs before the rebuild
        _fixture.Host.Step();

        Assert.Equal("3", label.Label.Text);
        // Three assignments, 1 and 2 from the changer and 3 from the task, cost one formatting,
        // and the last value wins.
        Assert.Equal(1, Value.Formatted - before);

        _fixture.Host.Step(3); // nothing changed: no work
        Assert.Equal(1, Value.Formatted - before);
    }

    [Fact]
    public void Announcements_of_other_properties_and_of_later_bindings_of_the_same_name_change_nothing()
    {
        // Both placeholders are bound to the same property, so one announcement could fill either.
        var label = Bound("{0}/{1}", nameof(Wallet.Points), nameof(Wallet.Points));
        _fixture.Host.Step();
        int before = Value.Formatted;

        _wallet.OnBindablePropertyChanged("Other", new Value(9));
        _fixture.Host.Step();
        Assert.Equal(0, Value.Formatted - before);

        // Only the first binding of that name takes the announced value; the second keeps the 0 it
        // read at the start, giving "5/0".
        _wallet.Points = new Value(5);
        _fixture.Host.Step();
        Assert.Equal("5/0", label.Label.Text);
    }

    [Fact]
    public void A_label_that_is_neither_localizable_nor_bindable_is_never_rewritten()
    {
        // Made without Bound, which would switch IsBindable on. Code and Format are filled in to
        // show that they have no effect while both flags are off, even across a language switch.
        var label = new SceneObject("Typed", _fixture.Root).AddComponent<BindedText>();
        label.Code = "plain";
        label.Format = "{0}";
        label.Label.Text = "typed by hand";

        _fixture.Host.Step();
        Localizer.SetLanguage("de-DE");
        _fixture.Host.Step();

        Assert.Equal("typed by hand", label.Label.Text);
    }

    [Fact]
    public void A_disabled_label_reads_every_value_afresh_when_enabled_again()
    {
        var label = Bound("{0} {1}", nameof(Wallet.Points), nameof(Wallet.Owner));
        _fixture.Host.Step();
        Assert.Equal("0 Ada", label.Label.Text);

        label.SceneObject.SetActive(false);
        _wallet.Points = new Value(7);
        // Points announces its change while the label is off, but Owner changes without a word.
        // "Grace" can therefore appear only if enabling reads the values again instead of relying
        // on announcements.
        _wallet.SetOwnerSilently("Grace");
        _fixture.Host.Step();
        Assert.Equal("0 Ada", label.Label.Text);

        label.SceneObject.SetActive(true);
        _fixture.Host.Step();
        Assert.Equal("7 Grace", label.Label.Text);
    }

    [Theory]
    [InlineData("en-US", "You have 1,234 points")]
    [InlineData("de-DE", "1.234 Punkte hast du")] // each language places the value in its own sentence
    [InlineData("pl-PL", "You have 1\u00A0234 points")] // no Polish text: the default one, with Polish digits
    public void A_translated_bound_label_follows_language_switches(string language, string expected)
    {
        // The text must come from the code "balance"; if the label used its own format instead, it
        // would read "unused".
        var label = Bound("unused", nameof(Wallet.Amount));
        label.IsLocalizable = true;
        label.Code = "balance";
        _wallet.Amount = 1234;
        _fixture.Host.Step();

        // No property changes after this, so the switch alone has to bring about the rebuild.
        Localizer.SetLanguage(language);
        _fixture.Host.Step();

        Assert.Equal(expected, label.Label.Text);
    }

    /// <summary>
    /// N1 groups the digits and keeps one decimal, while a bare {0} does not group but still takes
    /// the culture's decimal sign. Polish groups with a no-break space. In the last case "1234,50"
    /// has seven characters, so a width of 8 puts one space in front.
    /// </summary>
    [Theory]
    [InlineData("en-US", "{0:N1} | {0}", "1,234.5 | 1234.5")]
    [InlineData("de-DE", "{0:N1} | {0}", "1.234,5 | 1234,5")]
    [InlineData("pl-PL", "{0:N1} | {0}", "1\u00A0234,5 | 1234,5")]
    [InlineData("de-DE", "{0,8:F2}|", " 1234,50|")]
    public void Numbers_are_formatted_by_the_culture_of_the_current_language(string language, string format, string expected)
    {
        var label = Bound(format, nameof(Wallet.Price));
        _wallet.Price = 1234.5;
        _fixture.Host.Step();

        Localizer.SetLanguage(language);
        _fixture.Host.Step();

        Assert.Equal(expected, label.Label.Text);
    }

    [Fact]
    public void A_format_with_more_placeholders_than_values_shows_unfilled_with_an_error()
    {
        // One binding for two placeholders: {1} has no value, so the raw format is shown and the
        // error is recorded, rather than an exception ending the frame.
        var label = Bound("{0} of {1}", nameof(Wallet.Points));

        _fixture.Host.Step();

        Assert.Equal("{0} of {1}", label.Label.Text);
        Assert.Contains(_fixture.Recorder.Errors, e => e.Contains("cannot fill \"{0} of {1}\" with its 1 values"));
    }

    /// <summary>
    /// The order of the properties sets the placeholder numbers: the first fills {0}, the second
    /// {1}. The text is not ready on return; callers step the host before reading it.
    /// </summary>
    private BindedText Bound(string format, params string[] properties)
    {
        var label = new SceneObject("Bound", _fixture.Root).AddComponent<BindedText>();
        label.IsBindable = true;
        label.Format = format;
        label.Bindings = [.. properties.Select(p => new BindableEntry { Model = _wallet, PropertyName = p })];
        return label;
    }

    private IEnumerator SetNextFrame(Value value)
    {
        // Waiting once moves the assignment out of the StartTask call and into the next frame, the
        // same one in which the changer assigns its steps.
        yield return null;
        _wallet.Points = value;
    }

    /// <summary>A value that counts how often a label formats it.</summary>
    private sealed class Value(int number) : IFormattable
    {
        public static int Formatted { get; private set; }

        /// <summary>
        /// Composite formatting calls this for each placeholder an IFormattable fills, passing the
        /// part after the colon and the culture, so one filled placeholder adds one to the count.
        /// </summary>
        public string ToString(string? format, IFormatProvider? formatProvider)
        {
            Formatted++;
            return number.ToString(format, formatProvider);
        }

        public override string ToString() => ToString(null, null);
    }

    private sealed class Wallet : BindableModel
    {
        private Value _points = new(0);
        private int _amount;
        private double _price;

        [BindableProperty]
        public Value Points
        {
            get => _points;
            set
            {
                _points = value;
                OnBindablePropertyChanged(nameof(Points), value);
            }
        }

        [BindableProperty]
        public int Amount
        {
            get => _amount;
            set
            {
                _amount = value;
                OnBindablePropertyChanged(nameof(Amount), value);
            }
        }

        [BindableProperty]
        public double Price
        {
            get => _price;
            set
            {
                _price = value;
                OnBindablePropertyChanged(nameof(Price), value);
            }
        }

        /// <summary>
        /// Marked bindable, yet its setter announces nothing, unlike the other properties here.
        /// That lets a test change a value behind the label's back.
        /// </summary>
        [BindableProperty]
        public string Owner { get; private set; } = "Ada";

        public void SetOwnerSilently(string owner) => Owner = owner;
    }

    /// <summary>Changes the wallet in its every-frame hook, which runs after the label's.</summary>
    private sealed class Changer : Component
    {
        public Wallet? Wallet { get; set; }

        public Value[] Steps { get; set; } = [];

        /// <summary>
        /// Wallet must be set before Steps is filled. Emptying Steps afterwards makes later frames
        /// free of changes, which the check for idle frames relies on.
        /// </summary>
        protected override void Update()
        {
            foreach (var step in Steps)
            {
                Wallet!.Points = step;
            }

            Steps = [];
        }
    }
}
