/*
 * Each frame rounds every registered slider to two decimals and writes the result into its label.
 */
using System.Globalization;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>Keeps sliders at two decimals and shows each one's value in its label.</summary>
public sealed class SliderValue : Component
{
    public readonly List<(Slider Slider, Text ValueText, Func<float, string>? Format)> sliders = new();

    public void Add(Slider slider, Text valueText, Func<float, string>? format = null) => sliders.Add((slider, valueText, format));

    /// <summary>Percent for the 0-1 sliders.</summary>
    public static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    protected override void Update()
    {
        foreach (var (s, text, format) in sliders)
        {
            float v = MathF.Round(s.Value, 2);
            // Written back without notifying, so the rounding does not itself count as a change of
            // the setting.
            if (v != s.Value) s.SetValueWithoutNotify(v);
            // Without a format, or when it returns null, 0.50 shows as "0.5".
            text.Content = format?.Invoke(v) ?? v.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }
}
