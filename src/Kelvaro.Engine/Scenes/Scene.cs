using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Scenes;

/// <summary>
/// The loaded scene: its root objects, its frame-task scheduler and the per-frame passes. It carries the engine
/// context of its run (the current one when it was made), and its tasks wait on that context's frame clock.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _frameBuffer = [];

    public Scene(string name = "Main", EngineContext? context = null)
    {
        Name = name;
        Context = context ?? EngineContext.Current;
        Scheduler = new FrameTaskScheduler(Context.Time);
    }

    /// <summary>The scene the current run plays; searches by type look here.</summary>
    public static Scene? Current
    {
        get => EngineContext.Current.Scene;
        set => EngineContext.Current.Scene = value;
    }

    public string Name { get; }

    public EngineContext Context { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public FrameTaskScheduler Scheduler { get; }

    /// <summary>Set once the created hooks have run; from then on objects change state as they move.</summary>
    public bool IsStarted { get; private set; }

    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        AddRoot(o, -1);
        o.Scene = this;
        o.SyncState();
        return o;
    }

    /// <summary>Adds an object built outside the scene as a root.</summary>
    public void Add(SceneObject root)
    {
        if (root.Parent != null || root.Scene != null)
        {
            throw new InvalidOperationException($"'{root.Name}' already belongs to a scene");
        }

        AddRoot(root, -1);
        foreach (var o in root.SelfAndDescendants())
        {
            o.Scene = this;
        }

        root.SyncState();
    }

    /// <summary>
    /// Runs every component's created hook in hierarchy order, active or not, then enables the active ones.
    /// </summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        foreach (var c in AllComponents(includeInactive: true))
        {
            c.EnsureAwake();
        }

        foreach (var c in AllComponents(includeInactive: true))
        {
            c.SyncEnabled();
        }
    }

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects() => _roots.ToList().SelectMany(r => r.SelfAndDescendants());

    public IEnumerable<Component> AllComponents(bool includeInactive) =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.Components.ToList());

    /// <summary>The first component of the type in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> FindAll<T>(bool includeInactive = false)
        where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    public SceneObject? FindObject(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public void RunUpdate()
    {
        foreach (var c in Snapshot())
        {
            c.RunUpdate();
        }
    }

    public void RunLateUpdate()
    {
        foreach (var c in Snapshot())
        {
            c.RunLateUpdate();
        }
    }

    public void RunTasks() => Scheduler.RunFrame();

    /// <summary>Fills <paramref name="into"/> with the active, enabled components of the type, in hierarchy order.</summary>
    public void CollectActive<T>(List<T> into)
        where T : class
    {
        into.Clear();
        foreach (var c in Snapshot())
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
    }

    public void ReportFocus(bool hasFocus)
    {
        foreach (var c in Snapshot())
        {
            c.RunFocus(hasFocus);
        }
    }

    public void ReportPause(bool paused)
    {
        foreach (var c in Snapshot())
        {
            c.RunPause(paused);
        }
    }

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o, int index) =>
        _roots.Insert(index < 0 || index > _roots.Count ? _roots.Count : index, o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    // Components active when the pass began: ones switched off during the pass are skipped, ones added wait for the next.
    private List<Component> Snapshot()
    {
        _frameBuffer.Clear();
        foreach (var root in _roots)
        {
            if (root.ActiveSelf)
            {
                Collect(root);
            }
        }

        return _frameBuffer;
    }

    // Index loops: the object's lists are read through interfaces, whose enumerators would be boxed every frame.
    private void Collect(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                _frameBuffer.Add(components[i]);
            }
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Collect(children[i]);
            }
        }
    }
}
