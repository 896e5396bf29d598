using System.Numerics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Input;

/// <summary>
/// What the player did this frame. A backend (or a test) reports raw state once per frame; the game reads it.
/// </summary>
public sealed class InputState
{
    private readonly List<Pointer> _pointers = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<int> _reported = [];
    private readonly List<string> _droppedFiles = [];
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>The input of the current run.</summary>
    public static InputState Current
    {
        get => EngineContext.Current.Input;
        set => EngineContext.Current.Input = value;
    }

    /// <summary>Pointers that are down or were released this frame.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    public int TouchCount => _pointers.Count(p => p.IsDown);

    /// <summary>The mouse cursor, also when no button is held.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel steps this frame; positive rolls away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Right- or middle-button drag this frame, in pixels.</summary>
    public Vector2 PanDelta { get; private set; }

    public bool BackPressed => WasPressed(Key.Escape);

    /// <summary>Characters typed this frame, in order, as the keyboard layout gives them.</summary>
    public string TypedText => _typed.ToString();

    /// <summary>Files dropped onto the window this frame, as full paths.</summary>
    public IReadOnlyList<string> DroppedFiles => _droppedFiles;

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>Starts a frame: forgets released pointers and this-frame events.</summary>
    public void BeginFrame()
    {
        _pointers.RemoveAll(p => !p.IsDown);
        foreach (var p in _pointers)
        {
            p.WentDown = false;
            p.WentUp = false;
            p.Delta = Vector2.Zero;
        }

        _pressed.Clear();
        _reported.Clear();
        _droppedFiles.Clear();
        _typed.Clear();
        WheelDelta = 0;
        PanDelta = Vector2.Zero;
    }

    /// <summary>The pointer with this id, if the input holds one; an index loop, as the backend asks every frame.</summary>
    public Pointer? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return _pointers[i];
            }
        }

        return null;
    }

    /// <summary>Reports a pointer that is down at a position this frame.</summary>
    public void SetPointerDown(int id, Vector2 position)
    {
        _reported.Add(id);
        var p = Find(id);
        if (p == null)
        {
            p = new Pointer(id) { Position = position, PressPosition = position, IsDown = true, WentDown = true };
            _pointers.Add(p);
            return;
        }

        p.Delta += position - p.Position;
        p.Position = position;
    }

    /// <summary>Reports that a pointer was lifted at a position.</summary>
    public void SetPointerUp(int id, Vector2 position)
    {
        var p = Find(id);
        if (p is not { IsDown: true })
        {
            return;
        }

        p.Delta += position - p.Position;
        p.Position = position;
        p.IsDown = false;
        p.WentUp = true;
    }

    /// <summary>Lifts every pointer that the backend did not report this frame (a touch that ended).</summary>
    public void ReleaseUnreported()
    {
        // Runs every frame: an index loop, no query. Lifting a pointer changes it, not the list.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.IsDown && !_reported.Contains(p.Id))
            {
                SetPointerUp(p.Id, p.Position);
            }
        }
    }

    public void AddWheel(float steps) => WheelDelta += steps;

    public void AddPan(Vector2 delta) => PanDelta += delta;

    public void SetKey(Key key, bool down)
    {
        if (down && _down.Add(key))
        {
            _pressed.Add(key);
        }
        else if (!down)
        {
            _down.Remove(key);
        }
    }

    /// <summary>A press and release within one frame (a tap of the key).</summary>
    public void PressKey(Key key) => _pressed.Add(key);

    /// <summary>Reports typed characters; control characters are left out, as they are keys, not text.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if (!char.IsControl(c))
            {
                _typed.Append(c);
            }
        }
    }

    /// <summary>Reports a file dropped onto the window.</summary>
    public void DropFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _droppedFiles.Add(path);
    }
}
