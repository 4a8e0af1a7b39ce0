namespace Afterbell.Engine;

/// <summary>
/// The list of scenes by name and build index. Loading a scene destroys every object not kept across
/// scenes and runs the scene's builder inside one load batch.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _scenes = new();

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
    }

    /// <summary>A scene load is waiting for the current frame to end.</summary>
    public bool LoadIsPending => _pending != null;

    public void Register(string name, Action<World> build)
    {
        _scenes.RemoveAll(s => s.Name == name);
        _scenes.Add((name, build));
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
        foreach (var o in _world.Objects.ToArray())
            if (o.Transform.Parent == null && !o.KeepAcrossScenes) _world.Destroy(o);
        _world.DestroyPending();
        _world.Ui.Clear();
        ActiveScene = name;
        using (_world.BeginLoad()) scene.Build(_world);
        Loaded?.Invoke(name);
        return true;
    }
}
