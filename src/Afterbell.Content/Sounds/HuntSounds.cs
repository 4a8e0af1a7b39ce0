/*
 * Maps fixed clip names to the functions that synthesize their samples and hands out the finished
 * AudioClip objects. A lookup through Get or GetAll goes to one lazy dictionary, which on first
 * use runs the whole recipe table and wraps each sample array in a clip at the shared sample rate.
 * Later lookups return those same clip instances. The name lists group variants for callers, while
 * the sample work is done by EffectSounds, GlassSounds, HuntMusic and AmbientSounds.
 */
using Afterbell.Engine;
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>
/// The sound manager's clips and hers (steps, the angry door), synthesized once per run on first use.
/// </summary>
public static class HuntSounds
{
    public const string Stab1 = "stab_1", Stab2 = "stab_2", Stab3 = "stab_3";
    public const string Slice = "knife_slice";
    public const string NeckStab = "neck_stab";
    public const string GotNeckStabbed = "got_neck_stabbed";
    public const string Fear = "fear_gasp";
    public const string DoorSlam = "door_slam";
    public const string DoorBanging = "door_banging";
    public const string PowerSwitch = "power_switch";
    public const string HealthPack = "health_pack";
    public const string ShoesOn = "shoes_on";
    public const string SneakAttack = "sneak_attack";
    public const string GlassStep1 = "glass_step_1", GlassStep2 = "glass_step_2", GlassStep3 = "glass_step_3";
    public const string PaneShatter = "pane_shatter";
    public const string TableSlide1 = "table_slide_1", TableSlide2 = "table_slide_2";
    public const string CalmAmbience = "calm_ambience";
    public const string ChaseMusic = "chase_music";
    public const string DangerSting = "danger_sting";
    /// <summary>
    /// Made by the same DoorBanging generator as door_banging, but with 8750 passed in place of its
    /// default argument.
    /// </summary>
    public const string AngryDoor = "angry_door";
    public const string HerStep1 = "her_step_1", HerStep2 = "her_step_2", HerStep3 = "her_step_3", HerStep4 = "her_step_4", HerStep5 = "her_step_5";

    public static readonly IReadOnlyList<string> Stabs = new[] { Stab1, Stab2, Stab3 };
    public static readonly IReadOnlyList<string> GlassSteps = new[] { GlassStep1, GlassStep2, GlassStep3 };
    public static readonly IReadOnlyList<string> TableSlides = new[] { TableSlide1, TableSlide2 };
    public static readonly IReadOnlyList<string> HerSteps = new[] { HerStep1, HerStep2, HerStep3, HerStep4, HerStep5 };
    /// <summary>
    /// Membership only labels a clip as a loop; nothing in this class reads the set, so a new
    /// looping recipe has to be added here by hand.
    /// </summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string> { CalmAmbience, ChaseMusic, DangerSting };

    /// <summary>
    /// Names must be unique, because building the dictionary throws on a duplicate. Clip names
    /// count from 1 but generator arguments from 0, so stab_1 calls Stab(0).
    /// </summary>
    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (Stab1, () => EffectSounds.Stab(0)), (Stab2, () => EffectSounds.Stab(1)), (Stab3, () => EffectSounds.Stab(2)),
        (Slice, EffectSounds.Slice),
        (NeckStab, EffectSounds.NeckStab),
        (GotNeckStabbed, EffectSounds.GotNeckStabbed),
        (Fear, EffectSounds.Fear),
        (DoorSlam, EffectSounds.DoorSlam),
        (DoorBanging, () => EffectSounds.DoorBanging()),
        (PowerSwitch, EffectSounds.PowerSwitch),
        (HealthPack, EffectSounds.HealthPack),
        (ShoesOn, EffectSounds.ShoesOn),
        (SneakAttack, EffectSounds.SneakAttack),
        (GlassStep1, () => EffectSounds.GlassStep(0)), (GlassStep2, () => EffectSounds.GlassStep(1)), (GlassStep3, () => EffectSounds.GlassStep(2)),
        (PaneShatter, GlassSounds.PaneShatter),
        (TableSlide1, () => EffectSounds.TableSlide(0)), (TableSlide2, () => EffectSounds.TableSlide(1)),
        (CalmAmbience, CalmBed),
        (ChaseMusic, HuntMusic.Chase),
        (DangerSting, HuntMusic.Danger),
        (AngryDoor, () => EffectSounds.DoorBanging(8750u)),
        (HerStep1, () => EffectSounds.HerStep(0)), (HerStep2, () => EffectSounds.HerStep(1)), (HerStep3, () => EffectSounds.HerStep(2)),
        (HerStep4, () => EffectSounds.HerStep(3)), (HerStep5, () => EffectSounds.HerStep(4)),
    };

    /// <summary>
    /// Lazy also keeps an exception: if one recipe throws, every later lookup throws it again.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() =>
        Recipes.ToDictionary(r => r.Name, r => new AudioClip(r.Name, r.Make(), SoundLibrary.SampleRate), StringComparer.Ordinal));

    /// <summary>
    /// Reads the table only, so listing names synthesizes nothing.
    /// </summary>
    public static IEnumerable<string> Names => Recipes.Select(r => r.Name);

    /// <summary>The clip of that name; an unknown name is logged and gives null.</summary>
    public static AudioClip? Get(string name, Logger? log = null)
    {
        // The first call pays for rendering all recipes, even when the name is unknown. Matching
        // is ordinal, so case counts.
        if (Clips.Value.TryGetValue(name, out var clip)) return clip;
        log?.Warning($"HuntSounds: no sound named '{name}'.");
        return null;
    }

    /// <summary>
    /// Unknown names are dropped without a warning, since no logger is passed, so the result can be
    /// shorter than the input and its indexes can shift.
    /// </summary>
    public static List<AudioClip> GetAll(IEnumerable<string> names) => names.Select(n => Get(n)).OfType<AudioClip>().ToList();

    // The building's drone, made louder: the calm layer tops out at a fifth of full volume.
    private static float[] CalmBed()
    {
        var bed = AmbientSounds.AmbienceDrone();
        // Works in place on the array, which is then returned.
        Normalize(bed, 0.95f);
        return bed;
    }
}
