/*
 * Measures the generated step and ambience clips and holds each surface to traits that can be
 * heard. Samples fetches a clip by name, Measure turns it into a Traits record with the help of
 * Fft, and Walk averages those records over a set of variants. The surface tests mostly compare
 * averages with each other, so changing one surface's sound can break a test about another.
 */
using System.Numerics;
using Afterbell.Content.Sounds;

namespace Afterbell.Game.Tests.Sounds;

/// <summary>
/// The step sets are made to be told apart by ear; these hold them to the measurable traits that do it:
/// brightness, how long they ring, where their energy sits and how noisy or tonal their top end is.
/// </summary>
public class FootstepSoundsTests
{
    public static IEnumerable<object[]> AllNames => FootstepSounds.Names.Concat(ZoneAmbienceSounds.Names).Select(n => new object[] { n });

    private static float[] Samples(string name)
        => (ZoneAmbienceSounds.Names.Contains(name) ? ZoneAmbienceSounds.Get(name) : FootstepSounds.Get(name))!.Samples!;

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_never_clips_and_a_step_ends_in_silence(string name)
    {
        var s = Samples(name);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.DoesNotContain(s, float.IsNaN);
        // Ambience is exempt because it loops; a step that stopped on a loud sample would click.
        if (!ZoneAmbienceSounds.Names.Contains(name)) Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends on {s[^1]}");
    }

    [Fact]
    public void Building_again_gives_the_same_samples_and_the_variants_of_a_set_differ()
    {
        // The clip from Get and a fresh Render must match sample for sample, so any randomness in
        // the synthesis has to be repeatable.
        foreach (var name in new[] { FootstepSounds.WalkName(FootstepSounds.Wood, 1), FootstepSounds.HerName(FootstepSounds.Metal, 4), FootstepSounds.LadderName(2) })
            Assert.Equal(FootstepSounds.Get(name)!.Samples, FootstepSounds.Render(name));
        foreach (var surface in FootstepSounds.Surfaces)
        {
            var set = FootstepSounds.WalkNames(surface).Select(Samples).ToArray();
            // Only the first variant is compared with the others; two later ones that were equal
            // would pass.
            for (int i = 1; i < set.Length; i++) Assert.NotEqual(set[0], set[i]);
        }
    }

    [Fact]
    public void The_ambience_loops_join_without_a_jump()
    {
        foreach (var name in ZoneAmbienceSounds.Names)
        {
            var s = Samples(name);
            // The mean change between neighbouring samples is the yardstick for the seam from last
            // to first. With a mean of 0.002 the seam may be up to 0.013; the fixed 0.001 keeps
            // very quiet loops from failing.
            float typical = (float)Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) < typical * 6f + 1e-3f, $"{name}: seam {s[0] - s[^1]} against {typical}");
        }
    }

    /// <summary>Spectral centroid, share of energy by band, time to fall 30 dB below the peak, flatness over 1-8 kHz.</summary>
    private sealed record Traits(double Centroid, double Below200, double Low, double Mid, double High, double RingSeconds, double Flatness);

    /// <summary>
    /// The spectrum is taken from at most the first 8192 samples, while the ringing time uses the
    /// whole clip. A silent clip would give NaN, since the shares are divided by the total energy.
    /// </summary>
    private static Traits Measure(float[] s)
    {
        // Fft needs a power of two. At 22050 samples a second, 8192 samples cover about 0.37 s and
        // put the bins about 2.7 Hz apart.
        const int n = 8192, rate = 22050;
        var x = new Complex[n];
        int used = Math.Min(n, s.Length);
        // A Hann window fades the used part in and out so that its edges do not smear energy over
        // the bands; what is left of the array stays zero.
        for (int i = 0; i < used; i++) x[i] = s[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / used));
        Fft(x);
        double num = 0, total = 0, b200 = 0, low = 0, mid = 0, high = 0, logSum = 0, sum = 0;
        int count = 0;
        // Bin 0 is the constant offset and is skipped; the upper half only mirrors the lower for
        // real input.
        for (int k = 1; k < n / 2; k++)
        {
            double f = k * (double)rate / n, p = x[k].Magnitude * x[k].Magnitude;
            num += f * p;
            total += p;
            if (f < 200) b200 += p; else if (f < 600) low += p; else if (f < 2000) mid += p; else high += p;
            // The tiny addend keeps the logarithm finite for an empty bin.
            if (f > 1000 && f < 8000) { logSum += Math.Log(p + 1e-20); sum += p; count++; }
        }
        // 110 samples, about 5 ms, which sets the resolution of the ringing time.
        int win = rate / 200;
        var env = new List<double>();
        for (int i = 0; i + win <= s.Length; i += win)
        {
            double e = 0;
            for (int j = 0; j < win; j++) e += s[i + j] * s[i + j];
            env.Add(Math.Sqrt(e / win));
        }
        double peak = env.Max();
        int at = env.IndexOf(peak), last = at;
        // 0.0316 is 30 dB down in amplitude, 10^(-30/20). Taking the last window above it means a
        // dip followed by a second knock still counts as ringing.
        for (int i = at; i < env.Count; i++) if (env[i] > peak * 0.0316) last = i;
        // Ten windows after the peak give 10 * 110 / 22050, about 0.05 s. Flatness is the
        // geometric mean of the power over its arithmetic mean: close to 0 for a few pure tones,
        // higher for noise.
        return new Traits(num / total, b200 / total, low / total, mid / total, high / total, (last - at) * win / (double)rate,
            Math.Exp(logSum / count) / (sum / count));
    }

    /// <summary>
    /// In-place radix-2 transform; the length must be a power of two, and the result is not scaled.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order, with j following i as its mirrored bits. For 8
        // entries, 1 swaps with 4 and 3 with 6; the test i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Joins neighbouring transforms of half the length into one of length len, doubling until
        // the whole array is one.
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int j = 0; j < len / 2; j++)
                {
                    var u = a[i + j];
                    // Both values are read before either slot is written, since the results go
                    // back into the same two places.
                    var v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }

    /// <summary>The average of a set's walking steps.</summary>
    private static Traits Walk(string surface, bool her = false)
    {
        // Each variant is measured by itself and the traits are averaged, so one odd variant can
        // hide behind the others.
        var all = (her ? FootstepSounds.HerNames(surface) : FootstepSounds.WalkNames(surface)).Select(n => Measure(Samples(n))).ToArray();
        return new Traits(all.Average(t => t.Centroid), all.Average(t => t.Below200), all.Average(t => t.Low), all.Average(t => t.Mid),
            all.Average(t => t.High), all.Average(t => t.RingSeconds), all.Average(t => t.Flatness));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tile_wood_and_metal_are_apart_in_brightness_ring_and_where_their_energy_sits(bool her)
    {
        var tile = Walk(FootstepSounds.Tiles, her);
        var wood = Walk(FootstepSounds.Wood, her);
        var metal = Walk(FootstepSounds.Metal, her);
        // Tile: bright and short, its top end a ring (tonal) rather than hiss.
        Assert.True(tile.High > 0.6, $"tile above 2 kHz {tile.High:0.00}");
        Assert.True(tile.RingSeconds < 0.2, $"tile rings {tile.RingSeconds:0.000} s");
        // Wood: the hollow knock in the low mids, dark, ringing a little longer than tile.
        Assert.True(wood.Centroid < tile.Centroid / 3, $"wood {wood.Centroid:0} Hz against tile {tile.Centroid:0} Hz");
        // The bands are shares of the total energy, so these limits do not depend on how loud the
        // clip is.
        Assert.True(wood.Low > 0.4, $"wood 200-600 Hz {wood.Low:0.00}");
        Assert.True(wood.High < 0.05);
        // Metal: rings several times longer than either, and its partials are pure tones.
        Assert.True(metal.RingSeconds > 2.5 * Math.Max(tile.RingSeconds, wood.RingSeconds), $"metal rings {metal.RingSeconds:0.000} s");
        // Both limits are needed: the first sets metal apart from tile, which is tonal too, and
        // the second demands nearly pure tones whatever tile does.
        Assert.True(metal.Flatness < tile.Flatness && metal.Flatness < 0.01, $"metal flatness {metal.Flatness:0.000}");
        Assert.True(metal.Mid > 0.35, $"metal 0.6-2 kHz {metal.Mid:0.00}");
    }

    [Fact]
    public void Carpet_is_the_dullest_concrete_is_gritty_noise_and_water_splashes_long_and_broad()
    {
        var tile = Walk(FootstepSounds.Tiles);
        var wood = Walk(FootstepSounds.Wood);
        var carpet = Walk(FootstepSounds.Carpet);
        var concrete = Walk(FootstepSounds.Concrete);
        var water = Walk(FootstepSounds.Water);
        Assert.True(carpet.Centroid < wood.Centroid && carpet.Below200 > 0.8, $"carpet {carpet.Centroid:0} Hz, {carpet.Below200:0.00} under 200 Hz");
        Assert.True(carpet.RingSeconds < wood.RingSeconds);
        // Concrete: energy in the mids, a top end of grit (flat, noisy) where tile has a ring.
        Assert.True(concrete.Mid > 0.4, $"concrete 0.6-2 kHz {concrete.Mid:0.00}");
        // Relative to tile, so making tile noisier tightens what concrete must reach.
        Assert.True(concrete.Flatness > 4 * tile.Flatness, $"concrete flatness {concrete.Flatness:0.000} against tile {tile.Flatness:0.000}");
        Assert.True(concrete.RingSeconds < 0.2);
        // Water: longer than any dry step but metal, spread over mids and highs, noisy.
        Assert.True(water.RingSeconds > 1.8 * Math.Max(tile.RingSeconds, concrete.RingSeconds), $"water lasts {water.RingSeconds:0.000} s");
        Assert.True(water.Mid > 0.3 && water.High > 0.2 && water.Below200 < 0.05);
        Assert.True(water.Flatness > 0.25);
    }

    [Fact]
    public void Her_steps_are_lighter_and_brighter_than_the_players_on_the_same_floor()
    {
        // Metal and water are not compared here.
        foreach (var surface in new[] { FootstepSounds.Tiles, FootstepSounds.Wood, FootstepSounds.Carpet, FootstepSounds.Concrete })
            Assert.True(Walk(surface, her: true).Centroid > Walk(surface).Centroid, surface);
    }
}
