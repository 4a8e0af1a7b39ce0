/*
 * Tries the school's exit door twice in one session, first with a wrong key and then with the
 * right one, checking lock state, angle, sounds and inventory after each use.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.School;

/// <summary>The exit in the real scene, with the game manager's inventory holding (or not holding) its key.</summary>
[Collection("Statics")]
public class ExitDoorTests
{
    [Fact]
    public void The_exit_stays_shut_without_the_exit_key_and_opens_with_it()
    {
        var s = new SchoolSession();
        s.World.Step(2);
        // Many door leaves may share the name "door", so the parent's name picks the exit; Single
        // also fails if there are several.
        var exit = s.World.FindObjectsOfType<DynamicObject>().Single(d => d.Name == "door" && d.Transform.Parent!.Name == "Exit Door");
        var inventory = exit.inventory!;
        // Counts plays since the session began, so an expected 1 means the sound was not repeated.
        int Plays(string clip) => s.World.Audio.Recorder!.PlaysOf(clip).Count();
        Assert.Equal(Type_Use.Locked, exit.useType);
        Assert.Equal(ItemIds.KeyExit, exit.keyID);

        inventory.AddItem(ItemIds.KeyA1, 1); // a room key is not the exit key
        UseHelper.Use(s.World, exit);
        Assert.True(exit.isLocked);
        Assert.False(exit.isOpened);
        Assert.True(exit.FoundLocked);
        Assert.Equal(0f, exit.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1, Plays(SoundLibrary.DoorLockedRattle));
        Assert.True(inventory.CheckItemIDInventory(ItemIds.KeyA1));

        inventory.AddItem(ItemIds.KeyExit, 1);
        // One use both unlocks and opens: the leaf ends at 270 degrees, which is -90, and the key
        // is used up.
        UseHelper.Use(s.World, exit);
        Assert.False(exit.isLocked);
        Assert.True(exit.isOpened);
        Assert.Equal(270f, exit.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1, Plays(SoundLibrary.UnlockClick));
        Assert.False(inventory.CheckItemIDInventory(ItemIds.KeyExit));
        Assert.Empty(s.World.Exceptions);
    }
}
