namespace Afterbell.Engine;

/// <summary>
/// The list of scenes by name and build index. Loading a scene destroys every object not kept across
/// scenes and runs the scene's builder inside one load batch.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _scenes = new();
    private readonly Dictionary<string, Func<World, IEnumerable<float>>> _stages = new();
    private SceneLoadOperation? _staged;

    internal SceneManager(World world) { _world = world; }

    public string ActiveScene { get; private set; } = "";
    public int ActiveSceneIndex => _scenes.FindIndex(s => s.Name == ActiveScene);
    public IReadOnlyList<string> Names => _scenes.Select(s => s.Name).ToArray();

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? Loaded;

    internal void LoadPending()
    {
        var name = _pending;
        _pending = null;
        if (name != null) Load(name);
        else if (_staged != null) AdvanceStaged();
    }

    /// <summary>A scene load is waiting for the current frame to end.</summary>
    public bool LoadIsPending => _pending != null;

    public void Register(string name, Action<World> build)
    {
        // A scene registered again in one piece is no longer built in stages.
        _stages.Remove(name);
        _scenes.RemoveAll(s => s.Name == name);
        _scenes.Add((name, build));
    }

    /// <summary>
    /// A scene built in stages: each stage ends by yielding the share of the build done so far (0 to 1).
    /// <see cref="Load(string)"/> runs all of them at once; <see cref="LoadInStages"/> one per frame.
    /// </summary>
    public void RegisterStaged(string name, Func<World, IEnumerable<float>> stages)
    {
        Register(name, w => { foreach (var _ in stages(w)) { } });
        _stages[name] = stages;
    }

    public bool IsStaged(string name) => _stages.ContainsKey(name);

    /// <summary>The build running under the current scene, if any.</summary>
    public SceneLoadOperation? StagedLoad => _staged;

    /// <summary>
    /// Builds a staged scene under the current one, a stage at the end of each frame, so the current scene
    /// (a loading screen) keeps drawing. Once the build is done and <see cref="SceneLoadOperation.AllowSceneActivation"/>
    /// is set, <see cref="Loaded"/> is raised and the new scene runs; what the current scene holds, objects
    /// and screen widgets, is removed after <see cref="SceneLoadOperation.CoverFrames"/> more frames.
    /// </summary>
    public SceneLoadOperation? LoadInStages(string name)
    {
        if (!_stages.TryGetValue(name, out var stages))
        {
            _world.Log.Error($"Loading Error: scene '{name}' is not in the scene list of staged scenes.");
            return null;
        }
        if (_staged != null) return _staged.Scene == name ? _staged : null;
        var keep = _world.Objects.Where(o => o.Transform.Parent == null && !o.KeepAcrossScenes).ToList();
        _staged = new SceneLoadOperation(name, stages, keep, _world.Ui.Roots.ToList());
        return _staged;
    }

    private void AdvanceStaged()
    {
        var op = _staged!;
        if (op.Stages == null)
        {
            // The stages run with the new scene's name: whatever they build asks for it.
            ActiveScene = op.Scene;
            op.Stages = op.Build(_world).GetEnumerator();
        }
        if (!op.BuildDone)
        {
            if (op.Stages.MoveNext())
            {
                op.Progress = Math.Clamp(op.Stages.Current, op.Progress, 1f);
                return;
            }
            // The last stage woke the new scene: it switches in the same breath, before its objects tick.
            op.BuildDone = true;
            op.Progress = 1f;
            op.Stages.Dispose();
        }
        if (!op.AllowSceneActivation) return;
        if (!op.Activated)
        {
            op.Activated = true;
            Loaded?.Invoke(op.Scene);
        }
        // The old scene stays on top while the new one takes its first, slow frames beneath it.
        if (op.CoverFrames-- > 0) return;
        _staged = null;
        foreach (var o in op.Previous) if (!o.IsDestroyed) _world.Destroy(o);
        _world.DestroyPending();
        foreach (var w in op.PreviousUi) _world.Ui.Remove(w);
        op.IsDone = true;
    }

    public bool Exists(string name) => _scenes.Any(s => s.Name == name);

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].Name : "";

    public bool Load(int buildIndex) => Load(NameOf(buildIndex));

    private string? _pending;

    /// <summary>
    /// Loads a scene. Asked for in the middle of a frame (a button, the end of a fade), the load happens when
    /// that frame has finished, so nothing is torn down under the running tick.
    /// </summary>
    public bool Load(string name)
    {
        var scene = _scenes.FirstOrDefault(s => s.Name == name);
        if (scene.Build == null)
        {
            _world.Log.Error($"Loading Error: scene '{name}' is not in the scene list.");
            return false;
        }
        if (_world.IsStepping)
        {
            _pending = name;
            return true;
        }
        _staged = null;
        foreach (var o in _world.Objects.ToArray())
            if (o.Transform.Parent == null && !o.KeepAcrossScenes) _world.Destroy(o);
        _world.DestroyPending();
        _world.Ui.Clear();
        ActiveScene = name;
        // A staged builder holds its own load scope, so what runs after its objects woke sees them awake.
        if (_stages.ContainsKey(name)) scene.Build(_world);
        else using (_world.BeginLoad()) scene.Build(_world);
        Loaded?.Invoke(name);
        return true;
    }
}

/// <summary>A scene being built in stages under the current one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string scene, Func<World, IEnumerable<float>> build, List<GameObject> previous, List<Widget> previousUi)
    {
        Scene = scene; Build = build; Previous = previous; PreviousUi = previousUi;
    }

    public string Scene { get; }
    /// <summary>0 to 1, as the stages report it; 1 once every stage has run.</summary>
    public float Progress { get; internal set; }
    /// <summary>Every stage has run; the scene switches as soon as activation is allowed.</summary>
    public bool BuildDone { get; internal set; }
    /// <summary>The old scene is gone and the new one is the active scene.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>False holds the switch after the build, until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The new scene is the active one and running; the old one may still cover it.</summary>
    public bool Activated { get; internal set; }
    /// <summary>Frames the new scene runs under the old one after the switch, so its first frames are not seen.</summary>
    public int CoverFrames { get; set; }

    internal Func<World, IEnumerable<float>> Build { get; }
    internal IEnumerator<float>? Stages { get; set; }
    internal List<GameObject> Previous { get; }
    internal List<Widget> PreviousUi { get; }
}
