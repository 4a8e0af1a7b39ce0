/*
 * Follows the manager through its level changes, the inventory key and the valve slider. Make
 * swaps the manager's sceneLoad for a recorder, so a test can compare the scene asked for with the
 * preferences left behind for the loading scene. The recorder and the optional save handler go in
 * through HudLevel's setup callback, which runs before the first frame.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class LevelFlowTests
{
    private sealed class FakeSaveHandler : Component, IHudSaveHandler
    {
        public bool DataBetweenScenes { get; set; } = true;
        public string LastSave { get; set; } = "Save2.sav";
        public int NextSceneWrites;
        /// <summary>
        /// FadeInPanel sets this to ten and Update takes one off per frame, so the fade is measured
        /// in frames here, not seconds.
        /// </summary>
        public int FadeFramesLeft;
        public void SaveNextSceneData() => NextSceneWrites++;
        public bool IsFading => FadeFramesLeft > 0;
        public void FadeInPanel() => FadeFramesLeft = 10;
        protected override void Update() { if (FadeFramesLeft > 0) FadeFramesLeft--; }
    }

    private static (HudLevel, FakeSaveHandler?, List<string>) Make(bool withSave)
    {
        var loaded = new List<string>();
        FakeSaveHandler? save = null;
        // The constructor runs this callback before it returns, so save is already filled in, or
        // still null without a handler, when the tuple is built.
        var level = new HudLevel(setup: gm =>
        {
            gm.sceneLoad = name => { loaded.Add(name); return true; };
            if (withSave) save = gm.GameObject.AddComponent<FakeSaveHandler>();
        });
        return (level, save, loaded);
    }

    [Fact]
    public void Next_level_writes_the_hand_over_waits_for_the_fade_then_opens_the_loading_scene()
    {
        var (level, save, loaded) = Make(withSave: true);
        level.Manager.LoadNextScene("school2");
        // The write is checked before any frame has run, so it has to happen inside LoadNextScene
        // itself.
        Assert.Equal(1, save!.NextSceneWrites);
        // Five of the ten fade frames: nothing may load yet. The ten steps after that run past the
        // end of the fade.
        level.World.Step(5);
        Assert.Empty(loaded);
        level.World.Step(10);

        Assert.Equal(new[] { "Loading" }, loaded);
        var prefs = level.World.Preferences;
        Assert.Equal("school2", prefs.GetString("LevelToLoad"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt("LoadGame", -1));
        Assert.Equal("Save2.sav", prefs.GetString("LoadSaveName"));
    }

    [Fact]
    public void Next_level_without_a_save_handler_does_nothing()
    {
        var (level, _, loaded) = Make(withSave: false);
        level.Manager.LoadNextScene("school2");
        level.World.Step(5);
        Assert.Empty(loaded);
        Assert.False(level.World.Preferences.HasKey("LevelToLoad"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Retry_reloads_this_level_with_the_last_save_when_there_is_one(bool withSave, int loadGame)
    {
        var (level, _, loaded) = Make(withSave);
        // Pausing first brings the time scale to 0, which gives the last assertion something to
        // prove: Retry has to set it back to 1.
        level.Tap(KeyCode.Escape);
        level.Manager.Retry();
        level.World.Step(2);

        Assert.Equal(new[] { "Loading" }, loaded);
        Assert.Equal(loadGame, level.World.Preferences.GetInt("LoadGame", -1));
        Assert.Equal(level.World.Scenes.ActiveScene, level.World.Preferences.GetString("LevelToLoad", "?"));
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    [Fact]
    public void The_inventory_key_opens_the_screen_hides_the_crosshair_and_holds_the_player()
    {
        var level = new HudLevel();
        var gm = level.Manager;
        level.Tap(KeyCode.Tab);
        Assert.True(gm.TabButtonPanel!.Visible);
        Assert.False(gm.Crosshair!.Visible);
        Assert.True(level.World.Input.CursorVisible);
        Assert.False(level.Player.Controllable);

        level.Tap(KeyCode.Tab);
        Assert.False(gm.TabButtonPanel.Visible);
        Assert.True(gm.Crosshair.Visible);
        Assert.True(level.World.Input.CursorLocked);
        Assert.True(level.Player.Controllable);
    }

    [Fact]
    public void The_valve_slider_climbs_to_ten_over_ten_times_the_valve_time()
    {
        var level = new HudLevel();
        level.Manager.NewValveSlider(2f, 0.1f);
        // Ten times 0.1 is one second for the climb from 2 to 10, so halfway the value is near 2 +
        // 8 * 0.5 = 6.
        level.World.StepSeconds(0.5f);
        Assert.InRange(level.Manager.ValveSlider!.Value, 5.5f, 6.5f);
        // Now 1.1 seconds in, past the end of the climb, and the value must stop at exactly 10.
        level.World.StepSeconds(0.6f);
        Assert.Equal(10f, level.Manager.ValveSlider.Value);
        level.Manager.DisableValveSlider();
        Assert.False(level.Manager.ValveSlider.Visible);
    }
}
