/*
 * Builds the game scene in a headless host and drives it with simulated clicks and drags, reading
 * the results back from the components. The constructor sets the static AppFolders first, then
 * creates the host, builds the scene and runs one step, so each test meets a scene that has
 * already been through a frame.
 */
using System.Numerics;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.UI;

namespace Tinsora.Tests.SceneBuilders;

public sealed class FirstSceneTests
{
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;

    public FirstSceneTests()
    {
        string data = Path.Combine(Path.GetTempPath(), "tinsora-first-scene");
        // Assets come from the test's output folder, while the other three paths share one folder
        // under the system's temporary path.
        AppFolders.Current = new AppFolders(data, Path.Combine(AppContext.BaseDirectory, "assets"), data, data);
        _host = new HeadlessHost(_scene);
        GameSceneBuilder.Build(_scene);
        _host.Step();
    }

    [Fact]
    public void Clicking_the_button_raises_the_bound_count()
    {
        var count = Find("Count").GetComponent<Label>()!;
        Assert.Equal("Taps: 0 <sprite name=cur1>", count.Text);
        Assert.True(SpriteRegistry.TryGet(SharedSprites.Currency, out _), "the points icon is not registered");

        _host.Click(Find("TapButton").RectTransform.ScreenRect.Center);
        _host.Click(Find("TapButton").RectTransform.ScreenRect.Center);

        Assert.Equal("Taps: 2 <sprite name=cur1>", count.Text);
    }

    [Fact]
    public void Dragging_the_tile_list_scrolls_it_instead_of_clicking_a_tile()
    {
        var list = Find("TileList").GetComponent<ScrollView>()!;
        // Position 1 is where the list starts; scrolling through the content brings it down
        // towards 0.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        var start = Find("TileList").RectTransform.ScreenRect.Center;

        _host.Drag(start, start + new Vector2(0, 200), moves: 10);
        // The list may still be moving when the drag ends, so its position is read only after 120
        // more steps.
        _host.Step(120);

        Assert.True(list.VerticalNormalizedPosition < 0.9f, $"still at {list.VerticalNormalizedPosition}");
        Assert.InRange(list.VerticalNormalizedPosition, -0.001f, 1f); // settled inside the content, give or take rounding
    }

    /// <summary>
    /// Throws with the object's name, so a missing object is not met later as a bare null
    /// reference.
    /// </summary>
    private SceneObject Find(string name) => _scene.FindObject(name) ?? throw new InvalidOperationException($"no '{name}' in the scene");
}
