/*
 * Follows the hints of a first night in the school: their order, their wording, and the cases in
 * which none may appear. Most tests build the school through LanguageWorlds.School, usually
 * without the enemy, and use WaitFor to step the world until a hint's id turns up in
 * TutorialHints.Shown. The text itself is read from the game manager's hint line. What has been
 * taught is kept in the preferences, so tests about a later night share a preferences file between
 * two worlds. The last test covers the separate Tutorial page component.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Language;

/// <summary>The first night's hints in the school: the goal first, the controls when they are needed, each once.</summary>
[Collection("Statics")]
public class TutorialTests
{
    private static TutorialHints Hints(World w) => w.FindObjectOfType<TutorialHints>()!;
    private static Text HintLine(World w) => w.FindObjectOfType<Orvel_GameManager>()!.HintText!;

    /// <summary>Steps until the hint line shows <paramref name="id"/>'s hint, or the time runs out.</summary>
    private static bool WaitFor(World w, string id, float seconds)
    {
        // Time is counted in simulated seconds, one fixed step per round. Shown keeps earlier ids
        // too, so an id that is already in it gives true after a single step, whatever the line
        // reads by then.
        for (float t = 0; t < seconds; t += w.Clock.FixedDeltaTime)
        {
            w.Step(1);
            if (Hints(w).Shown.Contains(id)) return true;
        }
        return false;
    }

    [Fact]
    public void A_new_night_opens_with_the_goal_then_the_digits_and_near_a_locker_teaches_hiding()
    {
        var world = LanguageWorlds.School(language: null, withEnemy: false);
        Assert.True(WaitFor(world, "goal", 5f));
        Assert.Equal("The doors are locked. Find the keys to the locked classrooms.", HintLine(world).Content);
        Assert.True(HintLine(world).Visible);
        Assert.Equal(1, world.Preferences.GetInt(TutorialHints.PreferenceOf("goal")));
        // One at a time: the next waits for the line to clear.
        Assert.True(WaitFor(world, "digits", 15f));
        // Only the first two ids are compared, because other hints may follow them.
        Assert.Equal(new[] { "goal", "digits" }, Hints(world).Shown.Take(2));
        Assert.Contains("keypad at the exit", HintLine(world).Content);

        var player = world.FindObjectOfType<PlayerController>()!;
        var locker = world.FindObjectsOfType<AIRoom>().SelectMany(r => r.lockers).First();
        // A locker without points of interaction falls back to its own position.
        var front = locker.pointsOfInteraction.Length > 0 ? locker.pointsOfInteraction[0].Transform.Position : locker.Transform.Position;
        // The player is placed in front of the locker rather than walked there, so the hint
        // depends on where he is and not on a route.
        player.Transform.Position = front + new Vector3(0, 1.02f, 0);
        Assert.True(WaitFor(world, "hide", 15f));
        Assert.Equal("Lockers hide you. Press F at one to step inside, and again to leave.", HintLine(world).Content);

        // Shown once: nothing repeats however long the night goes on.
        world.StepSeconds(40f);
        // Equal counts mean that no id was added to the list twice.
        Assert.Equal(Hints(world).Shown.Distinct().Count(), Hints(world).Shown.Count);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Break_free_is_taught_at_once_when_she_pins_the_player_even_over_another_hint()
    {
        var world = LanguageWorlds.School(language: null, withEnemy: false);
        world.StepSeconds(0.5f);
        var gm = world.FindObjectOfType<Orvel_GameManager>()!;
        // This fills the hint line first, so the break-free hint has to replace a text that is
        // still fresh. The limit of one second below would not leave room for waiting its turn.
        gm.ShowHint("The door is locked");
        world.FindObjectOfType<PlayerController>()!.attacked = true;
        gm.StartQuickTimeEvents();
        Assert.True(WaitFor(world, "breakfree", 1f));
        Assert.Equal("Break free: tap left and right in turn, fast.", HintLine(world).Content);
    }

    [Fact]
    public void A_later_night_does_not_repeat_what_was_shown_and_a_level_that_is_no_first_night_teaches_nothing()
    {
        // Both nights get their own Preferences object on the same path, so the second knows what
        // was taught only through the file the first one wrote.
        var path = LanguageWorlds.FreshPath();
        var first = LanguageWorlds.School(language: null, withEnemy: false, prefs: new Preferences(path, new Logger()));
        Assert.True(WaitFor(first, "goal", 5f));
        Assert.True(WaitFor(first, "digits", 15f));

        var second = LanguageWorlds.School(language: null, withEnemy: false, prefs: new Preferences(path, new Logger()));
        second.StepSeconds(12f);
        Assert.DoesNotContain("goal", Hints(second).Shown);
        Assert.DoesNotContain("digits", Hints(second).Shown);
        // The ids listed here may still appear, since the first night was only run until "goal"
        // and "digits" had been shown.
        Assert.All(Hints(second).Shown, id => Assert.Contains(id, new[] { "use", "hide", "crouch", "inventory" }));

        // A night that is not a new game's first: nothing at all.
        var carried = LanguageWorlds.School(language: null, withEnemy: false, beforeStart: w => Hints(w).firstNight = false);
        carried.StepSeconds(12f);
        Assert.Empty(Hints(carried).Shown);
        // Fails only if the goal text is both present and visible; a hidden line may hold it, and
        // a visible line may show something else.
        Assert.False(HintLine(carried).Visible && HintLine(carried).Content.StartsWith("The doors are locked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_night_loaded_from_a_slot_teaches_nothing()
    {
        using var saves = new Saves.SaveFixture();
        var played = saves.School();
        played.Step(3);
        Assert.True(played.FindObjectOfType<SaveGameHandler>()!.Save(true));
        // The save writer has to be idle before the newest slot is looked up and loaded.
        Assert.True(SaveWriter.WaitIdle());

        var loaded = saves.Loading(SaveSlots.Newest()!.FileName);
        loaded.StepSeconds(12f);
        // The component itself is switched off in a loaded night, rather than merely finding
        // nothing to teach.
        Assert.False(Hints(loaded).Enabled);
        Assert.Empty(Hints(loaded).Shown);
    }

    [Fact]
    public void In_German_the_hint_reads_in_German_with_the_bound_key()
    {
        var world = LanguageWorlds.School(language: 1, withEnemy: false);
        Assert.True(WaitFor(world, "goal", 5f));
        Assert.Equal("Die Türen sind verschlossen. Finde die Schlüssel zu den verschlossenen Klassenzimmern.", ScreenTexts.Shown(world, HintLine(world).Content));
        // The crouch hint is not waited for: its English text is passed straight to the localizer,
        // and the key name C has to come through the translation.
        Assert.Equal("Drücke C, um dich zu ducken. Geduckt und langsam hört sie weniger von dir.",
            ScreenTexts.Shown(world, "Press C to crouch. Low and slow, she hears less of you."));
    }

    [Fact]
    public void The_tutorial_page_hands_over_control_wakes_her_and_hides_itself_when_first_active()
    {
        var world = LanguageWorlds.School(language: null);
        var player = world.FindObjectOfType<PlayerController>()!;
        var her = world.FindObjectOfType<YandereController>()!;
        var gm = world.FindObjectOfType<Orvel_GameManager>()!;
        // All three flags are turned off first, so that finding them on after one step can only be
        // put down to the page. The enemy is needed here, which is why the school is built with
        // her.
        player.controllable = false;
        her.isActive = false;
        gm.uiInteractive = false;
        var page = world.CreateObject("TutorialPage");
        page.AddComponent<Tutorial>();
        world.Step(1);
        Assert.True(player.controllable);
        Assert.True(her.isActive);
        Assert.True(gm.uiInteractive);
        Assert.False(page.ActiveSelf);
    }
}
