/*
 * Gives the input tests a level whose game manager carries the config and input components, with
 * helpers to press keys and to build the text of a binding file. The static InputBindings are
 * reset before and after each test. A test that needs its own file has to write it before
 * StartLevel, whose single step builds the table.
 */
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Tests.Config;

namespace Afterbell.Game.Tests.Input;

/// <summary>A level's game manager with the config file and the input map, stepped like the game.</summary>
public abstract class InputFixture : ConfigFixture
{
    protected InputFixture() => InputBindings.Reset();

    public override void Dispose()
    {
        InputBindings.Reset();
        base.Dispose();
    }

    protected InputController StartLevel()
    {
        var gm = World.CreateObject("GAMEMANAGER");
        var input = GameManagerSetup.AddConfigAndInput(gm);
        World.Step(1);
        return input;
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so that a second Press is seen as a new
    /// one.
    /// </summary>
    protected void Press(KeyCode key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    protected static InputMap Row(InputController input, string name) => input.InputsList.Single(r => r.Input == name);

    /// <summary>
    /// Gives "[Input]" and then one line per input, such as Jump "Space".
    /// </summary>
    protected static string FileFor(IEnumerable<(string Name, string Key)> bindings, bool leadingBlank = false)
        => (leadingBlank ? NL : "") + "[Input]" + NL + string.Concat(bindings.Select(b => b.Name + " \"" + b.Key + "\"" + NL));

    protected static IEnumerable<(string Name, string Key)> Defaults()
        => InputMapAsset.Create().inputMap.Select(m => (m.InputName, m.DefaultKey.ToString()));
}
