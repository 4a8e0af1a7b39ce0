/*
 * Checks the options file from both sides: what the menu writes on first start and on Apply, and
 * how menu, level and host read it back into the engine. The file stores list positions for the
 * dropdown settings, while Engine holds the real values, so expected numbers often differ between
 * the two. Each test sets Engine or writes a file first, then starts the menu, a level or the
 * host, since the values are read at that moment. The presence of a "Game" section decides whether
 * the file or the engine wins.
 */
using System.Globalization;
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Options;

/// <summary>
/// ConfigManager is static, so these tests must not run beside others that use it; xUnit runs the
/// classes of one collection in turn.
/// </summary>
[Collection("Statics")]
public class OptionsFileTests : OptionsFixture
{
    [Fact]
    public void A_first_run_writes_the_engines_graphics_and_no_game_section_until_apply()
    {
        (Engine.AntiAliasing, Engine.MasterTextureLimit, Engine.SkinWeights, Engine.ShadowCascades, Engine.VSyncCount, Engine.ShadowDistance) = (4, 1, 2, 4, 0, 33.5f);
        // The engine values become list positions in the file: antialiasing 4 is entry 2, texture
        // limit 1 is 3 - 1 = 2, skin weights 2 is entry 1 and cascades 4 is entry 2. VSync and the
        // shadow distance go in as they are.
        var m = StartMenu();
        var file = FileSections();
        // Compares sequences, so the order of the keys counts as well as their names.
        Assert.Equal(UICustomOptions.GraphicKeys, file["Graphic"].Select(k => k.Key));
        Assert.False(file.ContainsKey("Game"));
        Assert.Equal(("2", "2", "1", "2", "0", "33.5"), (FileValue("Graphic", "Antialiasing"), FileValue("Graphic", "TextureQuality"),
            FileValue("Graphic", "BlendWeight"), FileValue("Graphic", "ShadowCascades"), FileValue("Graphic", "VSync"), FileValue("Graphic", "ShadowDistance")));
        Close(m);

        // Still no "Game": the next start takes the engine's values again.
        Engine.AntiAliasing = 8;
        m = StartMenu();
        Assert.Equal(3, m.AntialiasingDropdown!.Value);
        Assert.Equal("3", FileValue("Graphic", "Antialiasing"));
        m.ApplyAllSettings();
        Close(m);

        // Once Apply has written both, the file is what the menu reads.
        Engine.AntiAliasing = 3;
        // The engine now holds 3, which no entry matches. The menu still shows entry 3 from the
        // file and puts 8 back into the engine.
        m = StartMenu();
        Assert.Equal(3, m.AntialiasingDropdown!.Value);
        Assert.Equal(8, Engine.AntiAliasing);
    }

    [Fact]
    public void An_engine_value_the_list_lacks_shows_as_its_first_entry()
    {
        Engine.AntiAliasing = 3;
        Assert.Equal(0, StartMenu().AntialiasingDropdown!.Value);
    }

    [Fact]
    public void Apply_writes_exactly_the_keys_of_graphic_and_game_and_the_rest_in_general()
    {
        var m = StartMenu();
        m.ApplyAllSettings();
        var file = FileSections();
        Assert.Equal(new[] { "Graphic", "Input", "Game", "General" }, file.Keys);
        Assert.Equal(UICustomOptions.GraphicKeys, file["Graphic"].Select(k => k.Key));
        Assert.Equal(new[] { "Volume", "Sensitivity" }, file["Game"].Select(k => k.Key));
        Assert.Equal(UICustomOptions.GeneralKeys, file["General"].Select(k => k.Key));
        // The first four graphic keys are on/off settings and must be spelled exactly like this.
        Assert.All(file["Graphic"].Take(4), k => Assert.Contains(k.Value, new[] { "True", "False" }));
    }

    [Fact]
    public void Floats_are_written_in_the_invariant_format_and_read_back_in_any_language()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so any number formatted with the current culture
            // would show up as "0,35".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var m = StartMenu();
            m.VolumeSlider!.Value = 0.35f;
            m.SensitivitySlider!.Value = 2.5f;
            m.ShadowDistanceSlider!.Value = 12.5f;
            m.BrightnessSlider!.Value = 1.25f;
            m.ApplyAllSettings();
            Assert.Equal("0.35", FileValue("Game", "Volume"));
            Assert.Equal("2.5", FileValue("Game", "Sensitivity"));
            Assert.Equal("12.5", FileValue("Graphic", "ShadowDistance"));
            Assert.Equal("1.25", FileValue("General", "Brightness"));
            Assert.DoesNotContain(",", ReadFile());
            Close(m);

            // Drops the settings held in memory, so the values below can only come from the file;
            // the folders have to be given again after a reset.
            ConfigManager.Reset();
            ConfigManager.Folders = World.Folders;
            m = StartMenu();
            // Still under the German culture, so the reading side is tested too.
            Assert.Equal((0.35f, 2.5f, 12.5f), (m.VolumeSlider!.Value, m.SensitivitySlider!.Value, m.ShadowDistanceSlider!.Value));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The defaults are volume 1 and sensitivity 2, used for a missing key, a word or an empty
    /// value. A written 0 is a real volume and must not be taken for missing.
    /// </summary>
    [Theory]
    [InlineData("Volume \"0.4\"", 0.4f, 2f)]
    [InlineData("Sensitivity \"3\"", 1f, 3f)]
    [InlineData("Volume \"loud\"\nSensitivity \"\"", 1f, 2f)]
    [InlineData("Volume \"0\"\nSensitivity \"0.5\"", 0f, 0.5f)]
    public void A_missing_or_unreadable_volume_or_sensitivity_reads_as_its_default(string game, float volume, float sensitivity)
    {
        WriteFile("[Graphic]\nPostP_Bloom \"True\"\nVSync \"7\"\n[Game]\n" + game + "\nOther \"1\"\n");
        var m = StartMenu();
        Assert.Equal(volume, m.VolumeSlider!.Value);
        Assert.Equal(sensitivity, m.SensitivitySlider!.Value);
        // The static value the game reads must agree with the slider.
        Assert.Equal(sensitivity, GeneralSettings.Sensitivity);
        // The graphics keys that are missing read as false or 0; one past its list's end takes the last entry.
        Assert.True(m.BloomToggle!.IsOn);
        Assert.False(m.GrainToggle!.IsOn);
        Assert.Equal(0, m.AntialiasingDropdown!.Value);
        Assert.Equal(2, m.VSyncDropdown!.Value);
    }

    [Fact]
    public void A_screen_listing_a_size_twice_offers_it_once_and_the_window_size_is_chosen()
    {
        Engine.ScreenModes.AddRange(new[] { (1920, 1080), (1280, 720), (1280, 720), (800, 600) });
        (Engine.ScreenWidth, Engine.ScreenHeight) = (1280, 720);
        var m = StartMenu();
        Assert.Equal(new[] { "1920x1080", "1280x720", "800x600" }, m.ResolutionDropdown!.Options);
        // The current window size is preselected, and that selection by the menu itself must not
        // count as a change by the player.
        Assert.Equal(1, m.ResolutionDropdown.Value);
        Assert.False(m.resChanged);

        m.ResolutionDropdown.Value = 0;
        m.FullscreenToggle!.IsOn = true;
        m.ApplyAllSettings();
        Assert.Equal((1920, 1080), Engine.Resolution);
        Assert.True(Engine.FullScreen);
        Assert.Equal("1920x1080", FileValue("General", "Resolution"));
    }

    [Fact]
    public void A_level_puts_the_saved_settings_in_force_at_start_and_writes_nothing()
    {
        // Positions again: antialiasing entry 3 stands for 8 samples, and texture entry 1 for a
        // limit of 3 - 1 = 2.
        string text = "[Graphic]\nAntialiasing \"3\"\nTextureQuality \"1\"\nPostP_Grain \"True\"\nShadowDistance \"44\"\n[Game]\nVolume \"0.5\"\n"
                      + "[General]\nBrightness \"1.4\"\nRenderScale \"0.5\"\n";
        WriteFile(text);
        var gm = World.CreateObject("GAMEMANAGER");
        GameManagerSetup.AddConfigAndInput(gm);
        World.Step(1);
        Assert.Equal((8, 2, true, 44f), (Engine.AntiAliasing, Engine.MasterTextureLimit, Engine.Grain, Engine.ShadowDistance));
        Assert.Equal(1.4f, Engine.Gamma, 3);
        Assert.Equal(0.5f, Engine.RenderScale);
        // The input map writes its defaults; the settings stay as they were on file.
        var file = FileSections();
        // Only the keys from the text above may be there; filling in defaults for the rest would
        // count as writing.
        Assert.Equal(new[] { "Antialiasing", "TextureQuality", "PostP_Grain", "ShadowDistance" }, file["Graphic"].Select(k => k.Key));
        Assert.Equal(new[] { "Volume" }, file["Game"].Select(k => k.Key));
        Assert.Equal(new[] { "Brightness", "RenderScale" }, file["General"].Select(k => k.Key));
    }

    [Fact]
    public void The_host_reads_the_saved_window_and_picture_before_the_first_scene()
    {
        WriteFile("[Graphic]\nAntialiasing \"2\"\nVSync \"0\"\n[General]\nResolution \"1600x900\"\nFullScreen \"True\"\nRenderScale \"0\"\n");
        OptionsStartup.Load(World);
        // Entry 2 gives 4 samples. A render scale of 0 is read as none, hence null, and the cast
        // gives that null a type inside the tuple.
        Assert.Equal((4, 0, (1600, 900), true, (float?)null), (Engine.AntiAliasing, Engine.VSyncCount, Engine.Resolution, Engine.FullScreen, Engine.RenderScale));
    }

    [Fact]
    public void Without_a_config_the_host_keeps_the_engines_own_values()
    {
        OptionsStartup.Load(World);
        // Compared with a new DisplaySettings instead of fixed numbers, so the test holds if the
        // defaults change.
        var fresh = new DisplaySettings();
        Assert.Equal((fresh.AntiAliasing, fresh.VSyncCount, fresh.QualityLevel), (Engine.AntiAliasing, Engine.VSyncCount, Engine.QualityLevel));
        // Null means that no size or window mode was asked for, which leaves the choice to the
        // host.
        Assert.Null(Engine.Resolution);
        Assert.Null(Engine.FullScreen);
        // Looking for settings must not create the file.
        Assert.False(File.Exists(ConfigFile));
    }
}
