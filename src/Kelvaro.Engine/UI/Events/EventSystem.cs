using System.Numerics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.UI.Events;

/// <summary>
/// Turns the frame's pointers and wheel into UI events. Hits come from the scene drawer's drawing order, topmost
/// first; each event type goes to the nearest handler of that type from the hit object up its parents.
/// </summary>
public sealed class EventSystem : Component, IInputConsumer
{
    private const double MULTI_CLICK_SECONDS = 0.3;

    private static readonly ContextLocal<EventSystem?> CurrentSlot = new();

    private readonly Dictionary<int, PointerTrack> _tracks = [];
    private readonly List<DrawItem> _drawOrder = [];
    private bool _drawOrderValid;

    // Reused every frame, so a steady frame allocates nothing.
    private readonly List<int> _goneTracks = [];
    private readonly List<Pointer> _framePointers = [];
    private (IPointerClickHandler Handler, double Time, int Count)? _lastClick;

    /// <summary>The event system of the current run enabled last.</summary>
    public static EventSystem? Current
    {
        get => CurrentSlot.Value;
        private set => CurrentSlot.Value = value;
    }

    /// <summary>How far, in pixels, a pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True: pointers and wheel are ignored and presses in progress end without a click.</summary>
    public bool InputBlocked { get; set; }

    public void ConsumeInput(InputState input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _drawOrderValid = false;
        if (InputBlocked)
        {
            CancelAll();
            return;
        }

        // A pointer the input no longer reports cannot be released, so its press ends here.
        _goneTracks.Clear();
        foreach (int id in _tracks.Keys)
        {
            if (input.Find(id) == null)
            {
                _goneTracks.Add(id);
            }
        }

        foreach (int id in _goneTracks)
        {
            Cancel(_tracks[id]);
        }

        // A copy: a handler may add or lift pointers while they are processed.
        _framePointers.Clear();
        _framePointers.AddRange(input.Pointers);
        foreach (var pointer in _framePointers)
        {
            Process(pointer);
        }

        if (input.WheelDelta != 0)
        {
            Scroll(input.MousePosition, input.WheelDelta);
        }
    }

    /// <summary>The object of the topmost graphic a pointer at this screen point would hit, if any.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        if (SceneObject.Scene is not { } scene)
        {
            return null;
        }

        if (!_drawOrderValid)
        {
            SceneDrawer.DrawOrder(scene, _drawOrder);
            _drawOrderValid = true;
        }

        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (_drawOrder[i].Hits(screenPoint))
            {
                return _drawOrder[i].Graphic.SceneObject;
            }
        }

        return null;
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        CancelAll();
        if (Current == this)
        {
            Current = null;
        }
    }

    private static (T? Handler, SceneObject? Owner) FindUp<T>(SceneObject? start)
        where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled)
                {
                    return (handler, o);
                }
            }
        }

        return (null, null);
    }

    private void Process(Pointer pointer)
    {
        // A pointer that went down while input was blocked is ignored until it is lifted.
        if (pointer.WentDown && !_tracks.ContainsKey(pointer.Id))
        {
            Press(pointer);
        }

        if (!_tracks.TryGetValue(pointer.Id, out var track))
        {
            return;
        }

        var data = track.Data;
        data.Delta = pointer.Position - data.Position;
        if (data.Delta != Vector2.Zero)
        {
            Move(track, pointer.Position);
        }

        if (pointer.WentUp)
        {
            Release(track);
        }
    }

    private void Press(Pointer pointer)
    {
        var data = new PointerEventData(pointer.Id) { Position = pointer.PressPosition, PressPosition = pointer.PressPosition };
        var hit = Raycast(pointer.PressPosition);
        data.PointerCurrent = hit;
        var (down, downOwner) = FindUp<IPointerDownHandler>(hit);
        var (click, clickOwner) = FindUp<IPointerClickHandler>(hit);
        var (drag, dragOwner) = FindUp<IDragHandler>(hit);
        var (beginDrag, beginDragOwner) = FindUp<IBeginDragHandler>(hit);
        var track = new PointerTrack(data)
        {
            Up = FindUp<IPointerUpHandler>(hit).Handler,
            Click = click,
            BeginDrag = beginDrag,
            Drag = drag,
            EndDrag = FindUp<IEndDragHandler>(hit).Handler,
        };
        data.PointerPress = downOwner ?? clickOwner;
        data.PointerDrag = dragOwner ?? beginDragOwner;
        _tracks[pointer.Id] = track;

        Send(down, data, h => h.OnPointerDown(data));
        Send(FindUp<IInitializePotentialDragHandler>(hit).Handler, data, h => h.OnInitializePotentialDrag(data));
    }

    private void Move(PointerTrack track, Vector2 position)
    {
        var data = track.Data;
        data.Position = position;
        data.PointerCurrent = Raycast(position);
        bool canDrag = track.BeginDrag != null || track.Drag != null;
        if (!data.IsDragging && canDrag && Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            data.IsDragging = true;
            track.EligibleForClick = false;

            // A drag taken by another object (a scroll view around a button) ends the press where it began.
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Send(track.Up, data, h => h.OnPointerUp(data));
                track.Up = null;
                data.PointerPress = null;
            }

            Send(track.BeginDrag, data, h => h.OnBeginDrag(data));
        }

        if (data.IsDragging)
        {
            Send(track.Drag, data, h => h.OnDrag(data));
        }
    }

    private void Release(PointerTrack track)
    {
        var data = track.Data;
        var hit = Raycast(data.Position);
        data.PointerCurrent = hit;
        Send(track.Up, data, h => h.OnPointerUp(data));
        if (track.EligibleForClick && track.Click != null && FindUp<IPointerClickHandler>(hit).Handler == track.Click)
        {
            data.ClickCount = CountClick(track.Click);
            Send(track.Click, data, h => h.OnPointerClick(data));
        }

        if (data.IsDragging)
        {
            Send(track.EndDrag, data, h => h.OnEndDrag(data));
        }

        End(track);
    }

    private void Cancel(PointerTrack track)
    {
        var data = track.Data;
        Send(track.Up, data, h => h.OnPointerUp(data));
        if (data.IsDragging)
        {
            Send(track.EndDrag, data, h => h.OnEndDrag(data));
        }

        End(track);
    }

    private void CancelAll()
    {
        foreach (var track in _tracks.Values.ToList())
        {
            Cancel(track);
        }
    }

    private void End(PointerTrack track)
    {
        _tracks.Remove(track.Data.PointerId);
        track.Data.IsDragging = false;
        track.Data.PointerPress = null;
        track.Data.PointerDrag = null;
    }

    private void Scroll(Vector2 position, float steps)
    {
        var hit = Raycast(position);
        var data = new PointerEventData(-1) { Position = position, PressPosition = position, ScrollDelta = new Vector2(0, steps), PointerCurrent = hit };
        Send(FindUp<IScrollHandler>(hit).Handler, data, h => h.OnScroll(data));
    }

    private int CountClick(IPointerClickHandler handler)
    {
        double now = GameTime.Elapsed;
        int count = _lastClick is { } last && last.Handler == handler && now - last.Time <= MULTI_CLICK_SECONDS ? last.Count + 1 : 1;
        _lastClick = (handler, now, count);
        return count;
    }

    // A handler that throws must not stop the others, nor the frame.
    private void Send<T>(T? handler, PointerEventData data, Action<T> call)
        where T : class
    {
        if (handler == null || handler is Component { IsActiveAndEnabled: false })
        {
            return;
        }

        data.Reset();
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{handler.GetType().Name} handling pointer {data.PointerId}");
        }

        // The handler may have changed the scene; the next hit test looks again.
        _drawOrderValid = false;
    }
}
