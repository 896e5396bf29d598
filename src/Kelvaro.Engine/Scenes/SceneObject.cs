/*
 * Keeps one node of the scene tree: its parent link, ordered children, components and own active
 * flag. Moving a node or switching it on or off changes the links or flag first and then calls
 * SyncState, which walks the subtree and lets its components catch up. The parent's child list, or
 * the scene's root list for a node without a parent, must agree with Parent and Scene, so moves go
 * through Detach. Component hooks wait until the scene has started; after that, moves and added
 * components trigger them at once.
 */
using Kelvaro.Engine.Layout;

namespace Kelvaro.Engine.Scenes;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="Layout.RectTransform"/>; other behaviour comes
/// from the components added to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        // Attached and listed directly, not through AddComponent, so it comes first in the
        // component list and exists before SetParent syncs the object.
        RectTransform = new RectTransform();
        RectTransform.Attach(this);
        _components.Add(RectTransform);
        if (parent != null)
        {
            SetParent(parent);
        }
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public Scene? Scene { get; internal set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public RectTransform RectTransform { get; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>
    /// Falls back from the parent's list to the scene's roots, and to 0 for an object that has
    /// neither.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        SyncState();
    }

    /// <summary>Moves this object under another parent (or to the scene's roots); keeps its local layout.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        // A cycle would make the parent walks and SelfAndDescendants run forever, so it is refused
        // before anything changes.
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant");
        }

        var oldScene = Scene;
        Detach();
        Parent = parent;
        if (parent != null)
        {
            // The index counts the list after Detach: moving A to index 1 within [A, B, C] inserts
            // into [B, C] and gives [B, A, C]. A negative or too large index appends.
            parent._children.Insert(index < 0 || index > parent._children.Count ? parent._children.Count : index, this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            // Without a parent the object becomes a root of the scene it was in, or stays outside
            // any scene if it had none.
            oldScene?.AddRoot(this, index);
            SetSceneRecursive(oldScene);
        }

        // Runs last, because it reads the new scene and the active state seen through the new
        // parent.
        SyncState();

    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        // Clamped after the removal, so a negative index means first here, unlike in SetParent,
        // and int.MaxValue means last. Order does not affect active state, so no sync follows.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'");
        }

        component.Attach(this);
        _components.Add(component);
        // Before the start the component only joins the list; Scene.Start later walks it and runs
        // the same two calls.
        if (Scene is { IsStarted: true })
        {
            component.EnsureAwake();
            component.SyncEnabled();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so adding or removing a component while enumerating
    /// throws; copy the result first if the loop does that.
    /// </summary>
    public IEnumerable<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of the type on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.GetComponents<T>())
            {
                yield return c;
            }
        }
    }

    /// <summary>The nearest component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object itself and looks at inactive objects too.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public SceneObject? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    /// <summary>This object and all below it, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            // Pushed in reverse so the first child is popped first: R with children A (child A1)
            // and B yields R, A, A1, B. Children are read only when the caller asks for the next
            // object, so callers that change the tree take a list first.
            for (int i = o._children.Count - 1; i >= 0; i--)
            {
                stack.Push(o._children[i]);
            }
        }
    }

    /// <summary>Destroys this object, its components and everything below it.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var objects = SelfAndDescendants().ToList();
        // The whole subtree is marked before any component is called, so ActiveInHierarchy is
        // already false everywhere and a nested Destroy returns at once.
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
        }

        foreach (var o in objects)
        {
            // Works on a copy, since the list may change during the calls.
            foreach (var c in o._components.ToList())
            {
                c.SyncEnabled();
            }
        }

        foreach (var o in objects)
        {
            foreach (var c in o._components.ToList())
            {
                c.DestroyInternal();
            }
        }

        // Must precede clearing Scene, through which a root is taken off the root list.
        Detach();
        Scene = null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Leaves Scene untouched; the caller sets it afterwards.
    /// </summary>
    private void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        foreach (var o in SelfAndDescendants())
        {
            o.Scene = scene;
        }
    }

    /// <summary>
    /// Brings every component below this object up to date: created once the scene has started, enabled
    /// exactly while it is active in the hierarchy, and without tasks while it is inactive.
    /// </summary>
    internal void SyncState()
    {
        var objects = SelfAndDescendants().ToList();
        if (Scene is { IsStarted: true })
        {
            // Every component in the subtree gets EnsureAwake before the first SyncEnabled, the
            // same order as in Scene.Start.
            foreach (var o in objects)
            {
                foreach (var c in o._components.ToList())
                {
                    c.EnsureAwake();
                }
            }
        }

        foreach (var o in objects)
        {
            foreach (var c in o._components.ToList())
            {
                c.SyncEnabled();
            }
        }
    }
}
