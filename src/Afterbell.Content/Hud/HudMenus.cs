/*
 * Builds the three full-screen menus that interrupt play, each a hidden panel from HudStyle.Screen
 * filled with centred labels and buttons. Each builder stores its panel in a field of the game
 * manager and also returns it, so the caller can place it on the canvas while the manager keeps a
 * handle to show it. Texts that change at run time are kept in the manager's fields too, and the
 * buttons call back into that same manager.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Persistence;
using static Afterbell.Content.Hud.HudStyle;

namespace Afterbell.Content.Hud;

/// <summary>The pause, death and completion panels.</summary>
internal static class HudMenus
{
    private static readonly Vector4 DeathTitle = new(0.90f, 0.18f, 0.15f, 1f);
    private static readonly Vector4 DeathBacking = new(0f, 0f, 0f, 0.6f);

    public static Panel BuildPause(Orvel_GameManager gm)
    {
        var p = Screen("PauseGamePanel", PanelColor);
        p.Add(Label("Title", "PAUSED", new Vector2(0, 150), new Vector2(600, 60), 44, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        p.Add(Label("Whisper", "The school is still out there.", new Vector2(0, 212), new Vector2(600, 30), 18, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0))).Color = DimText;
        // Buttons are 46 tall and placed 56 apart (290, 346, 402, 458), which leaves a gap of 10.
        // An entry put between them means moving the ones below by 56.
        p.Add(MenuButton("ResumeButton", "Resume", new Vector2(0, 290), gm.Unpause));
        // A new slot each time; the save notice shows once it is on disk.
        p.Add(MenuButton("SaveButton", "Save", new Vector2(0, 346), () => gm.GetComponent<SaveGameHandler>()?.SaveGame()));

        // Sensitivity and the rest live in the options, opened over the pause.
        p.Add(MenuButton(Menus.OptionsScreen.OptionsButtonName, Afterbell.Game.Options.OptionLabels.Options, new Vector2(0, 402), () => Menus.OptionsScreen.OpenOverPause(gm)));
        p.Add(MenuButton("QuitToTitleButton", "Quit to title", new Vector2(0, 458), () => gm.ChangeScene(GameContent.MainMenu)));
        gm.PauseGamePanel = p;
        return p;
    }

    public static Panel BuildDead(Orvel_GameManager gm)
    {
        var p = Screen("PlayerDeadPanel", DeathColor);
        // Dark red on the red veil read at under 3:1; a black band and a brighter red lift it over any scene.
        p.Add(new Panel("TextBacking") { Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 178), Size = new Vector2(860, 160), Color = DeathBacking });
        // Title, cause and whisper fill 190 to 330, inside the backing's 178 to 338. The backing
        // is added before them so that it lies behind, and the first button starts clear of it at
        // 350.
        var title = p.Add(Label("Title", "SHE FOUND YOU", new Vector2(0, 190), new Vector2(800, 70), 52, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        title.Color = DeathTitle;
        // Blank until a cause is written through the manager's field.
        gm.deathCauseText = p.Add(Label("deathCauseText", "", new Vector2(0, 262), new Vector2(800, 32), 24, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        p.Add(Label("Whisper", "The bell rings on without you.", new Vector2(0, 300), new Vector2(700, 30), 19, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0))).Color = DimText;
        p.Add(MenuButton("RetryButton", "Try again", new Vector2(0, 350), gm.Retry));
        p.Add(MenuButton("QuitToTitleButton", "Quit to title", new Vector2(0, 410), () => gm.ChangeScene(GameContent.MainMenu)));
        gm.PlayerDeadPanel = p;
        return p;
    }

    /// <summary>
    /// Whether there is a Continue button is settled here, while building, from the active scene.
    /// The level must therefore already be the active scene when this runs.
    /// </summary>
    public static Panel BuildComplete(Orvel_GameManager gm)
    {
        var p = Screen("CompletePanel", PanelColor);
        p.Add(Label("Title", "YOU GOT OUT", new Vector2(0, 170), new Vector2(800, 70), 50, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        p.Add(Label("TimeLabel", "Time in the school", new Vector2(0, 262), new Vector2(400, 26), 18, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0))).Color = DimText;
        gm.completionTimerText = p.Add(Label("completionTimerText", "00h:00m:00s", new Vector2(0, 292), new Vector2(400, 40), 30, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        var reward = p.Add(Label("rewardText", "Under five minutes on Hard. She will remember you.", new Vector2(0, 346), new Vector2(800, 30), 20, TextAlign.Center, Anchor.Top, new Vector2(0.5f, 0)));
        reward.Color = BloodText;
        // The line states a feat that this builder does not check, so it stays hidden until
        // something holding gm.rewardText reveals it.
        reward.Visible = false;
        gm.rewardText = reward;
        // Where another level follows, the player goes on into it with what they carry.
        if (Menus.LevelInfos.NextAfter(gm.World.Scenes.ActiveScene) is { } next)
            p.Add(MenuButton("ContinueButton", OldWing.OldWingTexts.ContinueButton, new Vector2(0, 400), () => gm.LoadNextScene(next)));
        // Stays at 460 even without a Continue button at 400, so the last level simply has an
        // empty row above it.
        p.Add(MenuButton("TitleButton", "Back to title", new Vector2(0, 460), () => gm.ChangeScene(GameContent.MainMenu)));
        gm.CompletePanel = p;
        return p;
    }
}
