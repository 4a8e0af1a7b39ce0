using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Content.Sounds;

/// <summary>
/// Steps by surface, synthesized once per run on first use: for each of tiles, wood, carpet, metal, concrete
/// and water a set for walking, running, crouching and landing, hers, the ladder's rungs, and the splash of
/// a body falling into water. Clip names read "footstep_{surface}_{gait}_{n}", "her_step_{surface}_{n}".
/// </summary>
public static partial class FootstepSounds
{
    public const string Tiles = FloorSurface.Tiles, Wood = FloorSurface.Wood, Carpet = FloorSurface.Carpet,
        Metal = FloorSurface.Metal, Concrete = FloorSurface.Concrete, Water = FloorSurface.Water;

    public const string BodySplashName = "water_splash_body";

    /// <summary>The player's step table. Metal is second: its row also gives the ladder's rungs.</summary>
    public static readonly IReadOnlyList<string> Surfaces = new[] { Tiles, Metal, Wood, Carpet, Concrete, Water };

    public const int WalkVariants = 4, RunVariants = 3, CrouchVariants = 3, LandVariants = 2, LadderVariants = 3, HerVariants = 5;

    /// <summary>The word a surface goes by in clip names: the tiles' row answers to the floors' own tag.</summary>
    public static string NameOf(string surface) => surface == Tiles ? "tile" : surface.ToLowerInvariant();

    public static string WalkName(string surface, int n) => $"footstep_{NameOf(surface)}_{(surface == Water ? "wade" : "walk")}_{n + 1}";
    public static string RunName(string surface, int n) => $"footstep_{NameOf(surface)}_run_{n + 1}";
    public static string CrouchName(string surface, int n) => $"footstep_{NameOf(surface)}_crouch_{n + 1}";
    public static string LandName(string surface, int n) => $"footstep_{NameOf(surface)}_land_{n + 1}";
    public static string LadderName(int n) => $"footstep_ladder_rung_{n + 1}";
    public static string HerName(string surface, int n) => $"her_step_{NameOf(surface)}_{n + 1}";

    public static IEnumerable<string> WalkNames(string s) => Enumerable.Range(0, WalkVariants).Select(i => WalkName(s, i));
    public static IEnumerable<string> RunNames(string s) => Enumerable.Range(0, RunVariants).Select(i => RunName(s, i));
    public static IEnumerable<string> CrouchNames(string s) => Enumerable.Range(0, CrouchVariants).Select(i => CrouchName(s, i));
    public static IEnumerable<string> LandNames(string s) => Enumerable.Range(0, LandVariants).Select(i => LandName(s, i));
    public static IEnumerable<string> LadderNames => Enumerable.Range(0, LadderVariants).Select(LadderName);
    public static IEnumerable<string> HerNames(string s) => Enumerable.Range(0, HerVariants).Select(i => HerName(s, i));

    private static IEnumerable<(string Name, Func<float[]> Make)> Recipes()
    {
        foreach (var s in Surfaces)
        {
            for (int i = 0; i < WalkVariants; i++) { int v = i; yield return (WalkName(s, v), () => Make(s, Gait.Walk, v, false)); }
            // Nobody runs or crouches in water: wading is its only gait.
            if (s != Water)
            {
                for (int i = 0; i < RunVariants; i++) { int v = i; yield return (RunName(s, v), () => Make(s, Gait.Run, v, false)); }
                for (int i = 0; i < CrouchVariants; i++) { int v = i; yield return (CrouchName(s, v), () => Make(s, Gait.Crouch, v, false)); }
            }
            for (int i = 0; i < LandVariants; i++) { int v = i; yield return (LandName(s, v), () => Make(s, Gait.Land, v, false)); }
            for (int i = 0; i < HerVariants; i++) { int v = i; yield return (HerName(s, v), () => Make(s, Gait.Walk, v, true)); }
        }
        for (int i = 0; i < LadderVariants; i++) { int v = i; yield return (LadderName(v), () => Make(Metal, Gait.Ladder, v, false)); }
        yield return (BodySplashName, BodySplash);
    }

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() =>
        Recipes().ToDictionary(r => r.Name, r => new AudioClip(r.Name, r.Make(), SoundLibrary.SampleRate), StringComparer.Ordinal));

    /// <summary>Every clip name, in a fixed order.</summary>
    public static IEnumerable<string> Names => Recipes().Select(r => r.Name);

    /// <summary>The samples made afresh, for comparing runs.</summary>
    public static float[] Render(string name) => Recipes().First(r => r.Name == name).Make();

    public static AudioClip? Get(string name, Logger? log = null)
    {
        if (Clips.Value.TryGetValue(name, out var clip)) return clip;
        log?.Warning($"FootstepSounds: no sound named '{name}'.");
        return null;
    }

    private static AudioClip[] All(IEnumerable<string> names) => names.Select(n => Get(n)).OfType<AudioClip>().ToArray();

    /// <summary>The player's table, one row per surface; the water row's steps are its wading splashes.</summary>
    public static List<FootstepSurface> PlayerTable() => Surfaces.Select(s => new FootstepSurface
    {
        groundTag = s,
        footstep = All(WalkNames(s)),
        run = s == Water ? Array.Empty<AudioClip>() : All(RunNames(s)),
        crouch = s == Water ? Array.Empty<AudioClip>() : All(CrouchNames(s)),
        landing = All(LandNames(s)),
        ladder = s == Metal ? All(LadderNames) : Array.Empty<AudioClip>(),
    }).ToList();

    /// <summary>Her table: five steps per surface.</summary>
    public static List<FootstepSurface> HerTable() => Surfaces.Select(s => new FootstepSurface(s, All(HerNames(s)))).ToList();

    /// <summary>Gives the player's footsteps the table and the school's pace.</summary>
    public static void Wire(Footsteps steps)
    {
        steps.m_Footsteps = PlayerTable();
        steps.stepLengthWalk = 0.5f;
        steps.stepLengthRun = 0.33f;
        steps.stepLengthCrouch = 0.7f;
    }
}
