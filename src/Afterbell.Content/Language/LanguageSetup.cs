using System.Numerics;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;

namespace Afterbell.Content.Language;

/// <summary>Puts the language menu on the title and the language manager into a level.</summary>
public static class LanguageSetup
{
    public const string PageName = "LanguagePage";
    /// <summary>Shown in every language at once: the player may not read English.</summary>
    public const string Heading = "Language  ·  Sprache";

    /// <summary>The language page over the title; it opens by itself at the first start.</summary>
    public static LanguageMenu AddToTitle(World world, TitleScreen title)
    {
        var page = world.Ui.Add(new Panel(PageName) { Anchor = Anchor.Stretch, Color = new(0.01f, 0.01f, 0.015f, 0.78f), Visible = false, Order = 500, RaycastTarget = true });
        page.Add(new Text("LanguageHeading", Heading)
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, -120), Size = new(900, 60), FontSize = 40,
            Align = TextAlign.Center, Color = new(0.86f, 0.82f, 0.76f, 1f),
        });
        var buttons = new List<Button>();
        var names = GameLanguages.Names;
        for (int i = 0; i < names.Count; i++)
            buttons.Add(page.Add(new Button("Language" + i, names[i])
            {
                Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, -30 + i * 60), Size = new(300, 48), FontSize = 24,
            }));
        // The title builds its widgets when it wakes, after this.
        List<Widget> Fields()
        {
            var fields = new List<Widget>();
            if (world.Ui.Find("TitleRoot")?.Find("Tagline") is { } tagline) fields.Add(tagline);
            foreach (var name in new[] { "Continue", "Load", "NewGame", "Options", "Quit" })
                if (title.Buttons.FirstOrDefault(b => b.Name == name) is { } b) fields.Add(b);
            return fields;
        }
        return title.GameObject.AddComponent<LanguageMenu>(m =>
        {
            m.languages = GameLanguages.All.ToList();
            m.findTextFields = Fields;
            m.menu = page;
            m.buttons = buttons;
            m.shown = open => title.Suspended = open;
        });
    }

    /// <summary>The level's language manager, with the school's door signs and the subtitle line.</summary>
    public static LanguageManagerGame AddToLevel(World world, GameObject managerObject)
    {
        var signs = world.FindObjectsOfType<TextMesh>(true).Where(t => t.GameObject.Name == "Sign").ToList();
        return managerObject.AddComponent<LanguageManagerGame>(m =>
        {
            m.languages = GameLanguages.All.ToList();
            m.roomSigns = signs;
            m.roomSignMapping = signs.Select(s => IndexOf(GameLanguages.RoomSigns, s.Text)).ToList();
            m.subText = world.Ui.Find(YandereFacialControl.SubtitleWidgetName) as Text;
        });
    }

    private static int IndexOf(IReadOnlyList<string> list, string text)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == text) return i;
        return -1;
    }
}
