/*
 * Declares memberless subclasses of three UI base classes for tests to instantiate.
 */
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

internal sealed class SlidingWidget : UisWidgetMove;

internal sealed class FadingWidget : UisWidgetColor;

internal sealed class PopupWindow : UisWindowPopup;
