/*
 * Paints building surfaces, one method per material, each handing Canvas.Fill a function that
 * turns a texture position (u, v) into a colour. The tiled and boarded ones first work out which
 * cell the point falls in, use that index to vary the cell's tone, and blend in the joint colour
 * near cell edges, mostly as the last step so that wear and specks do not cross the joints. The
 * class holds no state, and its painters are independent of each other. Each noise layer has its
 * own integer salt, so a new layer should take an unused one.
 */
using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>Floors, walls, ceilings and masonry.</summary>
internal static class SurfacePatterns
{
    /// <summary>Speckled terrazzo tiles, four to a side, with dark grout and grime gathered along it.</summary>
    public static void FloorTiles(Canvas c)
    {
        const int tiles = 4;
        c.Fill((u, v) =>
        {
            // The tile index feeds the hash, so the whole tile shares one tone.
            int tx = (int)(u * tiles), ty = (int)(v * tiles);
            float tone = 0.92f + 0.12f * c.Hash(tx, ty, 1);
            var baseCol = Shade(Rgb(0.62f, 0.60f, 0.55f), tone);
            float speck = c.Noise(u, v, 128, 2);
            // Dark and light specks come from opposite ends of the same noise value, so no point
            // gets both.
            if (speck > 0.78f) baseCol = Shade(baseCol, 0.65f);
            else if (speck < 0.16f) baseCol = Shade(baseCol, 1.18f);
            float grime = c.Fbm(u, v, 8, 4, 3);
            float d = MathF.Min(GridDistance(u, tiles), GridDistance(v, tiles));
            float grout = SmoothStep(0.018f, 0.032f, d);
            var col = Shade(baseCol, 0.78f + 0.3f * grime);
            // The weight never drops below 0.4, so grime beside the grout dims the tile to about
            // 0.83 of its brightness, not the full 0.72.
            col = Mix(Shade(col, 0.72f), col, SmoothStep(0.03f, 0.16f, d) * 0.6f + 0.4f);
            return Mix(Rgb(0.16f, 0.15f, 0.13f), col, grout);
        });
    }

    /// <summary>Worn checkerboard of cream and dark green tiles; scuffed paths lighten the dark ones.</summary>
    public static void HallTiles(Canvas c)
    {
        // Keep this even: tile 3 and tile 0 of a row then differ in colour, so the checkerboard
        // carries on when the texture repeats.
        const int tiles = 4;
        c.Fill((u, v) =>
        {
            int tx = (int)(u * tiles), ty = (int)(v * tiles);
            bool dark = ((tx + ty) & 1) == 1;
            var col = dark ? Rgb(0.16f, 0.22f, 0.19f) : Rgb(0.70f, 0.67f, 0.58f);
            col = Shade(col, 0.9f + 0.15f * c.Hash(tx, ty, 4));
            float wear = c.Fbm(u, v, 4, 5, 5);
            // The wear colour lies between the two tile colours, so it lightens dark tiles and
            // dulls cream ones.
            col = Mix(col, Rgb(0.45f, 0.43f, 0.38f), SmoothStep(0.55f, 0.8f, wear) * 0.45f);
            col = Shade(col, 0.8f + 0.35f * c.Fbm(u, v, 32, 3, 6));
            // u is slowed and v sped up, which draws the noise out into thin scratches.
            float scratch = c.Noise(u * 0.15f + v, v * 8f, 64, 7);
            if (scratch > 0.86f) col = Shade(col, 1.12f);
            float d = MathF.Min(GridDistance(u, tiles), GridDistance(v, tiles));
            return Mix(Rgb(0.12f, 0.11f, 0.10f), col, SmoothStep(0.012f, 0.024f, d));
        });
    }

    /// <summary>Six boards across with staggered butt joints and running grain.</summary>
    public static void WoodFloor(Canvas c)
    {
        const int boards = 6;
        c.Fill((u, v) =>
        {
            int row = (int)(v * boards);
            // One hashed offset per row staggers the joints. Boards are half a texture long, so a
            // shift of 0.3 puts joints at u = 0.2 and 0.7.
            float shift = c.Hash(row, 0, 8);
            float along = u + shift;
            int piece = (int)MathF.Floor(along * 2f);
            float tone = 0.8f + 0.3f * c.Hash(row, piece, 9);
            float grain = c.Noise(along * 0.5f, v * 3f, 64, 10) * 0.5f + c.Noise(u, v * 4f, 16, 11) * 0.5f;
            // Gives three and a half ring cycles across each board, bent by the grain value.
            float rings = 0.5f + 0.5f * MathF.Sin((v * boards * 7f + grain * 6f) * MathF.PI);
            var col = Mix(Rgb(0.36f, 0.22f, 0.12f), Rgb(0.50f, 0.33f, 0.18f), rings * 0.6f + grain * 0.4f);
            col = Shade(col, tone * (0.85f + 0.25f * c.Fbm(u, v, 8, 3, 12)));
            float seam = GridDistance(v, boards);
            // The distance is measured in board lengths, two to a texture width, so halving it
            // returns to the scale of u.
            float joint = GridDistance(along * 2f, 1) / 2f;
            // Taking the minimum darkens a point that is near either a long seam or a butt joint.
            float edge = MathF.Min(SmoothStep(0.01f, 0.03f, seam), SmoothStep(0.003f, 0.01f, joint));
            return Mix(Rgb(0.07f, 0.04f, 0.02f), col, edge);
        });
    }

    /// <summary>Off-white plaster with soft mottling and a few brown water stains with darker rims.</summary>
    public static void Plaster(Canvas c)
    {
        c.Fill((u, v) =>
        {
            float m = c.Fbm(u, v, 4, 5, 13);
            var col = Shade(Rgb(0.70f, 0.69f, 0.62f), 0.86f + 0.2f * m);
            col = Shade(col, 0.96f + 0.08f * c.Noise(u, v, 128, 14));
            float stain = c.Fbm(u, v, 3, 4, 15);
            // Slowing v to a quarter stretches the noise into vertical runs, and the ramp keeps
            // them out of the top 0.3.
            float drip = c.Fbm(u * 1f, v * 0.25f, 8, 3, 16) * SmoothStep(0.3f, 1f, v);
            float s = MathF.Max(stain, drip * 0.95f);
            float inner = SmoothStep(0.6f, 0.7f, s);
            // Peaks in a narrow band along the stain's outline: at s = 0.66 inner and rim are both
            // about 0.65, while at 0.72 inner is 1 and rim is 0, leaving the middle paler.
            float rim = inner * (1f - SmoothStep(0.66f, 0.72f, s));
            col = Mix(col, Rgb(0.55f, 0.49f, 0.36f), inner * 0.22f);
            col = Mix(col, Rgb(0.42f, 0.36f, 0.26f), rim * 0.22f);
            return col;
        });
    }

    /// <summary>Gloss-painted dado band, dark green, with a rail line at the top and scuffs and chips.</summary>
    public static void PlasterLower(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.17f, 0.27f, 0.23f), 0.9f + 0.15f * c.Fbm(u, v, 4, 4, 17));
            float scuff = c.Fbm(u * 2f, v * 0.5f, 8, 4, 18) * SmoothStep(0.4f, 1f, v);
            col = Mix(col, Rgb(0.09f, 0.10f, 0.09f), SmoothStep(0.5f, 0.7f, scuff) * 0.6f);
            float chip = c.Noise(u, v, 48, 19);
            // Replaces the colour outright, after the scuffs, so bare plaster shows through at
            // full strength.
            if (chip > 0.9f) col = Rgb(0.58f, 0.56f, 0.50f);
            // The rail comes last and overwrites scuffs and chips, with a thin dark line under it
            // from 0.035 to 0.045.
            if (v < 0.035f) col = Shade(Rgb(0.12f, 0.17f, 0.15f), 0.9f);
            else if (v < 0.045f) col = Rgb(0.05f, 0.06f, 0.05f);
            return col;
        });
    }

    /// <summary>Two by two acoustic panels with pinholes inside a light metal grid.</summary>
    public static void CeilingTiles(Canvas c)
    {
        const int panels = 2;
        c.Fill((u, v) =>
        {
            int px = (int)(u * panels), py = (int)(v * panels);
            var col = Shade(Rgb(0.66f, 0.65f, 0.60f), 0.9f + 0.1f * c.Hash(px, py, 20));
            col = Shade(col, 0.88f + 0.2f * c.Fbm(u, v, 8, 3, 21));
            if (c.Noise(u, v, 160, 22) > 0.8f) col = Shade(col, 0.6f);
            float sag = c.Fbm(u, v, 2, 3, 23);
            // Stains go on before the grid, so they mark the panels but not the metal.
            col = Mix(col, Rgb(0.45f, 0.40f, 0.30f), SmoothStep(0.62f, 0.75f, sag) * 0.4f);
            float d = MathF.Min(GridDistance(u, panels), GridDistance(v, panels));
            var frame = Rgb(0.55f, 0.55f, 0.53f);
            col = Mix(frame, col, SmoothStep(0.02f, 0.028f, d));
            // Must follow the frame blend: it darkens only the innermost 0.008, leaving a groove
            // down the middle of the metal strip.
            return Mix(Rgb(0.25f, 0.25f, 0.24f), col, SmoothStep(0.0f, 0.008f, d));
        });
    }

    /// <summary>Grey concrete with pores, blotches and a hairline crack.</summary>
    public static void Concrete(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.46f, 0.46f, 0.44f), 0.75f + 0.4f * c.Fbm(u, v, 4, 5, 24));
            if (c.Noise(u, v, 200, 25) > 0.83f) col = Shade(col, 0.55f);
            // The second noise coordinate is fixed, so the crack has one height for each u and
            // crosses the whole width. A noise value of 0.7 puts it at v = 0.6.
            float crackLine = MathF.Abs(v - 0.5f - 0.25f * (c.Fbm(u, 0.3f, 4, 4, 26) - 0.5f) * 2f);
            col = Mix(Shade(col, 0.4f), col, SmoothStep(0.002f, 0.006f, crackLine));
            return col;
        });
    }

    /// <summary>Running-bond red brick, eight courses, with sunken grey mortar.</summary>
    public static void Brick(Canvas c)
    {
        const int courses = 8;
        c.Fill((u, v) =>
        {
            int row = (int)(v * courses);
            // Four bricks to a row, with odd rows moved half a brick to form the bond. An even
            // number of courses keeps the stagger going when the texture repeats vertically.
            float along = u * 4f + ((row & 1) == 1 ? 0.5f : 0f);
            int brick = (int)MathF.Floor(along);
            // The mask wraps the brick number. At u = 0.9 in an odd row, along is 4.1 and brick 4
            // becomes 0, matching the half brick at the left edge, so the cut brick keeps one tone
            // across the repeat.
            float tone = 0.75f + 0.35f * c.Hash(brick & 3, row, 27);
            var col = Shade(Rgb(0.45f, 0.19f, 0.13f), tone * (0.85f + 0.25f * c.Fbm(u, v, 16, 3, 28)));
            if (c.Noise(u, v, 128, 29) > 0.82f) col = Shade(col, 0.7f);
            float dv = GridDistance(v, courses) * 2f;
            // Dividing by 4 turns brick lengths back into texture widths.
            float du = GridDistance(along, 1) / 4f * 2f;
            float mortar = MathF.Min(SmoothStep(0.05f, 0.09f, dv), SmoothStep(0.012f, 0.022f, du));
            return Mix(Shade(Rgb(0.42f, 0.40f, 0.37f), 0.8f + 0.3f * c.Noise(u, v, 64, 30)), col, mortar);
        });
    }
}
