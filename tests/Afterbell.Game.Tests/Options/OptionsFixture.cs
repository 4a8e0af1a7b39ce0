using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Tests.Config;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Options;

/// <summary>An options menu on its own object with the config file and the input map, as the title has it.</summary>
public abstract class OptionsFixture : ConfigFixture
{
    protected OptionsFixture() => InputBindings.Reset();

    public override void Dispose()
    {
        InputBindings.Reset();
        base.Dispose();
    }

    protected DisplaySettings Engine => World.Display.Settings;

    /// <summary>Builds and starts a menu; <paramref name="name"/> "GAMEMANAGER" makes it a level's.</summary>
    protected UICustomOptions StartMenu(string name = "OptionsMenu", bool applyOnly = false)
    {
        UICustomOptions menu;
        using (World.BeginLoad())
        {
            var go = World.CreateObject(name);
            go.AddComponent<ConfigHandler>();
            menu = go.AddComponent<UICustomOptions>();
            menu.graphicSettings = GraphicPresets.Create();
            menu.ApplyOnly = applyOnly;
            var input = go.AddComponent<InputController>();
            input.inputMapper = InputMapAsset.Create();
            input.inputsContent = new Panel("Rows");
            input.inputObject = InputRows.Plain;
        }
        World.Step(1);
        return menu;
    }

    /// <summary>Closes a menu the way leaving its scene does, so the next one starts afresh.</summary>
    protected void Close(UICustomOptions menu)
    {
        World.Destroy(menu.GameObject);
        World.Step(1);
    }

    /// <summary>The file's sections, each with its keys and values in file order.</summary>
    protected Dictionary<string, List<(string Key, string Value)>> FileSections()
    {
        var result = new Dictionary<string, List<(string, string)>>();
        List<(string, string)>? current = null;
        foreach (var raw in ReadFile().Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith('[')) { result[line.Trim('[', ']')] = current = new(); continue; }
            int q = line.IndexOf('"');
            current!.Add((line[..q].Trim(), line[(q + 1)..line.LastIndexOf('"')]));
        }
        return result;
    }

    protected string? FileValue(string section, string key)
        => FileSections().TryGetValue(section, out var keys) ? keys.Where(k => k.Key == key).Select(k => k.Value).FirstOrDefault() : null;

    protected static int IndexOf(Dropdown d, string option) => d.Options.IndexOf(option);
}
