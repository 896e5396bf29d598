using Kelvaro.Engine.Layout;

namespace Kelvaro.UiSolution.Interface;

/// <summary>An object that slides between its shown place and a screen edge.</summary>
public interface ISmoothMoveUis
{
    SmoothMoveData SmoothMoveData { get; }

    /// <summary>The rectangle that slides; null: nothing to move.</summary>
    RectTransform? SmoothMoveTrans { get; }

    /// <summary>Seconds one slide takes.</summary>
    float SmoothMoveDuration { get; }

    /// <summary>Works out the shown and hidden places from the current layout and waits at the hidden start.</summary>
    void SmoothMoveInitialize();

    /// <summary>Puts the rectangle back where its next slide in starts.</summary>
    void SmoothMovePreparePos();
}
