/*
 * Checks the old wing as a built level: its patrol routes, its flooded floors, a minute of
 * patrolling, and its place in the title menu. The level tests load the real scene through Wing
 * and then question its navigation, colliders and zombies, so a change of layout can fail them
 * without any change in behaviour code. The menu test uses MenuFixture instead and depends on the
 * reached level being stored before the menu loads.
 */
using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Content.OldWing;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Saves;
using Afterbell.Game.Tests.Scenes;

namespace Afterbell.Game.Tests.OldWing;

[Collection("Statics")]
public class OldWingLevelTests
{
    private static World Wing(SaveFixture f)
    {
        var w = new World(5) { RethrowExceptions = true };
        w.Folders = UserFolders.ForTests(Path.Combine(f.Root, "user"));
        GameContent.Install(w);
        w.Scenes.Register(GameContent.Loading, _ => { });
        Assert.True(w.Scenes.Load(OldWingScene.SceneName));
        // Two steps let the components start before a test reads them.
        w.Step(2);
        return w;
    }

    [Fact]
    public void Five_zombies_can_walk_every_leg_of_their_rounds_and_the_flooded_floors_are_water_under_a_water_volume()
    {
        using var f = new SaveFixture();
        var w = Wing(f);
        var zombies = w.FindObjectsOfType<ZombieBehaviour>();
        Assert.Equal(5, zombies.Length);
        foreach (var z in zombies)
        {
            // The starting place joins the waypoints as the first point, so the way onto the round
            // and the way back to the start are tested too. With three waypoints there are four
            // points, and for i = 3 the modulo gives leg 3 to 0.
            var points = z.Waypoints!.Waypoints.Select(t => t.Position).Prepend(z.Transform.Position).ToList();
            for (int i = 0; i < points.Count; i++)
            {
                var path = new NavPath();
                Assert.True(w.Navigation.CalculatePath(points[i], points[(i + 1) % points.Count], NavAreas.AllAreas, path), $"{z.Name}: leg {i}");
                // A path can be found and still stop short of its target, so the status is checked
                // as well as the return value.
                Assert.True(path.Status == NavPathStatus.Complete, $"{z.Name}: leg {i} from {points[i]} is {path.Status}");
            }
            Assert.NotEmpty(z.patrolPoints);
        }
        // Keeps only tagged objects with a solid box; the pattern also drops those that have no
        // BoxCollider.
        var water = w.FindAllWithTag(OldWingLayout.WaterTag).Where(o => o.GetComponent<BoxCollider>() is { IsTrigger: false }).ToList();
        Assert.Equal(OldWingLayout.Flooded.Length, water.Count);
        var volumes = w.FindObjectsOfType<BoxCollider>().Where(c => c.IsTrigger && c.Name.StartsWith(OldWingLayout.WaterPrefix, StringComparison.Ordinal)).ToList();
        foreach (var floor in water)
        {
            // A point just above the floor's position. ClosestPoint returns a point inside the
            // collider unchanged, so a distance near zero means the water volume covers it.
            var top = floor.Transform.Position + new Vector3(0, 0.15f, 0);
            Assert.Contains(volumes, v => v.GameObject.Layer == Layers.Water && Vector3.Distance(v.ClosestPoint(top), top) < 1e-3f);
        }
    }

    [Fact]
    public void A_minute_of_five_zombies_on_their_rounds_keeps_them_on_the_floor_and_away_from_a_player_out_of_sight()
    {
        using var f = new SaveFixture();
        var w = Wing(f);
        var zombies = w.FindObjectsOfType<ZombieBehaviour>();
        var moved = zombies.ToDictionary(z => z, _ => 0f);
        var last = zombies.ToDictionary(z => z, z => z.Transform.Position);
        // Sampling once a second catches a zombie that leaves the floor for a while and comes
        // back, which a single check at the end would miss.
        for (int s = 0; s < 60; s++)
        {
            w.StepSeconds(1f);
            foreach (var z in zombies)
            {
                var p = z.Transform.Position;
                Assert.InRange(p.Y, -0.05f, 0.05f);
                Assert.True(w.Navigation.SamplePosition(p, out var hit, 0.3f, NavAreas.AllAreas), $"{z.Name} off the floor at {p}");
                // Adds the straight distance between samples, so a curved walk counts as slightly
                // shorter than it was.
                moved[z] += Vector3.Distance(last[z], p);
                last[z] = p;
            }
        }
        Assert.All(zombies, z => Assert.True(moved[z] > 4f, $"{z.Name} walked only {moved[z]} m"));
        // Full health after the minute shows that no zombie reached and hurt the player.
        Assert.Equal(100f, w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.Health);
    }

    [Fact]
    public void The_title_offers_the_old_wing_to_start_at_once_it_has_been_reached()
    {
        using var before = new MenuFixture();
        Assert.DoesNotContain(before.Title.Buttons, b => b.Name == "Level");

        using var after = new MenuFixture(title: false);
        // Has to come before the menu loads, because the title decides then whether to show the
        // Level button.
        LevelInfos.MarkReached(after.World.Preferences, OldWingScene.SceneName);
        Assert.True(after.World.Scenes.Load(GameContent.MainMenu));
        var title = after.Title;
        var level = Assert.Single(title.Buttons, b => b.Name == "Level");
        Assert.Equal(OldWingTexts.LevelChoice + "The School", level.Label);
        // Each press moves to the next level and wraps round: school, wing, school, and with the
        // third press the wing again, which is what StartNewGame stores.
        level.Press();
        Assert.Equal(OldWingTexts.LevelChoice + OldWingTexts.Title, level.Label);
        level.Press();
        Assert.Equal(GameContent.School, title.LevelToStart);
        level.Press();
        title.StartNewGame();
        Assert.Equal(OldWingScene.SceneName, after.World.Preferences.GetString("LevelToLoad"));
    }
}
