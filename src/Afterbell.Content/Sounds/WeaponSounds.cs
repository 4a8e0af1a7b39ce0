using Afterbell.Engine;
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>
/// The revolver's sounds and the knocks of loose objects, synthesized once per run on first use: the shot
/// with its room tail, the hammer falling on an empty chamber, the cylinder swinging out and the rounds
/// going in, the draw, and hollow wood, dull cardboard and glassy clinks for things thrown about.
/// </summary>
public static class WeaponSounds
{
    public const string Shot = "revolver_shot";
    public const string DryClick = "revolver_dry_click";
    public const string Reload = "revolver_reload";
    public const string Draw = "revolver_draw";
    public const string KnockWood1 = "knock_wood_1", KnockWood2 = "knock_wood_2";
    public const string KnockBox = "knock_box";
    public const string ClinkGlass = "clink_glass";
    public const string ClankMetal = "clank_metal";

    public static readonly IReadOnlyList<string> WoodKnocks = new[] { KnockWood1, KnockWood2 };

    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (Shot, MakeShot),
        (DryClick, MakeDryClick),
        (Reload, MakeReload),
        (Draw, MakeDraw),
        (KnockWood1, () => MakeWoodKnock(0)), (KnockWood2, () => MakeWoodKnock(1)),
        (KnockBox, MakeBoxKnock),
        (ClinkGlass, MakeGlassClink),
        (ClankMetal, MakeMetalClank),
    };

    public static IEnumerable<string> Names => Recipes.Select(r => r.Name);

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() =>
        Recipes.ToDictionary(r => r.Name, r => new AudioClip(r.Name, r.Make(), SoundLibrary.SampleRate), StringComparer.Ordinal));

    public static AudioClip Get(string name) =>
        Clips.Value.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"No weapon sound '{name}'.", nameof(name));

    public static AudioClip[] GetAll(IEnumerable<string> names) => names.Select(Get).ToArray();

    /// <summary>A hard crack, a low chest thump and a long, dark tail off the corridor walls.</summary>
    private static float[] MakeShot()
    {
        var rng = new SynthRandom(7101u);
        var buf = Buffer(1.6f);
        NoiseBurst(buf, rng, 0f, 1.0f, 0.0005f, 0.012f, Biquad.HighPass(900f));
        NoiseBurst(buf, rng, 0f, 0.9f, 0.001f, 0.05f, Biquad.LowPass(2200f));
        Tone(buf, 0f, 140f, 45f, 0.05f, 0.9f, 0.001f, 0.09f);
        // The school answers: a slap back from the far wall, then the hall's rumble.
        NoiseBurst(buf, rng, 0.07f, 0.25f, 0.004f, 0.06f, Biquad.BandPass(900f, 0.8f));
        NoiseBurst(buf, rng, 0.03f, 0.22f, 0.05f, 0.45f, Biquad.LowPass(600f), Biquad.LowPass(600f));
        Normalize(buf, 0.95f);
        FadeEdges(buf, 0.0005f, 0.2f);
        return buf;
    }

    /// <summary>The hammer falling on nothing: a small, bright, metallic tick and the cylinder's notch.</summary>
    private static float[] MakeDryClick()
    {
        var rng = new SynthRandom(7102u);
        var buf = Buffer(0.18f);
        Click(buf, rng, 0f, 0.9f, 0.0012f, 3500f);
        Strike(buf, rng, 0f, 0.25f, new[] { 3100f, 5200f, 7400f }, new[] { 1f, 0.6f, 0.3f }, new[] { 0.015f, 0.01f, 0.007f });
        Click(buf, rng, 0.045f, 0.4f, 0.001f, 2500f);
        Normalize(buf, 0.7f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>The cylinder swings out, empty cases rattle, rounds click in one by one, and it snaps shut.</summary>
    private static float[] MakeReload()
    {
        var rng = new SynthRandom(7103u);
        var buf = Buffer(1.5f);
        Click(buf, rng, 0.02f, 0.8f, 0.002f, 2000f);
        Strike(buf, rng, 0.03f, 0.2f, new[] { 1800f, 2900f }, new[] { 1f, 0.5f }, new[] { 0.03f, 0.02f });
        for (int i = 0; i < 4; i++)
            Strike(buf, rng, 0.18f + i * 0.035f, 0.15f, new[] { 4200f + i * 300f, 6100f }, new[] { 1f, 0.5f }, new[] { 0.02f, 0.012f });
        for (int i = 0; i < 6; i++)
            Click(buf, rng, 0.5f + i * 0.12f, 0.5f, 0.0015f, 1800f + i * 90f);
        Click(buf, rng, 1.33f, 1f, 0.003f, 1200f);
        Tone(buf, 1.33f, 320f, 180f, 0.02f, 0.3f, 0.001f, 0.03f);
        Normalize(buf, 0.7f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>Steel against cloth as it comes out of the pocket, and the hammer cocked.</summary>
    private static float[] MakeDraw()
    {
        var rng = new SynthRandom(7104u);
        var buf = Buffer(0.5f);
        NoiseBurst(buf, rng, 0f, 0.35f, 0.06f, 0.08f, Biquad.BandPass(2600f, 0.6f));
        Click(buf, rng, 0.3f, 0.8f, 0.0015f, 2200f);
        Click(buf, rng, 0.34f, 0.6f, 0.0012f, 3000f);
        Normalize(buf, 0.6f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A chair or a book on the floor: a hollow wooden knock.</summary>
    private static float[] MakeWoodKnock(int variant)
    {
        var rng = new SynthRandom(7110u + (uint)variant * 131u);
        var buf = Buffer(0.4f);
        float body = rng.Range(320f, 480f);
        Tone(buf, 0f, body, body * 0.9f, 0.02f, 0.8f, 0.001f, 0.05f);
        Tone(buf, 0f, body * 2.3f, 0, 0, 0.3f, 0.001f, 0.025f);
        NoiseBurst(buf, rng, 0f, 0.6f, 0.001f, 0.02f, Biquad.BandPass(body * 3f, 1.2f));
        Normalize(buf, 0.8f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A full cardboard box landing: a dull, soft thump.</summary>
    private static float[] MakeBoxKnock()
    {
        var rng = new SynthRandom(7120u);
        var buf = Buffer(0.35f);
        Tone(buf, 0f, 150f, 80f, 0.03f, 0.9f, 0.003f, 0.06f);
        NoiseBurst(buf, rng, 0f, 0.5f, 0.003f, 0.04f, Biquad.LowPass(900f));
        Normalize(buf, 0.8f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A bottle knocking on tile: a high glassy ring.</summary>
    private static float[] MakeGlassClink()
    {
        var rng = new SynthRandom(7130u);
        var buf = Buffer(0.6f);
        Click(buf, rng, 0f, 0.6f, 0.001f, 3000f);
        Strike(buf, rng, 0f, 0.6f, new[] { 2300f, 3900f, 6100f }, new[] { 1f, 0.6f, 0.35f }, new[] { 0.18f, 0.1f, 0.06f });
        Normalize(buf, 0.7f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A tin bucket on the floor: a wobbling clank.</summary>
    private static float[] MakeMetalClank()
    {
        var rng = new SynthRandom(7140u);
        var buf = Buffer(0.9f);
        Click(buf, rng, 0f, 0.8f, 0.002f, 1800f);
        Strike(buf, rng, 0f, 0.7f, new[] { 380f, 910f, 1650f, 2480f }, new[] { 1f, 0.7f, 0.45f, 0.3f }, new[] { 0.3f, 0.2f, 0.12f, 0.08f });
        Strike(buf, rng, 0.12f, 0.3f, new[] { 400f, 950f }, new[] { 1f, 0.6f }, new[] { 0.2f, 0.12f });
        Normalize(buf, 0.75f);
        FadeEdges(buf);
        return buf;
    }
}
