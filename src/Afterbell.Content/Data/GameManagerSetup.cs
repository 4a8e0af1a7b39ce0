using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Content.Data;

/// <summary>Puts the config file and the key bindings on a level's "GAMEMANAGER" object.</summary>
public static class GameManagerSetup
{
    /// <summary>
    /// Adds <see cref="ConfigHandler"/>, the controls part of the options menu and <see cref="InputController"/>
    /// (in that order: the input map takes the other two at creation). Until the pause menu shows a controls
    /// page, the rows live on a page that is never drawn.
    /// </summary>
    public static InputController AddConfigAndInput(GameObject gameManager)
    {
        using (gameManager.World.BeginLoad())
        {
            var config = gameManager.AddComponent<ConfigHandler>();
            config.ConfigName = ConfigHandler.DefaultName;
            gameManager.AddComponent<InputOptionsMenu>();
            var input = gameManager.AddComponent<InputController>();
            input.inputMapper = InputMapAsset.Create();
            input.inputsContent = new Panel("InputsContent") { Visible = false };
            input.inputObject = InputRows.Plain;
            // The saved options are put in force when the level starts, with no menu shown.
            var options = gameManager.AddComponent<UICustomOptions>();
            options.graphicSettings = GraphicPresets.Create();
            options.ApplyOnly = true;
            gameManager.AddComponent<PresentationOptions>();
            return input;
        }
    }
}
