using System.Collections;
using Afterbell.Engine;
using Quillmere.Scene;

namespace Afterbell.Game.Persistence;

/// <summary>
/// The loading screen: reads "LevelToLoad", shows the level's title and description, builds the level in
/// stages under the screen with the bar following the stages done, and switches to it. A tip line shows
/// whatever <see cref="tips"/> gives.
/// </summary>
public sealed class SceneLoader : Component
{
    public const string NothingToLoad = "Loading Error: There is no scene to load!";

    public List<SceneInfo> sceneInfos = new();
    /// <summary>Gives the line for the tip; null or empty hides it.</summary>
    public Func<string?>? tips;
    public Text? sceneName;
    public Text? sceneDescription;
    public Text? tipText;
    /// <summary>The bar's filling; its width follows the progress.</summary>
    public Panel? progressFill;
    public float progressWidth = 600f;
    public Widget? manuallySwitchText;
    /// <summary>The screen's own widgets: kept above whatever the level puts on the screen while it builds.</summary>
    public Widget? root;
    /// <summary>Black over the screen; fades away when the screen opens and back in before a manual switch.</summary>
    public Panel? fade;
    public float fadeSeconds = 0.35f;
    public bool SwitchManually;
    /// <summary>Seconds the screen shows before the build begins.</summary>
    public float timeBeforeLoad;
    /// <summary>Frames the level runs under this screen after the switch: its first frames wake everything and are slow.</summary>
    public int coverFrames = 6;

    private SceneLoadOperation? _op;
    private float _fadeTarget;

    /// <summary>0 to 1: the share of the level built.</summary>
    public float Progress { get; private set; }
    public string? Level { get; private set; }
    public SceneLoadOperation? Operation => _op;

    protected override void Start()
    {
        World.Clock.TimeScale = 1f;
        if (manuallySwitchText != null) manuallySwitchText.Visible = false;
        if (tipText != null)
        {
            var tip = tips?.Invoke();
            tipText.Content = tip ?? "";
            tipText.Visible = !string.IsNullOrEmpty(tip);
        }
        SetProgress(0f);
        var prefs = World.Preferences;
        if (!prefs.HasKey("LevelToLoad") || string.IsNullOrEmpty(prefs.GetString("LevelToLoad")))
        {
            Log.Error(NothingToLoad);
            return;
        }
        LoadLevelAsync(prefs.GetString("LevelToLoad"));
    }

    public void LoadLevelAsync(string scene)
    {
        Level = scene;
        var info = sceneInfos.FirstOrDefault(i => i.SceneName == scene);
        if (sceneName != null) sceneName.Content = info?.Title ?? scene;
        if (sceneDescription != null) sceneDescription.Content = info?.SceneDescription ?? "";
        StartSequence(Load(scene));
    }

    private IEnumerator Load(string scene)
    {
        if (timeBeforeLoad > 0) yield return Wait.RealSeconds(timeBeforeLoad);
        if (!SwitchManually)
        {
            yield return SceneTool.LoadSceneAsyncSwitch(World, scene, Started);
            yield break;
        }
        yield return SceneTool.LoadSceneAsync(World, scene, Started);
        if (_op == null) yield break;
        if (manuallySwitchText != null) manuallySwitchText.Visible = true;
        if (tipText != null) tipText.Visible = false;
        yield return Wait.Until(() => World.Input.AnyKey);
        _fadeTarget = 1f;
        yield return Wait.Until(() => fade == null || fade.Alpha >= 1f);
        SceneTool.AllowSceneActivation(_op);
    }

    private void Started(SceneLoadOperation? op)
    {
        _op = op;
        if (op != null) op.CoverFrames = coverFrames;
    }

    protected override void Update()
    {
        if (_op != null) SetProgress(_op.Progress);
        if (fade != null)
        {
            float step = fadeSeconds > 0 ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
            fade.Alpha = _fadeTarget > fade.Alpha ? MathF.Min(_fadeTarget, fade.Alpha + step) : MathF.Max(_fadeTarget, fade.Alpha - step);
        }
    }

    private void SetProgress(float p)
    {
        Progress = p;
        if (progressFill != null) progressFill.Size = new(progressWidth * MathUtil.Clamp01(p), progressFill.Size.Y);
    }
}
