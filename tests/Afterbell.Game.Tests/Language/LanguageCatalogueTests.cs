/*
 * Tests the translation rules on a small catalogue of ten entries, without building a world. The
 * first test feeds single texts to TryTranslate and checks both the result and whether all of it
 * was known; the second goes through TextLocalizer, which records the failures.
 */
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Language;

/// <summary>How a catalogue reads a text: exact, composed, in capitals, over lines; and what it reports missing.</summary>
public class LanguageCatalogueTests
{
    /// <summary>
    /// "A1" maps to itself so that it counts as known inside "A1 Classroom Key". The two sighting
    /// patterns overlap on purpose: for "She saw you from 12 m in the lobby", {0} takes "12" and
    /// {1} takes " in the lobby" with its leading space, and the German puts {1} before the
    /// distance.
    /// </summary>
    private static readonly LanguageCatalogue Catalogue = new("Test", new[]
    {
        ("Battery", "Batterie"),
        ("Flashlight", "Taschenlampe"),
        ("Sack of {0}", "Beutel mit {0}"),
        ("PICKED UP {0}", "AUFGEHOBEN: {0}"),
        ("{0} Classroom Key", "Schlüssel zu Klassenzimmer {0}"),
        ("She saw you from {0} m", "Sie hat dich aus {0} m gesehen"),
        ("She saw you from {0} m{1}", "Sie hat dich{1} gesehen, aus {0} m"),
        ("in the lobby", "in der Eingangshalle"),
        ("A1", "A1"),
        ("Resume", "Weiter"),
    });

    [Theory]
    [InlineData("Battery", "Batterie", true)]
    [InlineData("Sack of Flashlight", "Beutel mit Taschenlampe", true)]
    [InlineData("Sack of A1 Classroom Key", "Beutel mit Schlüssel zu Klassenzimmer A1", true)]
    [InlineData("PICKED UP BATTERY", "AUFGEHOBEN: BATTERIE", true)]
    [InlineData("PICKED UP A1 CLASSROOM KEY", "AUFGEHOBEN: SCHLÜSSEL ZU KLASSENZIMMER A1", true)]
    [InlineData("She saw you from 12 m", "Sie hat dich aus 12 m gesehen", true)]
    [InlineData("She saw you from 12 m in the lobby", "Sie hat dich in der Eingangshalle gesehen, aus 12 m", true)]
    [InlineData("Resume\nBattery", "Weiter\nBatterie", true)]
    [InlineData("  Resume ", "  Weiter ", true)]
    [InlineData("00:12  4%", "00:12  4%", true)]
    // Already in the language: a subtitle the game took from the catalogue.
    [InlineData("Taschenlampe", "Taschenlampe", true)]
    // Missing: the text, or a piece of a composed one, stays English and is reported.
    [InlineData("Lantern", "Lantern", false)]
    [InlineData("Sack of Lantern", "Beutel mit Lantern", false)]
    [InlineData("Resume\nLantern", "Weiter\nLantern", false)]
    public void A_text_reads_in_the_language_as_far_as_the_catalogue_knows_it(string english, string shown, bool known)
    {
        Assert.Equal(known, Catalogue.TryTranslate(english, out var translated));
        // The output is checked on failure too, since an incomplete text still shows the pieces
        // that were found, as in "Beutel mit Lantern".
        Assert.Equal(shown, translated);
    }

    [Fact]
    public void The_screen_localizer_remembers_what_it_could_not_translate_once()
    {
        var localizer = new TextLocalizer(Catalogue);
        Assert.Equal("Weiter", localizer.Localize("Resume"));
        Assert.Equal("Lantern", localizer.Localize("Lantern"));
        Assert.Equal("Lantern", localizer.Localize("Lantern"));
        // Lantern was asked for twice but is listed once, and Resume is absent because it was
        // found.
        Assert.Equal(new[] { "Lantern" }, localizer.Missing);
    }
}
