using System.Text.Json;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

/// <summary>
/// A scene with a UI manager and a localizer, whose app resources are translation sets written into a temp folder;
/// the log goes to <see cref="Recorder"/>.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("tinsora-l10n-");

    public LocalizationFixture()
    {
        Log.SetSinks(Recorder);
        string dir = _assets.FullName;
        AppFolders.Current = new AppFolders(dir, dir, dir, dir);
        Host = new HeadlessHost(Scene);
        Root = Scene.CreateRoot("UI");
        Root.AddComponent<UisManager>();
        Localizer = Root.AddComponent<Localizer>();
    }

    public LogRecorder Recorder { get; } = new();

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Localizer Localizer { get; }

    /// <summary>Writes a set as an app resource named after its language and returns its path.</summary>
    public string WriteSet(string language, params (string Code, string Value)[] texts)
    {
        var set = new TranslationSet(language, [.. texts.Select((t, i) => new Translation(i + 1, t.Code, t.Value))]);
        return WriteFile(language + ".json", JsonSerializer.Serialize(set));
    }

    public string WriteFile(string name, string content)
    {
        File.WriteAllText(Path.Combine(_assets.FullName, name), content);
        return name;
    }

    /// <summary>English as the default set plus the given sets, each a resource of its own.</summary>
    public LocalizerSettings Settings((string Code, string Value)[] english, params (string Language, (string Code, string Value)[] Texts)[] others) =>
        new()
        {
            DefaultTranslation = TranslationSetFile.Load(WriteSet("en-US", english)),
            Translations = [.. others.Select(o => new TranslationInfo(o.Language, WriteSet(o.Language, o.Texts)))],
        };

    /// <summary>A label under the UI root that translates <paramref name="code"/>.</summary>
    public BindedText Translated(string name, string code, SceneObject? parent = null)
    {
        var text = new SceneObject(name, parent ?? Root).AddComponent<BindedText>();
        text.IsLocalizable = true;
        text.Code = code;
        return text;
    }

    public void Dispose()
    {
        _run.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }

        _assets.Delete(recursive: true);
    }
}
