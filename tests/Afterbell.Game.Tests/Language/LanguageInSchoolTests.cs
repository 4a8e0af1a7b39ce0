/*
 * Runs the school in English, in German and with faulty language settings, and checks what the
 * player would read. Two routes are covered: screen texts are translated as they are shown,
 * through ScreenTexts.Shown, while her voice lines and the signs have their stored text replaced.
 * Read gathers one sample of hint, prompt and subtitles so that whole language states can be
 * compared.
 */
using Afterbell.Content.Language;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Language;

/// <summary>The chosen language in the school: hints, prompts, her subtitles, the signs, and the faults it survives.</summary>
[Collection("Statics")]
public class LanguageInSchoolTests
{
    private static YandereFacialControl Face(World w) => w.FindObjectOfType<YandereFacialControl>()!;
    private static Orvel_GameManager Manager(World w) => w.FindObjectOfType<Orvel_GameManager>()!;
    private static LanguageManagerGame Languages(World w) => w.FindObjectOfType<LanguageManagerGame>()!;
    /// <summary>
    /// First throws when no sign bears the text, so finding a sign is already the check; inactive
    /// signs are searched as well.
    /// </summary>
    private static TextMesh Sign(World w, string text) => w.FindObjectsOfType<TextMesh>(true).First(t => t.GameObject.Name == "Sign" && t.Text == text);

    /// <summary>
    /// Triggers a hint, a prompt and two of her lines, then returns each as the screen would show
    /// it. It changes the state of the world it reads, but a repeated call in the same language
    /// must give the same four texts, which the switching test relies on.
    /// </summary>
    private static (string Hint, string Prompt, string Count, string AreYouOk) Read(World w)
    {
        var gm = Manager(w);
        gm.ShowHint(LightSwitch.PowerRoomHint);
        gm.ShowInteractInfo("Open Door");
        var face = Face(w);
        face.PlayCounting(0);
        // Copied now because the next line she speaks replaces the subtitle.
        string count = face.subTitle!.Content;
        face.lipSync!.Stop();
        face.PlayAreYouOk();
        return (ScreenTexts.Shown(w, gm.HintText!.Content), ScreenTexts.Shown(w, gm.InteractInfoUI!.Content),
            ScreenTexts.Shown(w, count), ScreenTexts.Shown(w, face.subTitle!.Content));
    }

    [Fact]
    public void Switching_to_German_and_back_changes_a_hint_a_prompt_and_her_subtitles_at_once()
    {
        var world = LanguageWorlds.School(language: null);
        var english = Read(world);
        Assert.Equal((LightSwitch.PowerRoomHint, "Open Door", "One...", "Are you all right? You look so pale..."), english);

        // The options menu's call.
        LanguageSwitch.Change(world, 1);
        Assert.Equal(1, world.Preferences.GetInt("Language"));
        Assert.Equal(("Du musst im Lagerraum den Strom wieder einschalten.", "Tür öffnen", "Eins...", "Geht es dir gut? Du bist so blass..."), Read(world));
        // Her lines themselves carry the German, so what the game reads back from the subtitle is German too.
        Assert.Equal("Eins...", Face(world).countToTen[0].voiceline);
        // The sign is looked up by its German name, so this passes only if the stored text of the
        // sign was replaced.
        Assert.Equal("Lehrerzimmer", Sign(world, "Lehrerzimmer").Text);

        LanguageSwitch.Change(world, 0);
        // Comparing with the sample taken at the start proves that going back restores the English
        // and leaves no German behind.
        Assert.Equal(english, Read(world));
        Assert.Equal("One...", Face(world).countToTen[0].voiceline);
        Assert.NotNull(Sign(world, "Staff Room"));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_level_started_in_German_shows_her_lines_signs_and_items_in_German()
    {
        var world = LanguageWorlds.School(language: 1);
        var languages = Languages(world);
        Assert.True(languages.hasDifferentLang);
        // The preference counts English as 0, while this index counts only the translations:
        // preference 1 becomes index 0, and English is -1.
        Assert.Equal(0, languages.currentLanguageIndex);
        Assert.Equal("Bist du da drin?", Face(world).youAreInRoom[0].voiceline);
        Assert.Equal("Nein. Du darfst nicht gehen.", Face(world).notAllow!.voiceline);
        // A line's translationMap is its position in the list of dialogues, so the spoken line
        // must equal the entry found there.
        Assert.Equal(languages.GetDialogueAtIndex(Face(world).foundYou[0].translationMap), Face(world).foundYou[0].voiceline);
        Assert.Equal("AUSGANG", Sign(world, "AUSGANG").Text);
        // An item name inside a composed message is translated with it.
        Assert.Equal("Beutel mit Taschenlampe", ScreenTexts.Shown(world, "Sack of Flashlight"));
        Assert.Equal("AUFGEHOBEN: BATTERIE", ScreenTexts.Shown(world, "PICKED UP BATTERY"));
        Assert.Equal("AUFGEHOBEN: SCHLÜSSEL ZU KLASSENZIMMER C2", ScreenTexts.Shown(world, "PICKED UP C2 CLASSROOM KEY"));
        Assert.Equal("Sie hat dich im oberen Flur gesehen, aus 7 m Entfernung", ScreenTexts.Shown(world, "She saw you from 7 m in the upper hall"));
    }

    [Fact]
    public void Language_0_swaps_nothing()
    {
        var world = LanguageWorlds.School(language: 0);
        var languages = Languages(world);
        Assert.False(languages.hasDifferentLang);
        Assert.Equal(-1, languages.currentLanguageIndex);
        // In English there is no localizer at all, so texts reach the screen as written.
        Assert.Null(world.Ui.Localizer);
        var face = Face(world);
        Assert.Equal(Content.Enemy.EnemyVoiceLines.CountToTen, face.countToTen.Select(l => l.voiceline));
        Assert.Equal("Staff Room", Sign(world, "Staff Room").Text);
        Assert.Equal("", languages.GetDialogueAtIndex(0));
    }

    /// <summary>
    /// With German as preference 1, the value 2 is the first one past the list, 9 lies well beyond
    /// it and -1 lies below it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_language_index_past_the_list_falls_back_to_English_with_one_log_line(int index)
    {
        var world = LanguageWorlds.School(language: index);
        // Thirty more frames give a message repeated each frame time to show up, so the count of
        // one below means something.
        world.Step(30);
        var languages = Languages(world);
        Assert.Equal(-1, languages.currentLanguageIndex);
        Assert.Null(world.Ui.Localizer);
        Assert.Equal("One...", Face(world).countToTen[0].voiceline);
        Assert.Equal(1, world.Log.Count($"Language {index} is not one of the"));
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_line_whose_translation_index_is_past_the_list_keeps_its_English_with_one_log_line()
    {
        // The indices are spoiled before the level starts, as the lines are translated at the
        // start. 500 is far out of range, and the dialogue count is the first index past the end.
        var world = LanguageWorlds.School(language: 1, beforeStart: w =>
        {
            Face(w).voices[0].translationMap = 500;
            Face(w).there[1].translationMap = GameLanguages.Dialogues.Count;
        });
        var face = Face(world);
        Assert.Equal("Let's play a game.", face.voices[0].voiceline);
        Assert.Equal("Almost got you...", face.there[1].voiceline);
        // The neighbouring line is still translated, so one bad index does not stop the rest.
        Assert.Equal("Da!", face.there[0].voiceline);
        // Both faulty lines share a single log entry, which gives their number.
        Assert.Equal(1, world.Log.Count("point past the"));
        Assert.Contains("2 of her lines", world.Log.Entries.Single(e => e.Message.Contains("point past the")).Message);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void Every_line_she_says_has_a_translation_index_inside_the_German_list()
    {
        // English is needed here: in German the stored lines would already be replaced and could
        // not be compared with the English list.
        var world = LanguageWorlds.School(language: 0);
        var lines = LanguageManagerGame.VoiceLines(Face(world)).ToList();
        // The minimum keeps the checks below from passing on an empty or shortened list.
        Assert.True(lines.Count >= 40, $"{lines.Count} lines");
        Assert.All(lines, l => Assert.InRange(l.translationMap, 0, GameLanguages.German.dialogues.Count - 1));
        // An index within range could still point at the wrong sentence, so each line must equal
        // the English entry its index names.
        Assert.All(lines, l => Assert.Equal(l.voiceline, GameLanguages.Dialogues[l.translationMap]));
    }
}
