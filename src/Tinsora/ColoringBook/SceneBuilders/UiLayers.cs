using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The containers the UI objects go in, bottom to top. The window background lies between the widgets and the
/// windows, and the screen blackout above the dialogs.
/// </summary>
public sealed record UiLayers(SceneObject Screens, SceneObject Widgets, SceneObject Windows, SceneObject Dialogs);
