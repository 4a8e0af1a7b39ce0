/*
 * Owns a scene's objects and components and drives them frame by frame. A component goes through
 * ComponentAdded, then TryAwake, at once or when the load scope closes, then RunPendingStarts, and
 * only after that does Tick call its hooks. The flags Awoken, EnabledCalled, Started and Destroyed
 * record how far it has come and keep hooks from repeating. Destroy only queues; FlushDestroyed
 * runs the last hooks and then purges the lists, normally near the end of StepFrame. Exceptions
 * from hooks go to ReportException, so one failing component does not stop the rest unless
 * RethrowExceptions is set.
 */
using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The running scene: its objects, clock, devices and systems. <see cref="Step"/> advances it by one frame.
/// Runs without a window: the host plugs devices in.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    /// <summary>
    /// This list and the next two hold only components whose type overrides the hook in question,
    /// so the loop does not visit the others.
    /// </summary>
    private readonly List<Component> _fixedList = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Component> _lateList = new();
    /// <summary>
    /// Awake has run but Start has not. A disabled or inactive component may stay here for many
    /// frames.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    /// <summary>
    /// Holds game objects and single components together, in the order their destruction was asked
    /// for.
    /// </summary>
    private readonly List<object> _pendingDestroy = new();
    /// <summary>
    /// One counter numbers both objects and components, so creation order can be compared across
    /// them.
    /// </summary>
    private long _nextIndex;
    private int _loadDepth;

    public World(int seed = 0)
    {
        // Log has to exist before Preferences, which is handed it. The systems given this world
        // receive it half built, with the properties assigned further down still null.
        Clock = new GameClock();
        Log = new Logger();
        Random = new GameRandom(seed);
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
        Input = new InputSystem();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Audio = new AudioSystem(this);
        Ui = new UiRoot();
        Preferences = new Preferences(null, Log);
        Scenes = new SceneManager(this);
    }

    public GameClock Clock { get; }
    public Logger Log { get; }
    public GameRandom Random { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls Delayed { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AudioSystem Audio { get; set; }
    public UiRoot Ui { get; }
    public Preferences Preferences { get; set; }
    public UserFolders Folders { get; set; } = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-world"));
    public SceneManager Scenes { get; }

    /// <summary>When set, an exception in a component hook is rethrown (tests); otherwise it is logged and the game goes on.</summary>
    public bool RethrowExceptions { get; set; }
    public List<Exception> Exceptions { get; } = new();

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Whether the application asked to quit (the host closes the window).</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    // ---------------------------------------------------------------- creation

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { CreationIndex = _nextIndex++ };
        _objects.Add(go);
        // Keeps the local pose, so a new object sits at its parent's origin and not at the
        // world's.
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        // The position is relative to the parent when there is one.
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Creates a template: it never ticks and is never found by searches; copies of it are.</summary>
    public GameObject CreateTemplate(string name)
    {
        var go = CreateObject(name);
        go.IsTemplateRoot = true;
        return go;
    }

    /// <summary>
    /// Defers the creation step of everything added until the returned scope closes, so a builder can wire
    /// fields first. Scopes nest; the outermost one runs the creation steps in creation order.
    /// </summary>
    /// <summary>A load batch is open: what is added now wakes when it closes.</summary>
    public bool IsLoading => _loadDepth > 0;

    public IDisposable BeginLoad()
    {
        _loadDepth++;
        return new LoadScope(this);
    }

    private sealed class LoadScope : IDisposable
    {
        private World? _w;
        public LoadScope(World w) { _w = w; }
        public void Dispose()
        {
            // Clearing the reference first makes a second Dispose do nothing, so one scope lowers
            // the depth only once.
            var w = _w; _w = null;
            if (w == null) return;
            // The depth is already zero when the hooks run, so a component added from an Awake
            // wakes at once unless that hook opens a scope of its own.
            if (--w._loadDepth == 0) w.FlushAwake();
        }
    }

    private void FlushAwake()
    {
        while (_pendingAwake.Count > 0)
        {
            // Sorted because HierarchyActiveChanged can append an older component after newer
            // ones. The list is copied and emptied before the hooks run, since they may add to it.
            var batch = _pendingAwake.OrderBy(c => c.CreationIndex).ToList();
            _pendingAwake.Clear();
            foreach (var c in batch) TryAwake(c);
        }
    }

    /// <summary>
    /// The component joins the hook lists before it has woken; Tick passes over it until Started is
    /// set.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        c.CreationIndex = _nextIndex++;
        _components.Add(c);
        var t = c.GetType();
        if (HookTable.Overrides(t, nameof(Component.FixedUpdate))) _fixedList.Add(c);
        if (HookTable.Overrides(t, nameof(Component.Update))) _updateList.Add(c);
        if (HookTable.Overrides(t, nameof(Component.LateUpdate))) _lateList.Add(c);
        if (_loadDepth > 0) _pendingAwake.Add(c);
        else TryAwake(c);
    }

    private void TryAwake(Component c)
    {
        // A component that cannot wake yet is simply left. HierarchyActiveChanged tries again when
        // its object becomes active.
        if (c.Awoken || c.Destroyed || c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy) return;
        // Set before the call, so that anything Awake triggers cannot start Awake a second time.
        c.Awoken = true;
        Guard(c, c.Awake);
        // Checked afresh, because Awake may have disabled or destroyed the component or switched
        // its object off.
        if (c.Enabled && !c.Destroyed && c.GameObject.ActiveInHierarchy && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, c.OnEnable);
        }
        // Queued even when disabled; RunPendingStarts holds it until it is active and enabled.
        _pendingStart.Add(c);
    }

    /// <summary>
    /// EnabledCalled keeps OnEnable and OnDisable in strict alternation. Before Awake nothing is
    /// called, as TryAwake reads Enabled itself later.
    /// </summary>
    internal void ComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) { c.EnabledCalled = true; Guard(c, c.OnEnable); }
        else if (!c.Enabled && c.EnabledCalled) { c.EnabledCalled = false; Guard(c, c.OnDisable); }
    }

    internal void HierarchyActiveChanged(GameObject root)
    {
        bool active = root.ActiveInHierarchy;
        foreach (var go in Subtree(root))
        {
            // Switching an object off ends its sequences for good; switching it on again does not
            // resume them.
            if (!active) Sequences.StopAllOn(go);
            foreach (var c in go.Components.ToArray())
            {
                if (active)
                {
                    // Components created under an inactive object get their first Awake here.
                    // During a load they join the pending list instead, with a check against being
                    // listed twice.
                    if (!c.Awoken) { if (_loadDepth > 0) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); } else TryAwake(c); }
                    else if (c.Enabled && !c.EnabledCalled) { c.EnabledCalled = true; Guard(c, c.OnEnable); }
                }
                else if (c.EnabledCalled) { c.EnabledCalled = false; Guard(c, c.OnDisable); }
            }
        }
    }

    internal static IEnumerable<GameObject> Subtree(GameObject root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            // Pushed in reverse so that they pop in sibling order. The result is depth first, each
            // parent ahead of its children.
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys an object and its children at the end of the current tick.</summary>
    public void Destroy(GameObject obj)
    {
        // PendingDestroy stops a second request from queueing the object again. Until the flush it
        // stays in the world and keeps ticking.
        if (!obj.IsDestroyed && !obj.PendingDestroy) { obj.PendingDestroy = true; _pendingDestroy.Add(obj); }
    }

    public void Destroy(Component c)
    {
        if (!c.Destroyed && !_pendingDestroy.Contains(c)) _pendingDestroy.Add(c);
    }

    /// <summary>Destroys at once; for builders and tests, not for behaviours mid-tick.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        Destroy(obj);
        // Flushes the whole queue, so objects and components queued earlier are destroyed now as
        // well.
        FlushDestroyed();
    }

    internal void DestroyPending() => FlushDestroyed();

    private void FlushDestroyed()
    {
        // OnDisable and OnDestroy hooks may ask for more destruction, so batches are taken until
        // none is left.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
        // The lists are purged once, after the last batch; until then the Destroyed and
        // IsDestroyed flags mark what is gone.
        _components.RemoveAll(c => c.Destroyed);
        _fixedList.RemoveAll(c => c.Destroyed);
        _updateList.RemoveAll(c => c.Destroyed);
        _lateList.RemoveAll(c => c.Destroyed);
        _pendingStart.RemoveAll(c => c.Destroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        // Collected into a list first, because the hooks below may change the tree while it is
        // being walked.
        var all = Subtree(root).ToList();
        foreach (var go in all)
        {
            Sequences.StopAllOn(go);
            foreach (var c in go.Components.ToArray()) DestroyComponentNow(c);
        }
        // Marked only after the components of the whole tree have run their last hooks, so those
        // hooks still see the tree's objects as not destroyed.
        foreach (var go in all) go.IsDestroyed = true;
        // Only the root is unlinked from the living scene; links inside the destroyed tree are
        // left as they are.
        root.Transform.SetParentDetached();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        // OnDisable comes before OnDestroy, and each is called only if its counterpart was:
        // OnEnable for the first, Awake for the second. Destroyed is set after both.
        if (c.EnabledCalled) { c.EnabledCalled = false; Guard(c, c.OnDisable); }
        if (c.Awoken) Guard(c, c.OnDestroy);
        c.Destroyed = true;
        Sequences.StopAll(c);
        Delayed.Cancel(c, null);
        c.GameObject.DetachComponent(c);
    }

    // ---------------------------------------------------------------- the loop

    /// <summary>Advances the world by one frame of <paramref name="frameSeconds"/> real time.</summary>
    /// <summary>True while a frame is being stepped; a scene load asked for then waits for the frame's end.</summary>
    public bool IsStepping { get; private set; }

    public void Step(float frameSeconds)
    {
        InsideStep = true;
        try
        {
            IsStepping = true;
            try { StepFrame(frameSeconds); }
            finally { IsStepping = false; }
            // Runs once IsStepping is false again, so a scene asked for during the frame is not
            // loaded in the middle of the component loops. If the frame throws, this call is
            // skipped.
            Scenes.LoadPending();
        }
        finally { InsideStep = false; }
    }

    /// <summary>
    /// True for the whole of <see cref="Step(float)"/>, the load at its end included: a load outside it was the
    /// host's doing, which a recording must write down, not the game's.
    /// </summary>
    internal bool InsideStep { get; private set; }

    private void StepFrame(float frameSeconds)
    {
        var clock = Clock;
        clock.UnscaledDeltaTime = frameSeconds;
        clock.RealTime += frameSeconds;
        // Caps long frames before scaling. With a maximum of 0.1 and a time scale of 0.5, a frame
        // of 0.4 seconds moves game time by 0.05, while RealTime gains the full 0.4.
        float dt = MathF.Min(frameSeconds, clock.MaximumDeltaTime) * clock.TimeScale;
        clock.FrameDeltaTime = dt;
        clock.Time = clock.FrameTime + dt;

        Input.BeginFrame(frameSeconds);
        // Start runs ahead of physics and updates, so a component woken last frame is started
        // before its first Update.
        RunPendingStarts();

        float step = clock.FixedDeltaTime;
        // Catches up in whole steps: with FixedTime 0.05 behind and a step of 0.02, two steps run
        // and 0.01 is left for a later frame. The tolerance keeps rounding from losing a step, and
        // a step of zero would otherwise loop forever.
        while (clock.FixedTime + step <= clock.FrameTime + 1e-5f && step > 0)
        {
            clock.FixedTime += step;
            clock.InFixedStep = true;
            try { FixedStep(); }
            finally { clock.InFixedStep = false; }
            clock.FixedStepCount++;
        }

        // LateUpdate follows Update, sequences and delayed calls, so it sees what they changed.
        // Queued destruction comes after it and the audio tick, so those still meet the doomed
        // objects.
        Tick(_updateList, static c => c.Update());
        Sequences.Tick(false);
        Delayed.Tick();
        Tick(_lateList, static c => c.LateUpdate());
        Audio.Tick();
        FlushDestroyed();
        Input.EndFrame();
        clock.FrameCount++;
    }

    /// <summary>Steps <paramref name="frames"/> frames of the given length (default: one physics step each).</summary>
    public void Step(int frames, float frameSeconds = -1f)
    {
        if (frameSeconds <= 0) frameSeconds = Clock.FixedDeltaTime;
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameSeconds = -1f)
    {
        if (frameSeconds <= 0) frameSeconds = Clock.FixedDeltaTime;
        // The small subtraction absorbs rounding: a quotient of 50.00001 gives 50 frames, not 51,
        // while 2.5 still rounds up to 3.
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(frames, frameSeconds);
    }

    private void FixedStep()
    {
        // An earlier step in the same frame may have added components, so starts are run again
        // before FixedUpdate. Sequences come after Physics.Step, as PhysicsTick promises.
        RunPendingStarts();
        Tick(_fixedList, static c => c.FixedUpdate());
        Physics.Step(Clock.FixedDeltaTime);
        Sequences.Tick(true);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may create objects that need starting too; run until none are left.
        for (int guard = 0; guard < 8 && _pendingStart.Count > 0; guard++)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Destroyed) continue;
                // Put back in the queue, to be started once it is both enabled and active.
                if (!c.IsActiveAndEnabled) { _pendingStart.Add(c); continue; }
                if (c.Started) continue;
                c.Started = true;
                Guard(c, c.Start);
            }
            // Stops when only components that cannot start yet are left; another round would just
            // requeue them.
            if (_pendingStart.All(c => !c.IsActiveAndEnabled)) break;
        }
    }

    private void Tick(List<Component> list, Action<Component> hook)
    {
        // Components added during the pass lie beyond this count and wait for the next one. The
        // loop also checks the live count, as a hook that destroys at once can shorten the list.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            try { hook(c); }
            catch (Exception e) { ReportException(c, e); }
        }
    }

    private void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { ReportException(c, e); }
    }

    internal void ReportException(Component c, Exception e)
    {
        Exceptions.Add(e);
        Log.Error($"{e.GetType().Name} in {c.GetType().Name} on '{c.GameObject.Name}': {e.Message}\n{e.StackTrace}");
        // Recorded and logged before the rethrow, which keeps the original stack trace.
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    // ---------------------------------------------------------------- searches (creation order)

    public GameObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsTemplate && !o.IsDestroyed && o.ActiveInHierarchy);

    /// <summary>
    /// Still skips templates and destroyed objects, and returns the oldest match when several share
    /// the name.
    /// </summary>
    public GameObject? FindIncludingInactive(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsTemplate && !o.IsDestroyed);

    public GameObject? FindWithTag(string tag) => _objects.FirstOrDefault(o => o.Tag == tag && !o.IsTemplate && !o.IsDestroyed && o.ActiveInHierarchy);

    public GameObject[] FindAllWithTag(string tag) => _objects.Where(o => o.Tag == tag && !o.IsTemplate && !o.IsDestroyed && o.ActiveInHierarchy).ToArray();

    /// <summary>
    /// T may be an interface as well as a component class, since the test is on the runtime type.
    /// The component created first wins.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && Visible(c, includeInactive)) return t;
        return null;
    }

    /// <summary>The same search into a list the caller keeps, for per-frame use without garbage.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && Visible(c, includeInactive)) results.Add(t);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && Visible(c, includeInactive)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// A disabled component on an active object still counts as visible; only the object's state is
    /// tested.
    /// </summary>
    private static bool Visible(Component c, bool includeInactive)
        => !c.Destroyed && !c.GameObject.IsTemplate && (includeInactive || c.GameObject.ActiveInHierarchy);

    /// <summary>The main camera: the first active camera tagged "MainCamera".</summary>
    public Camera? MainCamera => FindAllWithTag("MainCamera").Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c != null && c.Enabled);
}
