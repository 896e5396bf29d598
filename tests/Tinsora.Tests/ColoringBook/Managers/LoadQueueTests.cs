/*
 * Exercises the load queue behind LoadAsset and CancelLoadingAsset on a game whose catalogue holds
 * just the drawings a, b and c. Tests queue requests, step frames until the expected number of
 * answers has come, and compare their order. Load collects the answered ids in _answers, where
 * null stands for a drawing that was not found.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The load queue of single drawings: one at a time, in the order asked, each request answered once.</summary>
public sealed class LoadQueueTests : IDisposable
{
    private readonly GameScene _run = new(setup: GameSceneSetup.EmptyCatalogue);
    private readonly List<string?> _answers = [];

    public LoadQueueTests()
    {
        string package = Path.Combine(_run.PackagesFolder, "pkg");
        TestPackages.Write(package, "a", "b", "c");
        DrawingsManager.CreateDrawingsFromBundle(package, AssetProperty.None);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Requests_are_answered_in_the_order_asked_repeats_included_and_an_unknown_id_gets_none()
    {
        Load("c", "a", "c", "nope", "b");
        // The unknown id counts among the five: its callback runs too, with null.
        _run.RunUntil(() => _answers.Count == 5);

        Assert.Equal(["c", "a", "c", null, "b"], _answers);
        Assert.Contains(_run.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'nope'"));

        // The loader ended with the queue; a later request starts it again.
        Load("a");
        _run.RunUntil(() => _answers.Count == 6);
        Assert.Equal("a", _answers[^1]);
    }

    [Fact]
    public void A_waiting_request_can_be_withdrawn_but_one_already_loading_still_calls_back()
    {
        Load("a", "b", "c", "b");

        // Of the two waiting requests for b only the earlier is withdrawn, so the answers are a,
        // c, b.
        _run.Drawings.CancelLoadingAsset("b");
        // Loading of a began with the request itself, before any frame was stepped, so this call
        // comes too late and logs no "Canceled" line.
        _run.Drawings.CancelLoadingAsset("a");
        _run.Drawings.CancelLoadingAsset("never_asked");
        _run.RunUntil(() => _answers.Count == 3);
        // The extra frames give an unwanted fourth answer the chance to show up.
        _run.Host.Step(5);

        Assert.Equal(["a", "c", "b"], _answers);
        Assert.Equal(["Canceled: b"], _run.LogLines.Entries.Where(e => e.Message.StartsWith("Canceled", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Fact]
    public void A_request_withdrawn_with_its_callback_leaves_another_receivers_request_for_the_same_drawing()
    {
        var answers = new List<string>();
        AssetLoadedCallback first = asset => answers.Add("first " + asset?.Id);
        AssetLoadedCallback second = asset => answers.Add("second " + asset?.Id);
        _run.Drawings.LoadAsset("a", first);
        _run.Drawings.LoadAsset("b", first);
        _run.Drawings.LoadAsset("b", second);

        // Passing the callback limits the withdrawal to that receiver. The second call returns
        // false because its request is already gone, and the third because c was never asked for.
        Assert.True(_run.Drawings.CancelLoadingAsset("b", second));
        Assert.False(_run.Drawings.CancelLoadingAsset("b", second));
        Assert.False(_run.Drawings.CancelLoadingAsset("c", second));
        _run.RunUntil(() => answers.Count == 2);
        _run.Host.Step(5);

        Assert.Equal(["first a", "first b"], answers);
    }

    [Fact]
    public void A_failing_receiver_does_not_stop_the_queue()
    {
        // The exception is thrown inside the callback for a; b must still be answered, and the
        // error must name a.
        _run.Drawings.LoadAsset("a", _ => throw new InvalidOperationException("tile gone"));
        Load("b");

        _run.RunUntil(() => _answers.Count == 1);

        Assert.Equal(["b"], _answers);
        Assert.Contains(_run.LogLines.Errors, e => e.Contains("'a'"));
    }

    private void Load(params string[] ids)
    {
        foreach (string id in ids)
        {
            _run.Drawings.LoadAsset(id, asset => _answers.Add(asset?.Id));
        }
    }
}
