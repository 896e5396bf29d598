using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The UI manager, the dialog and the banner as the builders make them, started and initialized.</summary>
internal sealed class MessageScene : IDisposable
{
    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;

    public MessageScene(float timeStep = 1f / 60f, bool shippedLanguages = false, bool initializeBanner = true)
    {
        Log.SetSinks(Recorder);
        Host = new HeadlessHost(Scene, timeStep: timeStep);
        var root = Scene.CreateRoot("UI");
        root.RectTransform.Stretch();
        if (shippedLanguages)
        {
            // The shipped translation sets are read from the assets beside the tests; nothing is written.
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            string unused = Path.Combine(Path.GetTempPath(), "tinsora-unused");
            AppFolders.Current = new AppFolders(unused, assets, unused, unused);
            root.AddComponent<Localizer>().Settings = new LocalizerSettings
            {
                DefaultTranslation = TranslationSet.Load("translations/en-US.json"),
                Translations = [new TranslationInfo("de-DE", "translations/de-DE.json")],
            };
        }

        var layers = UiManagerBuilder.Build(root);
        Dialog = DialogBuilder.Build(layers.Dialogs);
        Notification = NotificationBuilder.Build(root);

        Scene.Start();
        var init = UisManager.Initialize();
        Host.StepUntil(() => !init.IsRunning);
        if (initializeBanner)
        {
            Notification.Initialize();
        }
    }

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public DialogWidget Dialog { get; }

    public NotificationObject Notification { get; }

    public LogRecorder Recorder { get; } = new();

    public Label DialogText => Find("Dialog/Card/Message").GetComponent<Label>()!;

    public Label BannerText => Find("Notification/Banner/Message").GetComponent<Label>()!;

    /// <summary>An object by its path of names from the UI root.</summary>
    public SceneObject Find(string path)
    {
        var o = Scene.Roots[0];
        foreach (var name in path.Split('/'))
        {
            o = o.SelfAndDescendants().FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException($"no '{name}' in '{path}'");
        }

        return o;
    }

    public void Click(string path) => Host.Click(Find(path).RectTransform.ScreenRect.Center);

    /// <summary>Destroys the scene: every object's destroyed hook runs, as when the game closes.</summary>
    public void Dispose()
    {
        _run.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }
    }
}
