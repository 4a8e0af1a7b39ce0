using System.Collections;
using Afterbell.Engine;

namespace Quillmere.Scene;

/// <summary>
/// Loading a level under the current scene. A level registered in stages is built a stage per frame so the
/// current scene keeps drawing; any other scene loads in one go at the end of the frame. The running load
/// is handed back to the caller rather than kept here, so two worlds never share one.
/// </summary>
public static class SceneTool
{
    /// <summary>Timed sequence: builds the level and switches to it as soon as it is ready.</summary>
    public static IEnumerator LoadSceneAsyncSwitch(World world, string name, Action<SceneLoadOperation?>? started = null)
    {
        world.Clock.TimeScale = 1f;
        var op = Begin(world, name, hold: false);
        started?.Invoke(op);
        if (op == null) yield break;
        while (!op.IsDone) yield return null;
    }

    /// <summary>Timed sequence: builds the level and holds the switch; <see cref="AllowSceneActivation"/> lets it go.</summary>
    public static IEnumerator LoadSceneAsync(World world, string name, Action<SceneLoadOperation?>? started = null)
    {
        world.Clock.TimeScale = 1f;
        var op = Begin(world, name, hold: true);
        started?.Invoke(op);
        if (op == null) yield break;
        while (!op.BuildDone) yield return null;
    }

    public static void AllowSceneActivation(SceneLoadOperation? op)
    {
        if (op is { BuildDone: true }) op.AllowSceneActivation = true;
    }

    public static string GetCurrentScene(World world) => world.Scenes.ActiveScene;

    private static SceneLoadOperation? Begin(World world, string name, bool hold)
    {
        if (!world.Scenes.Exists(name))
        {
            world.Log.Error($"Loading Error: scene '{name}' is not in the scene list.");
            return null;
        }
        if (!world.Scenes.IsStaged(name))
        {
            // Nothing to report between stages: the scene is built whole once the frame has ended.
            world.Scenes.Load(name);
            return null;
        }
        var op = world.Scenes.LoadInStages(name);
        if (op != null) op.AllowSceneActivation = !hold;
        return op;
    }
}
