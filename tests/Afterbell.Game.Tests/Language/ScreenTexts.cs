using Afterbell.Engine;

namespace Afterbell.Game.Tests.Language;

/// <summary>The texts on the screen as the renderer draws them: widget contents and labels, and world signs.</summary>
internal static class ScreenTexts
{
    /// <summary>Every text the widgets hold, hidden pages included (they show later).</summary>
    public static IEnumerable<string> All(World world) => world.Ui.Roots.SelectMany(Walk).SelectMany(Of);

    /// <summary>The texts a player sees this frame.</summary>
    public static IEnumerable<string> Visible(World world)
        => world.Ui.Roots.SelectMany(Walk).Where(w => w.VisibleInHierarchy && w.EffectiveAlpha > 0.002f).SelectMany(Of);

    /// <summary>The texts in the world: door signs, the keypad's labels, the key tags.</summary>
    public static IEnumerable<string> Signs(World world) => world.FindObjectsOfType<TextMesh>(true).Select(t => t.Text);

    /// <summary>A text as the screen shows it in the world's current language.</summary>
    public static string Shown(World world, string text) => world.Ui.Localize(Logger.StripTags(text));

    private static IEnumerable<Widget> Walk(Widget w) => w.Children.SelectMany(Walk).Prepend(w);

    private static IEnumerable<string> Of(Widget w) => (w switch
    {
        Text t => new[] { Logger.StripTags(t.Content) },
        Button b => new[] { b.Label },
        Toggle g => new[] { g.Label },
        Dropdown d => d.Options.ToArray(),
        _ => Array.Empty<string>(),
    }).Where(s => !string.IsNullOrWhiteSpace(s));
}
