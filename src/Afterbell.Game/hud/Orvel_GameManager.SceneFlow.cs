using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

// Leaving the level: straight scene changes, the next level and retry through the loading scene.
public sealed partial class Orvel_GameManager
{
    private Sequence? _handOff;

    public void ChangeScene(string SceneName) => LoadScene(SceneName);

    /// <summary>Carries the player's state into <paramref name="scene"/>; needs a save handler that carries data between scenes.</summary>
    public void LoadNextScene(string scene)
    {
        if (saveLink == null || !saveLink.DataBetweenScenes)
        {
            Log.Info($"Game manager: no save handler carries data between scenes; '{scene}' is not loaded.");
            return;
        }
        saveLink.SaveNextSceneData();
        saveLink.FadeInPanel();
        StartHandOff(scene, retry: false);
    }

    /// <summary>
    /// Reloads the current level with the last save written or loaded in it; without one the night starts
    /// again, with what the player brought into the level.
    /// </summary>
    public void Retry() => StartHandOff(World.Scenes.ActiveScene, retry: true);

    private void StartHandOff(string scene, bool retry)
    {
        if (_handOff is { IsRunning: true }) return;
        _handOff = StartSequence(HandOff(scene, retry));
    }

    private IEnumerator HandOff(string scene, bool retry)
    {
        // Waits for the fade and for the save handler's writes: the next level reads only finished files,
        // and a save just asked for is the one a retry loads.
        yield return Wait.While(() => saveLink?.IsFading == true);
        bool loadSave = retry && !string.IsNullOrEmpty(saveLink?.LastSave);
        bool handOver = !retry || !loadSave && saveLink?.CarriedIntoLevel == true;
        var prefs = World.Preferences;
        prefs.SetString("LoadSaveName", saveLink?.LastSave ?? "");
        prefs.SetInt("LoadGame", loadSave ? 1 : 0);
        // Only a hand-off that carries the player's things lets the next level read the hand-over file.
        if (handOver) prefs.SetInt("LoadHandOver", 1);
        else prefs.DeleteKey("LoadHandOver");
        prefs.SetString("LevelToLoad", scene);
        if (string.IsNullOrEmpty(m_sceneLoader))
        {
            Log.Error("Loading Error: the game manager has no loading scene set.");
            yield break;
        }
        LoadScene(m_sceneLoader);
    }

    private void LoadScene(string name)
    {
        // A level left from the pause menu must not start the next scene frozen.
        World.Clock.TimeScale = 1f;
        if (sceneLoad != null) sceneLoad(name);
        else World.Scenes.Load(name);
    }
}
