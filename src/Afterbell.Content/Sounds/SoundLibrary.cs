/*
 * Maps fixed names to synthesized clips. A table pairs each name with the function that makes its
 * samples; Build runs the whole table once and wraps every result in an AudioClip at the common
 * sample rate. Shared does this on first use and then hands out the same library, while a direct
 * call to Build synthesizes a separate one. Callers look clips up by name through Get or TryGet.
 */
using Afterbell.Engine;

namespace Afterbell.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized at start (22050 Hz mono, seeded, so every run sounds the same).
/// Names are the constants below; levels and behaviours take clips with <see cref="Get"/>.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = Synth.Rate;

    /// <summary>
    /// These strings are both the lookup keys and the names given to the clips. A new constant also
    /// needs a row in Recipes, or looking it up finds nothing.
    /// </summary>
    public const string FootstepTile1 = "footstep_tile_1";
    public const string FootstepTile2 = "footstep_tile_2";
    public const string FootstepTile3 = "footstep_tile_3";
    public const string FootstepTile4 = "footstep_tile_4";
    public const string LadderClank = "ladder_clank";
    public const string LandingThud = "landing_thud";
    public const string PainGrunt = "pain_grunt";
    public const string DoorCreakOpen = "door_creak_open";
    public const string DoorCloseThud = "door_close_thud";
    public const string DoorLockedRattle = "door_locked_rattle";
    public const string UnlockClick = "unlock_click";
    public const string LightSwitchClick = "light_switch_click";
    public const string DrawerSlide = "drawer_slide";
    public const string LockerDoor = "locker_door";
    public const string AmbienceDrone = "ambience_drone";
    public const string Heartbeat = "heartbeat";
    public const string WindWhisper = "wind_whisper";
    public const string JumpScare = "jump_scare";
    public const string KeypadBeep = "keypad_beep";
    public const string KeypadGranted = "keypad_granted";
    public const string KeypadDenied = "keypad_denied";
    public const string ScaredBreathing = "scared_breathing";
    public const string LanternShow = "lantern_show";
    public const string LanternHide = "lantern_hide";
    public const string LanternPour = "lantern_pour";
    public const string CandleBlowOut = "candle_blow_out";

    /// <summary>The tile step variants, for picking one at random.</summary>
    public static readonly IReadOnlyList<string> FootstepsTile = new[] { FootstepTile1, FootstepTile2, FootstepTile3, FootstepTile4 };

    /// <summary>Sounds made to loop without a seam.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string> { AmbienceDrone, Heartbeat, WindWhisper, ScaredBreathing };

    /// <summary>
    /// Holds functions, not samples, so listing Names synthesizes nothing. The footsteps need
    /// lambdas to pass their variant, which picks the seed: variants 0 to 3 give 1000, 8919, 16838
    /// and 24757.
    /// </summary>
    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (FootstepTile1, () => ImpactSounds.FootstepTile(0)),
        (FootstepTile2, () => ImpactSounds.FootstepTile(1)),
        (FootstepTile3, () => ImpactSounds.FootstepTile(2)),
        (FootstepTile4, () => ImpactSounds.FootstepTile(3)),
        (LadderClank, ImpactSounds.LadderClank),
        (LandingThud, ImpactSounds.LandingThud),
        (PainGrunt, ImpactSounds.PainGrunt),
        (DoorCreakOpen, MechanismSounds.DoorCreakOpen),
        (DoorCloseThud, ImpactSounds.DoorCloseThud),
        (DoorLockedRattle, ImpactSounds.DoorLockedRattle),
        (UnlockClick, ImpactSounds.UnlockClick),
        (LightSwitchClick, ImpactSounds.LightSwitchClick),
        (DrawerSlide, MechanismSounds.DrawerSlide),
        (LockerDoor, MechanismSounds.LockerDoor),
        (AmbienceDrone, AmbientSounds.AmbienceDrone),
        (Heartbeat, AmbientSounds.Heartbeat),
        (WindWhisper, AmbientSounds.WindWhisper),
        (JumpScare, StingSounds.JumpScare),
        (KeypadBeep, KeypadSounds.KeyBeep),
        (KeypadGranted, KeypadSounds.Granted),
        (KeypadDenied, KeypadSounds.Denied),
        (ScaredBreathing, BreathSounds.ScaredBreathing),
        (LanternShow, LightSounds.LanternShow),
        (LanternHide, LightSounds.LanternHide),
        (LanternPour, LightSounds.LanternPour),
        (CandleBlowOut, LightSounds.CandleBlowOut),
    };

    /// <summary>
    /// Filled by Build before the constructor takes it, and not written to afterwards.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips;

    /// <summary>
    /// Private, so Build is the only way to get a library; the dictionary is kept as given, not
    /// copied.
    /// </summary>
    private SoundLibrary(Dictionary<string, AudioClip> clips) { _clips = clips; }

    /// <summary>Every name the library makes, in a fixed order.</summary>
    public static IEnumerable<string> Names => Recipes.Select(r => r.Name);

    /// <summary>
    /// Build runs when Shared is first read, so that read bears the whole cost of synthesis. Lazy's
    /// default mode lets one thread build while others wait, and an exception from Build is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<SoundLibrary> SharedLibrary = new(Build);

    /// <summary>One library for the whole run: the clips never change once made.</summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    /// <summary>Synthesizes every sound.</summary>
    public static SoundLibrary Build()
    {
        // Ordinal comparison makes names case-sensitive: "Heartbeat" does not find "heartbeat".
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // The indexer overwrites, so if two rows shared a name the later one would win without an
        // error, though Names would still list both.
        foreach (var (name, make) in Recipes) clips[name] = new AudioClip(name, make(), SampleRate);
        return new SoundLibrary(clips);
    }

    /// <summary>
    /// A view of the dictionary's values; use Names where a fixed order matters.
    /// </summary>
    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    /// <summary>
    /// On a miss this returns false and clip is null despite its non-null type, so check the result
    /// first. A null name throws.
    /// </summary>
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>The clip of that name; an unknown name is logged and gives null, so the caller plays nothing.</summary>
    public AudioClip? Get(string name, Logger? log = null)
    {
        // A miss without a logger is silent, and a null name throws rather than counting as
        // unknown.
        if (_clips.TryGetValue(name, out var clip)) return clip;
        log?.Warning($"SoundLibrary: no sound named '{name}'.");
        return null;
    }
}
