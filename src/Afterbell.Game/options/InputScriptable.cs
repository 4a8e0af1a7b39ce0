using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>The input map asset: every named input with its default key, in display order.</summary>
public sealed class InputScriptable
{
    /// <summary>Force every binding back to its default at each start.</summary>
    public bool RewriteConfig;
    public List<InputMaper> inputMap = new();
}

/// <summary>One input of the asset.</summary>
public sealed class InputMaper
{
    public InputMaper(string inputName, KeyCode defaultKey)
    {
        InputName = inputName;
        DefaultKey = defaultKey;
    }

    public string InputName;
    public KeyCode DefaultKey;
}

/// <summary>One row of the live table: the input, its key and the row's key button.</summary>
public sealed class InputMap
{
    public InputMap(string input, KeyCode key, Button inputButton)
    {
        Input = input;
        Key = key;
        InputButton = inputButton;
    }

    public string Input;
    public KeyCode Key;
    public Button InputButton;
}
