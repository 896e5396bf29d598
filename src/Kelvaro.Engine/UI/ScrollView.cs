using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the wheel, with elastic or clamped edges and
/// inertia after a drag. Positions and velocities are in the content's parent space (layout units); the motion
/// runs after all updates, so it sees the frame's events and layout.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private int _dragPointer = int.MinValue;
    private bool _dragging;
    private bool _scrolling;
    private (Rect View, Rect Content, Vector2 Position) _previous;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; defaults to this object's own rectangle.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic pull takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps the content moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    /// <summary>Layout units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position after any frame in which the content or the bounds moved.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set => SetContentPosition(value);
    }

    /// <summary>(0, 0) shows the content's bottom-left end, (1, 1) its top-right; an axis without room to scroll reads 0.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    // The view follows one pointer's drag at a time; what the drag does is up to the overridable steps, which may
    // also use it for something other than moving the content.
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (_dragPointer == int.MinValue)
        {
            _dragPointer = eventData.PointerId;
            OnBeginDrag(eventData);
        }
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer)
        {
            OnDrag(eventData);
        }
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer)
        {
            OnEndDrag(eventData);
            _dragPointer = int.MinValue;
        }
    }

    void IScrollHandler.OnScroll(PointerEventData eventData) => OnScroll(eventData);

    protected virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !ToContentSpace(eventData.Position, out _pointerStart))
        {
            return;
        }

        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    protected virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !ToContentSpace(eventData.Position, out var cursor))
        {
            return;
        }

        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            position -= new Vector2(RubberDelta(offset.X, _viewBounds.Width), RubberDelta(offset.Y, _viewBounds.Height));
        }

        SetContentPosition(position);
    }

    protected virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null || _dragging)
        {
            return;
        }

        // Rolling away from the player shows what is above; a one-axis view takes the wheel on that axis, and a
        // horizontal strip reads like a list turned sideways: rolling toward the player moves forward, to the right.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? -delta.Y : delta.X, 0);
        }

        UpdateBounds();
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        _scrolling = true;
        SetContentPosition(position);
        eventData.Use();
    }

    /// <summary>Moves the content on the axes this view scrolls; every scroll step goes through here.</summary>
    protected virtual void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        position = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    protected override void OnEnable()
    {
        UpdateBounds();
        _previous = (_viewBounds, _contentBounds, ContentPosition);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _dragPointer = int.MinValue;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        UpdateBounds();
        float dt = GameTime.DeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            Glide(offset, dt);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var dragVelocity = (Content.AnchoredPosition - _previous.Position) / dt;
            Velocity = Vector2.Lerp(Velocity, dragVelocity, Math.Min(1f, dt * 10f));
        }

        if (_previous != (_viewBounds, _contentBounds, Content.AnchoredPosition))
        {
            _previous = (_viewBounds, _contentBounds, Content.AnchoredPosition);
            ValueChanged?.Invoke(NormalizedPosition);
        }

        _scrolling = false;
    }

    // Springs back from past an edge, or glides on with decaying velocity.
    private void Glide(Vector2 offset, float dt)
    {
        var position = Content!.AnchoredPosition;
        float[] pos = [position.X, position.Y];
        float[] velocity = [Velocity.X, Velocity.Y];
        float[] off = [offset.X, offset.Y];
        for (int axis = 0; axis < 2; axis++)
        {
            if (MovementType == MovementType.Elastic && off[axis] != 0)
            {
                // A wheel step springs back slower than a drag, so the step stays visible.
                float smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
                pos[axis] = Damping.SmoothDamp(pos[axis], pos[axis] + off[axis], ref velocity[axis], smoothTime, dt);
                if (MathF.Abs(velocity[axis]) < 1f)
                {
                    velocity[axis] = 0;
                }
            }
            else if (Inertia)
            {
                velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity[axis]) < 1f)
                {
                    velocity[axis] = 0;
                }

                pos[axis] += velocity[axis] * dt;
            }
            else
            {
                velocity[axis] = 0;
            }
        }

        Velocity = new Vector2(velocity[0], velocity[1]);
        var next = new Vector2(pos[0], pos[1]);
        if (MovementType == MovementType.Clamped)
        {
            next += CalculateOffset(next - position);
        }

        SetContentPosition(next);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float hidden = Axis(_contentBounds.Size, axis) - Axis(_viewBounds.Size, axis);
        if (Content == null || hidden <= 1e-3f)
        {
            return 0f;
        }

        return (Axis(_viewBounds.Min, axis) - Axis(_contentBounds.Min, axis)) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }

        UpdateBounds();
        float hidden = Axis(_contentBounds.Size, axis) - Axis(_viewBounds.Size, axis);
        float wantedMin = Axis(_viewBounds.Min, axis) - value * hidden;
        float move = wantedMin - Axis(_contentBounds.Min, axis);
        if (MathF.Abs(move) <= 0.01f)
        {
            return;
        }

        Content.AnchoredPosition += axis == 0 ? new Vector2(move, 0) : new Vector2(0, move);
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
        UpdateBounds();
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to sit within the bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        return new Vector2(
            Horizontal ? AxisOffset(min.X, max.X, _viewBounds.XMin, _viewBounds.XMax) : 0,
            Vertical ? AxisOffset(min.Y, max.Y, _viewBounds.YMin, _viewBounds.YMax) : 0);

        static float AxisOffset(float min, float max, float viewMin, float viewMax)
        {
            if (viewMin - min < -1e-3f)
            {
                return viewMin - min;
            }

            return viewMax - max > 1e-3f ? viewMax - max : 0;
        }
    }

    // Both in the content's parent space. Content smaller than the view counts as view-sized, placed by its pivot,
    // so a short list rests at the end its pivot names.
    private void UpdateBounds()
    {
        if (Content == null)
        {
            return;
        }

        var view = Viewport.Rect;
        _viewBounds = ToContentSpace(Viewport, view);
        var rect = Content.Rect;
        var a = Content.LocalToParent(rect.Min);
        var b = Content.LocalToParent(rect.Max);
        var size = Vector2.Abs(b - a);
        var centre = (a + b) / 2f;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = Rect.FromMinMax(centre - size / 2f, centre + size / 2f);
    }

    private Rect ToContentSpace(RectTransform transform, Rect local)
    {
        ToContentSpace(transform.LocalToScreen(local.Min), out var a);
        ToContentSpace(transform.LocalToScreen(local.Max), out var b);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private bool ToContentSpace(Vector2 screen, out Vector2 local)
    {
        if (Content?.Parent is { } parent)
        {
            return parent.ScreenToLocal(screen, out local);
        }

        local = UiScaler.ScreenToRoot(screen);
        return true;
    }
}
