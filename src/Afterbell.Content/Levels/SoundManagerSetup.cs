using Afterbell.Content.Enemy;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Content.Levels;

/// <summary>
/// The level's sound manager: the building's drone as the calm layer, the chase music, the attack sting,
/// the one-shots and the whispered words; the wind stays on the player's own ambience track. The master
/// volume follows the setting through the game manager's object.
/// </summary>
public static class SoundManagerSetup
{
    public const float WordsVolume = 0.55f;

    public static SoundManager Add(World world, GameObject player, GameObject? managerObject = null)
    {
        using (world.BeginLoad())
        {
            AmbienceSetup.Add(world, player);

            var go = world.CreateObject("SoundManager");
            var sm = go.AddComponent<SoundManager>();
            sm.source = Loop(go, HuntSounds.CalmAmbience);
            sm.music = Loop(Child(world, go, "ChaseMusic"), HuntSounds.ChaseMusic);
            sm.danger = Loop(Child(world, go, "DangerSting"), HuntSounds.DangerSting);
            // Off until she has hold of the player; switching it on starts the sting.
            sm.danger.Enabled = false;
            sm.misc = OneShots(Child(world, go, "Misc"), 1f);
            sm.wordsSource = OneShots(Child(world, go, "Words"), WordsVolume);

            sm.wordsBackground = EnemyVoiceLines.BackgroundClips();
            sm.glassSound = HuntSounds.GetAll(HuntSounds.GlassSteps);
            sm.tableSlide = HuntSounds.GetAll(HuntSounds.TableSlides);
            sm.stabbingSound = HuntSounds.GetAll(HuntSounds.Stabs);
            sm.sneakAttackSound = HuntSounds.Get(HuntSounds.SneakAttack);
            sm.doorSlamDoor = HuntSounds.Get(HuntSounds.DoorSlam);
            sm.slice = HuntSounds.Get(HuntSounds.Slice);
            sm.neckStab = HuntSounds.Get(HuntSounds.NeckStab);
            sm.gotNeckStabbed = HuntSounds.Get(HuntSounds.GotNeckStabbed);
            sm.jumpscare = SoundLibrary.Shared.Get(SoundLibrary.JumpScare);
            sm.fear = HuntSounds.Get(HuntSounds.Fear);
            sm.powerSwitch = HuntSounds.Get(HuntSounds.PowerSwitch);
            sm.doorBanging = HuntSounds.Get(HuntSounds.DoorBanging);
            sm.healthPack = HuntSounds.Get(HuntSounds.HealthPack);
            sm.shoesOn = HuntSounds.Get(HuntSounds.ShoesOn);

            if (managerObject != null && managerObject.GetComponent<AudioVolumeController>() == null)
                managerObject.AddComponent<AudioVolumeController>();
            return sm;
        }
    }

    private static GameObject Child(World world, GameObject parent, string name) => world.CreateObject(name, parent.Transform);

    // The layers start silent: the mix brings in the one that fits.
    private static AudioSource Loop(GameObject go, string clip)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = HuntSounds.Get(clip);
        s.Loop = true;
        s.Volume = 0f;
        s.SpatialBlend = 0f;
        s.PlayOnAwake = true;
        return s;
    }

    private static AudioSource OneShots(GameObject go, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Volume = volume;
        s.SpatialBlend = 0f;
        return s;
    }
}
