/*
 * Checks what the HUD says about the object aimed at, through the crosshair's sprite and size and
 * the title, and what using that object does. Each test puts a target into an InteractScene, adds
 * the components it needs and steps the world, so that the aim is taken and the HUD has followed
 * before anything is read. TapUse then works the object.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Interaction;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class ReticleAndTitleTests
{
    public enum DoorState { Unlocked, LockedUntried, LockedFound, LockedWithKey }

    /// <summary>
    /// Gives the door three different reticle sprites, so the sprite on the crosshair tells which
    /// lock state was seen. Every state but Unlocked locks it with key 5; LockedFound also marks
    /// the lock as discovered, and LockedWithKey puts item 5 in the inventory.
    /// </summary>
    private static DynamicObject Door(InteractScene scene, DoorState state)
    {
        var go = scene.Target("door", 2f);
        var door = go.AddComponent<DynamicObject>();
        var reticle = go.AddComponent<CrosshairReticle>();
        reticle.interactSprite = "lock";
        reticle.interactUnlockSprite = "key";
        reticle.interactOpenSprite = "ring";
        reticle.size = 26;
        go.AddComponent<UIObjectInfo>().autoObjectTitle = true;
        if (state != DoorState.Unlocked) door.LockWithKey(5);
        if (state == DoorState.LockedFound) door.FoundLocked = true;
        if (state == DoorState.LockedWithKey) scene.Inventory.AddItem(5, 1);
        return door;
    }

    /// <summary>
    /// Sprite and title follow different rules. A locked door not yet tried keeps the open sprite
    /// "ring" although its title already reads "Locked Door"; the sprite changes once the lock is
    /// found or the key is carried.
    /// </summary>
    [Theory]
    [InlineData(DoorState.Unlocked, "ring", "Open Door")]
    [InlineData(DoorState.LockedUntried, "ring", "Locked Door")]
    [InlineData(DoorState.LockedFound, "lock", "Locked Door")]
    [InlineData(DoorState.LockedWithKey, "key", "Locked Door")]
    public void The_door_aimed_at_picks_its_reticle_and_title_from_its_lock(DoorState state, string sprite, string title)
    {
        var scene = new InteractScene();
        Door(scene, state);
        scene.World.Step(2);
        Assert.Equal(sprite, scene.Manager.Crosshair!.Sprite);
        Assert.Equal(26f, scene.Manager.Crosshair.Size.X);
        Assert.Equal(title, scene.Manager.InteractInfoUI!.Content);
    }

    [Fact]
    public void Looking_away_from_the_door_gives_the_plain_crosshair_back()
    {
        var scene = new InteractScene();
        var door = Door(scene, DoorState.LockedFound);
        scene.World.Step(2);
        Assert.Equal("lock", scene.Manager.Crosshair!.Sprite);
        // The door is moved out of the aim, not destroyed. Both sprite and size must go back to
        // the defaults, or the door's size of 26 would stay on the plain crosshair.
        door.GameObject.Transform.Position += new System.Numerics.Vector3(5f, 0, 0);
        scene.World.Step(2);
        Assert.Equal(scene.Interact.defaultCrosshair, scene.Manager.Crosshair.Sprite);
        Assert.Equal(scene.Interact.crosshairSize, scene.Manager.Crosshair.Size.X);
    }

    [Fact]
    public void An_opened_door_offers_to_close_and_an_unlocked_one_stops_reading_locked()
    {
        var scene = new InteractScene();
        var door = Door(scene, DoorState.LockedWithKey);
        scene.World.Step(2);
        Assert.Equal("Locked Door", scene.Manager.InteractInfoUI!.Content);
        // The key is already in the inventory, so this one use has to unlock the door and open it
        // as well.
        scene.TapUse();
        scene.World.StepSeconds(1.5f);
        Assert.False(door.isLocked);
        Assert.True(door.isOpened);
        Assert.Equal("Close Door", scene.Manager.InteractInfoUI.Content);
    }

    [Theory]
    [InlineData(true, "Switch Off")]
    [InlineData(false, "Switch On")]
    public void A_light_switch_is_titled_by_what_using_it_does(bool on, string title)
    {
        var scene = new InteractScene();
        var go = scene.Target("switch", 2f);
        var light = go.AddComponent<LightSwitch>();
        go.AddComponent<UIObjectInfo>().autoObjectTitle = true;
        // A step before isOn is set gets the switch's first update out of the way, so the value
        // under test is the one the title is made from.
        scene.World.Step(1);
        light.isOn = on;
        scene.World.Step(2);
        Assert.Equal(title, scene.Manager.InteractInfoUI!.Content);
    }

    [Fact]
    public void A_one_shot_animation_plays_its_sound_on_the_first_use_only()
    {
        var scene = new InteractScene();
        var go = scene.Target("cupboard", 2f);
        var anim = go.AddComponent<InteractAnimation>();
        anim.Animation_ = "swing";
        anim.AnimationAudio = new AudioClip("cupboard_creak", 0.5f);
        scene.World.Step(1);
        scene.TapUse();
        // The second use must add no play, so the recorder still counts one creak.
        scene.TapUse();
        Assert.True(anim.isInteracted);
        Assert.Equal(1, scene.World.Audio.Recorder!.Plays.Count(p => p.ClipName == "cupboard_creak"));
    }

    [Fact]
    public void A_switched_sound_is_started_by_one_use_and_stopped_by_the_next()
    {
        var scene = new InteractScene();
        var go = scene.Target("radio", 2f);
        var source = go.AddComponent<AudioSource>();
        // With play on awake the source could be running already, and the first use would not be
        // what started it.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = new AudioClip("radio_tape", 5f);
        var audio = go.AddComponent<InteractAudio>();
        audio.audioType = InteractAudio.AudioType.Switch;
        audio.switchSound = new AudioClip("radio_click", 0.1f);
        scene.World.Step(1);
        scene.TapUse();
        Assert.True(source.IsPlaying);
        Assert.True(audio.isPlaying);
        scene.TapUse();
        Assert.False(source.IsPlaying);
        Assert.False(audio.isPlaying);
        // The click sounds on switching off as well as on, so two uses make two plays.
        Assert.Equal(2, scene.World.Audio.Recorder!.Plays.Count(p => p.ClipName == "radio_click"));
    }
}
