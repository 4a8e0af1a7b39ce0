namespace Afterbell.Game.Items;

/// <summary>The battery icon and beam strength for a charge, in bands of 5 %.</summary>
public static class BatteryLevels
{
    public const string EmptySprite = "Battery_0_red";

    /// <summary>The band a charge falls in: 5..100, or 0 at 1 % or less.</summary>
    public static int Band(float percentage)
    {
        if (percentage <= 1f) return 0;
        return Math.Clamp((int)MathF.Ceiling(percentage / 5f) * 5, 5, 100);
    }

    public static string Sprite(float percentage)
    {
        int band = Band(percentage);
        return band == 0 ? EmptySprite : "Battery_" + band;
    }

    public static float TargetIntensity(float percentage) => Band(percentage) / 100f;

    /// <summary>Every icon name, for building the sprites.</summary>
    public static IEnumerable<string> AllSprites()
    {
        yield return EmptySprite;
        for (int band = 5; band <= 100; band += 5) yield return "Battery_" + band;
    }
}
