/*
 * Follows one widget without transitions through Hidden, Opening, Visible and Closing, and checks
 * the hooks it runs on the way. The constructor adds the widget and starts the rig, which ends by
 * clearing the journal, so a test begins with a hidden, initialized widget and no recorded hooks.
 * Tests then ask UisManager for a show or hide and step the host by hand, because the frame on
 * which a state changes is part of the result.
 */
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

public sealed class UisBaseObjectTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly WidgetA _widget;

    public UisBaseObjectTests()
    {
        _widget = _rig.Add<WidgetA>("A");
        _rig.Start();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Registration_leaves_every_object_hidden_and_inactive()
    {
        Assert.Equal(WidgetStateType.Hidden, _widget.State);
        Assert.True(_widget.Initialized);
        Assert.False(_widget.Holder.ActiveSelf);
    }

    [Fact]
    public void Without_transitions_a_show_takes_two_frames_and_a_hide_two_more()
    {
        // Samples are taken right after the request and after each of two steps, which gives three
        // for the show and three for the hide.
        var seen = new List<(WidgetStateType, bool)>();
        void Look() => seen.Add((_widget.State, _widget.Holder.ActiveSelf));

        UisManager.Show(_widget);
        Look();
        for (int i = 0; i < 2; i++)
        {
            _rig.Host.Step();
            Look();
        }

        UisManager.Hide(_widget);
        Look();
        for (int i = 0; i < 2; i++)
        {
            _rig.Host.Step();
            Look();
        }

        // On the way out the holder goes inactive one frame before the state turns Hidden, so
        // Closing appears once with true and once with false.
        Assert.Equal(
        [
            (WidgetStateType.Opening, true), (WidgetStateType.Opening, true), (WidgetStateType.Visible, true),
            (WidgetStateType.Closing, true), (WidgetStateType.Closing, false), (WidgetStateType.Hidden, false),
        ], seen);
    }

    [Fact]
    public void Hooks_run_in_order_before_show_while_inactive_and_after_hide_once_deactivated()
    {
        UisManager.Show(_widget);
        _rig.Host.Step(2);
        UisManager.Hide(_widget);
        _rig.Host.Step(2);

        Assert.Equal(["A.BeforeShow (inactive)", "A.AfterShow", "A.BeforeHide", "A.AfterHide (inactive)"], _rig.Journal);
    }

    [Fact]
    public void A_show_asked_for_while_closing_waits_for_the_hide_and_ends_visible()
    {
        UisManager.Show(_widget);
        _rig.Host.Step(2);
        UisManager.Hide(_widget);
        // A hide needs two steps, so after one the next show arrives in the middle of it.
        _rig.Host.Step();
        Assert.Equal(WidgetStateType.Closing, _widget.State);

        UisManager.Show(_widget);
        Assert.True(_rig.Host.StepUntil(() => _widget.State == WidgetStateType.Visible, 10));
        _rig.Host.Step(5);

        Assert.Equal(WidgetStateType.Visible, _widget.State);
        Assert.True(_widget.Holder.ActiveSelf);
        Assert.Equal(["A.BeforeShow (inactive)", "A.AfterShow", "A.BeforeHide", "A.AfterHide (inactive)", "A.BeforeShow (inactive)", "A.AfterShow"], _rig.Journal);

        // Still tracked as shown, so a hide request reaches it.
        UisManager.Hide(_widget);
        Assert.True(_rig.Host.StepUntil(() => _widget.State == WidgetStateType.Hidden, 10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_show_asked_for_while_opening_or_visible_does_not_run_again(int framesIntoTheFirstShow)
    {
        UisManager.Show(_widget);
        // After zero or one step the widget is still Opening, after two it is Visible. A show that
        // ran again would add a second BeforeShow to the journal.
        _rig.Host.Step(framesIntoTheFirstShow);
        UisManager.Show(_widget);
        _rig.Host.Step(4);

        Assert.Equal(WidgetStateType.Visible, _widget.State);
        Assert.Equal(["A.BeforeShow (inactive)", "A.AfterShow"], _rig.Journal);
    }
}
