/*
 * Checks the order and reach of component searches over one small hierarchy that the constructor
 * builds and steps through a frame. The recorders serve as components to be found, identified by
 * `Label`; the hook calls they write to `_calls` are not examined.
 */
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Scenes;

public sealed class SceneSearchTests
{
    private readonly List<string> _calls = [];
    private readonly Scene _scene = new();
    private readonly SceneObject _r;
    private readonly SceneObject _x;

    public SceneSearchTests()
    {
        var host = new HeadlessHost(_scene);

        // R > X (inactive) > Z, R > Y, and the inactive root S; each carries a recorder labelled after it.
        _r = _scene.CreateRoot("R");
        _x = new SceneObject("X", _r);
        // R itself gets no recorder, so a search that starts at R finds X first.
        Mark(_x);
        Mark(new SceneObject("Z", _x));
        Mark(new SceneObject("Y", _r));
        _x.SetActive(false);
        var s = _scene.CreateRoot("S");
        Mark(s);
        s.SetActive(false);
        host.Step();
    }

    [Theory]
    [InlineData(false, "Y", new[] { "Y" })]
    [InlineData(true, "X", new[] { "X", "Z", "Y", "S" })]
    public void Scene_search_goes_in_hierarchy_order_and_sees_inactive_objects_only_when_asked(bool includeInactive, string first, string[] all)
    {
        Assert.Equal(first, _scene.FindFirst<HookRecorder>(includeInactive)?.Label);
        // Depth first: Z, the child of X, comes before X's sibling Y, and the root S comes last.
        Assert.Equal(all, _scene.FindAll<HookRecorder>(includeInactive).Select(r => r.Label));
    }

    [Theory]
    [InlineData(false, new[] { "Y" }, new string[0])]
    [InlineData(true, new[] { "X", "Z", "Y" }, new[] { "X", "Z" })]
    public void Children_search_stays_below_the_object_and_sees_inactive_objects_only_when_asked(bool includeInactive, string[] belowR, string[] belowX)
    {
        Assert.Equal(belowR, _r.GetComponentsInChildren<HookRecorder>(includeInactive).Select(r => r.Label));
        // The search covers the starting object too, so X finds itself before Z. With inactive
        // objects left out, it finds nothing.
        Assert.Equal(belowX, _x.GetComponentsInChildren<HookRecorder>(includeInactive).Select(r => r.Label));
        Assert.Equal(belowX.FirstOrDefault(), _x.GetComponentInChildren<HookRecorder>(includeInactive)?.Label);
    }

    [Fact]
    public void Search_skips_destroyed_components()
    {
        // Y holds the one active recorder. Once it is destroyed, the default search must give null
        // at once, without another frame.
        _scene.FindFirst<HookRecorder>()!.Destroy();

        Assert.Null(_scene.FindFirst<HookRecorder>());
        Assert.Equal(["X", "Z", "S"], _scene.FindAll<HookRecorder>(includeInactive: true).Select(r => r.Label));
    }

    private void Mark(SceneObject o) => o.AddComponent(new HookRecorder(_calls));
}
