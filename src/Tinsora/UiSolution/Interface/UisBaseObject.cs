using System.Collections;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.UiSolution.Interface;

/// <summary>
/// Something of the interface that appears and disappears. <see cref="Show"/> and <see cref="Hide"/> run as tasks of the
/// UI manager; the transition part (<see cref="DoShow"/>, <see cref="DoHide"/>) runs on the object itself, which is
/// why it is activated before <see cref="DoShow"/> and deactivated only after <see cref="DoHide"/>.
/// </summary>
public abstract class UisBaseObject : BindableModel
{
    public SceneObject Holder => SceneObject;

    public RectTransform HolderTrans => RectTransform;

    public WidgetStateType State { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Opening or Visible.</summary>
    public bool StateVisible => State is WidgetStateType.Opening or WidgetStateType.Visible;

    /// <summary>Hidden or Closing.</summary>
    public bool StateHidden => State is WidgetStateType.Hidden or WidgetStateType.Closing;

    /// <summary>Called once by the UI manager when it is created, before anything is shown: the object starts hidden.</summary>
    public virtual void OnRegister()
    {
        State = WidgetStateType.Hidden;
        Holder.SetActive(false);
        Initialized = true;
    }

    public virtual IEnumerator Show()
    {
        State = WidgetStateType.Opening;
        DoBeforeShow();
        Holder.SetActive(true);
        yield return null;

        yield return StartTask(DoShow());

        DoAfterShow();
        State = WidgetStateType.Visible;
    }

    public virtual IEnumerator Hide()
    {
        State = WidgetStateType.Closing;
        DoBeforeHide();
        yield return StartTask(DoHide());

        Holder.SetActive(false);
        yield return null;

        DoAfterHide();
        State = WidgetStateType.Hidden;
    }

    /// <summary>Runs while the object is still inactive: fill it from data here.</summary>
    public virtual void DoBeforeShow()
    {
    }

    /// <summary>The slide in, then the fade in, then one frame.</summary>
    public virtual IEnumerator DoShow() => Transition(show: true);

    /// <summary>Runs once the object is fully shown.</summary>
    public virtual void DoAfterShow()
    {
    }

    /// <summary>Runs as the hide begins: save or stop things here.</summary>
    public virtual void DoBeforeHide()
    {
    }

    /// <summary>The slide out, then the fade out, then one frame.</summary>
    public virtual IEnumerator DoHide() => Transition(show: false);

    /// <summary>Runs after the object was deactivated: clean up here.</summary>
    public virtual void DoAfterHide()
    {
    }

    private IEnumerator Transition(bool show)
    {
        if (this is ISmoothMoveUis move)
        {
            yield return UisUtils.SmoothMove(move, show);
        }

        if (this is ISmoothColorUis color)
        {
            yield return UisUtils.SmoothColor(color, show);
        }

        yield return null;
    }
}
