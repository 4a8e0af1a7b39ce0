/*
 * Follows a level load through the loading scene, from the LevelToLoad preference to the moment
 * SceneLoader disappears. The loader builds the level in stages over several frames, and the tests
 * watch its progress, its texts and its place above the level's own interface. Others compare the
 * result with a level loaded directly, check that Retry returns to the last save, and check that
 * navigation is ready before the first frame. Most use a MenuFixture without the title, so the
 * test itself chooses the first scene.
 */
using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Saves;

namespace Afterbell.Game.Tests.Scenes;

[Collection("Statics")]
public class LoadingSceneTests
{
    /// <summary>
    /// Runs one load to its end, a frame at a time, and returns the progress seen after each frame
    /// with the number of frames used. The callback runs in the frame in which the staged load
    /// turns activated, which is the earliest point outside the step where the finished level can
    /// be inspected. A result of 400 frames means the loader never left.
    /// </summary>
    private static (World World, List<float> Shown, int Frames) LoadThroughScreen(MenuFixture f, string level, Action? activated = null)
    {
        f.World.Preferences.SetString("LevelToLoad", level);
        Assert.True(f.World.Scenes.Load(GameContent.Loading));
        var shown = new List<float>();
        int frames = 0;
        while (f.World.FindObjectOfType<SceneLoader>() is { } loader && frames < 400)
        {
            // Read before the step so that the change from not activated to activated is seen
            // once; with no staged load the comparison gives false.
            bool before = f.World.Scenes.StagedLoad?.Activated == true;
            f.World.Step(1);
            frames++;
            if (!before && f.World.Scenes.StagedLoad?.Activated == true) activated?.Invoke();
            // The step may destroy the loader, and a destroyed one adds no value, so the last
            // entry is the last progress of a living loader.
            if (!loader.GameObject.IsDestroyed) shown.Add(loader.Progress);
        }
        return (f.World, shown, frames);
    }

    [Fact]
    public void The_bar_rises_through_the_school_build_to_one_and_the_school_takes_over()
    {
        using var f = new MenuFixture(title: false);
        var (world, shown, frames) = LoadThroughScreen(f, GameContent.School);

        Assert.True(frames < 400, "the loading screen never went away");
        Assert.Equal(GameContent.School, world.Scenes.ActiveScene);
        // Equal neighbours are allowed, since a frame may pass without progress; only a fall is an
        // error.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the bar went back at frame {i}");
        // Every room is a stage: the bar takes many steps between empty and full, not a jump.
        Assert.True(shown.Count(p => p > 0f && p < 1f) >= 10, string.Join(", ", shown));
        // A value near the middle rules out a bar that creeps at both ends and leaps between them.
        Assert.Contains(shown, p => p is > 0.4f and < 0.6f);
        Assert.Equal(1f, shown[^1]);
        Assert.NotNull(world.FindObjectOfType<PlayerController>());
        Assert.Null(world.Ui.Find(LoadingScreen.RootName));
        Assert.NotNull(world.Find("GAMEMANAGER"));
    }

    [Fact]
    public void The_screen_shows_the_level_and_the_tip_line_while_it_builds()
    {
        using var f = new MenuFixture(title: false);
        f.World.Preferences.SetString("LevelToLoad", GameContent.School);
        f.World.Scenes.Load(GameContent.Loading);
        // Three frames are enough for the texts to be filled in while the loader is still there.
        f.World.Step(3);
        var loader = f.World.FindObjectOfType<SceneLoader>()!;
        Assert.Equal("The School", loader.sceneName!.Content);
        Assert.False(string.IsNullOrEmpty(loader.sceneDescription!.Content));
        Assert.Contains(loader.tipText!.Content, Afterbell.Content.Language.TipTexts.All().Select(t => "Tip: " + t));
        Assert.True(loader.tipText.Visible);
        // What the level puts on the screen while it builds stays under the loading screen.
        var root = f.World.Ui.Find(LoadingScreen.RootName)!;
        // A higher Order is drawn above a lower one, so every other root must stay strictly below
        // the loading screen; a tie would fail.
        Assert.True(f.World.Ui.Roots.All(r => r == root || r.Order < root.Order));
    }

    [Fact]
    public void Retry_goes_through_the_loading_screen_back_to_the_last_save()
    {
        using var f = new MenuFixture(title: false);
        Assert.True(f.World.Scenes.Load(GameContent.School));
        f.World.Step(3);
        // Looks the player up afresh on each call, because the reload replaces the player and a
        // kept reference would point at the old one.
        HealthManager Health() => f.World.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!;
        Health().ApplyDamage(45f);
        Assert.True(f.World.FindObjectOfType<SaveGameHandler>()!.Save(true));
        // Damage after the save must be lost: health goes 100, 55 (saved), 25, and Retry has to
        // bring back 55.
        Health().ApplyDamage(30f);
        Afterbell.Game.Hud.Orvel_GameManager.instance!.Retry();
        // One counter serves both waits: up to 200 frames for the loader to appear, then until
        // frame 600 for it to leave.
        int frames = 0;
        while (f.World.FindObjectOfType<SceneLoader>() == null && frames++ < 200) f.World.Step(1);
        Assert.NotNull(f.World.FindObjectOfType<SceneLoader>());
        while (f.World.FindObjectOfType<SceneLoader>() != null && frames++ < 600) f.World.Step(1);
        Assert.Equal(GameContent.School, f.World.Scenes.ActiveScene);
        f.World.Step(3);
        Assert.Equal(55f, Health().Health);
    }

    [Fact]
    public void Without_a_level_to_load_it_says_so_and_stays()
    {
        using var f = new MenuFixture(title: false);
        // The fixture's world rethrows exceptions; with that off, anything raised while stepping
        // cannot end the test before the log is checked.
        f.World.RethrowExceptions = false;
        var lines = new List<string>();
        // The sink is attached before the scene loads, so a message written during the load itself
        // is caught as well.
        f.World.Log.AddSink(e => lines.Add(e.Message));
        f.World.Scenes.Load(GameContent.Loading);
        f.World.Step(30);
        Assert.Contains(SceneLoader.NothingToLoad, lines);
        Assert.Equal(GameContent.Loading, f.World.Scenes.ActiveScene);
        Assert.Equal(0f, f.World.FindObjectOfType<SceneLoader>()!.Progress);
    }

    /// <summary>Name, place and state of every object: the built school as a text to compare.</summary>
    private static List<string> Shape(World world) => world.Objects
        .Where(o => !o.IsDestroyed && o.Transform.Root.GameObject.Name != "SceneLoader")
        .Select(o => $"{o.Name} {o.Transform.Position:F3} {o.ActiveSelf} {string.Join(",", o.Components.Select(c => c.GetType().Name))}")
        .ToList();

    [Fact]
    public void The_school_built_in_stages_is_the_school_built_at_once()
    {
        using var f = new MenuFixture(title: false);
        List<string>? staged = null;
        // The shape is taken at activation, before later frames can move or change anything, to
        // match the direct load below, which is read before any step.
        LoadThroughScreen(f, GameContent.School, () => staged = Shape(f.World));

        using var g = new MenuFixture(title: false);
        Assert.True(g.World.Scenes.Load(GameContent.School));
        var whole = Shape(g.World);

        Assert.NotNull(staged);
        // Guards the comparison: two empty or nearly empty lists would also be equal.
        Assert.True(whole.Count > 1000);
        Assert.Equal(whole, staged);
        // The locked rooms are drawn in the level's first frame: the same night either way.
        g.World.Step(8);
        // Lists the locked rooms by name. The first world has already run its frames inside the
        // loading loop; the second needs the steps above to draw its own.
        string Night(World w) => string.Join(",", w.FindObjectsOfType<AIRoom>().Where(r => r.isLockedRoom).Select(r => r.roomName));
        Assert.Equal(Night(g.World), Night(f.World));
    }

    [Fact]
    public void Her_navigation_is_baked_with_the_level_and_matches_a_bake_after_the_first_frames()
    {
        using var f = new MenuFixture(title: false);
        Assert.True(f.World.Scenes.Load(GameContent.School));
        var nav = f.World.Navigation;
        // Checked before any step, so the bake must have happened during the load.
        Assert.True(nav.IsBaked, "the first physics step would bake it and stall");
        var rooms = f.World.FindObjectsOfType<AIRoom>().Select(r => r.Transform.Position).ToList();
        // Boils the navigation down to text: cell count, region count, and the path length from
        // the first room to each other room, to three decimals.
        string Paths() => $"{nav.CellCount} {nav.RegionCount} " + string.Join(",", rooms.Skip(1).Select(r =>
            NavigationSystem.PathLength(nav.CalculatePath(rooms[0], r).Corners).ToString("0.000")));
        f.World.Step(5);
        var early = Paths();
        // Bakes again from the scene as it stands after five frames; equal text shows that those
        // frames changed nothing the measured paths depend on.
        nav.Bake();
        Assert.Equal(Paths(), early);
    }
}
