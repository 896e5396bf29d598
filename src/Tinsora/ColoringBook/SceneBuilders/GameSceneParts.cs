using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The objects of the built game scene that the launcher and tests reach directly.</summary>
public sealed record GameSceneParts(
    SceneObject UiRoot,
    InitializationScreen InitializationScreen,
    GameScreen GameScreen,
    ReplayWindow ReplayWindow,
    DialogWidget Dialog,
    NotificationObject Notification,
    Localizer Localizer,
    GameManager GameManager,
    DrawingsManager DrawingsManager);
