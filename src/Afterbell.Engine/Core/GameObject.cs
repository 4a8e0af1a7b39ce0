namespace Afterbell.Engine;

/// <summary>A named thing in the scene with a transform, a tag, a layer and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal long CreationIndex;
    internal bool IsTemplateRoot;
    internal bool PendingDestroy;

    /// <summary>Templates (and their children) never tick and are never found by scene searches.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.IsTemplateRoot) return true;
            return false;
        }
    }

    /// <summary>Never moves after the level is built, so the renderer may merge it with its neighbours.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Kept when a new scene is loaded.</summary>
    public bool KeepAcrossScenes { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) World.HierarchyActiveChanged(this);
    }

    internal void OnParentChanged() => World.HierarchyActiveChanged(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component and lets <paramref name="setup"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        using (World.BeginLoad()) { AttachComponent(c); setup(c); }
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        World.ComponentAdded(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
        => _components.Where(c => !c.Destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Runs the operation named <paramref name="name"/> on every component of this object that has one.
    /// Objects without such an operation ignore the message. Returns how many components answered.
    /// </summary>
    public int SendMessage(string name, object? arg = null) => MessageDispatcher.Send(this, name, arg);

    /// <summary>As <see cref="SendMessage"/>, but a message nobody answers is logged as a warning.</summary>
    public int SendMessageRequired(string name, object? arg = null)
    {
        int n = SendMessage(name, arg);
        if (n == 0) World.Log.Warning($"SendMessage {name} has no receiver on '{Name}'.");
        return n;
    }

    /// <summary>Sends the message to this object and then to each of its parents in turn, up to the root.</summary>
    public int SendMessageUpwards(string name, object? arg = null)
    {
        int answered = 0;
        for (var t = Transform; t != null; t = t.Parent) answered += t.GameObject.SendMessage(name, arg);
        return answered;
    }

    public void BroadcastMessage(string name, object? arg = null)
    {
        SendMessage(name, arg);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.BroadcastMessage(name, arg);
    }

    public override string ToString() => $"GameObject({Name})";
}
