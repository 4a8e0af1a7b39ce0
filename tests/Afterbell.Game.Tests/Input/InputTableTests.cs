/*
 * Checks how the input table is built from the config file and the default map when a level
 * starts, and what happens when the file is missing, too short, too long or unreadable. A test
 * writes its file first, then StartLevel adds the components and steps once. The outcome is read
 * from the controller, the row buttons, the log and the file, which is compared as a whole, so the
 * order of its lines matters too.
 */
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Input;

[Collection("Statics")]
public class InputTableTests : InputFixture
{
    [Fact]
    public void The_input_map_names_every_input_the_game_asks_for_with_distinct_free_keys()
    {
        var map = InputMapAsset.Create().inputMap;
        Assert.Equal(new[] { "Forward", "Backward", "Left", "Right", "Jump", "Run", "Crouch", "LeanLeft", "LeanRight", "Use",
            "Pickup", "Throw", "Fire", "Reload", "Flashlight", "Inventory", "Read" }, map.Select(m => m.InputName));
        // If two inputs shared a default key, the distinct list would be shorter than the map.
        Assert.Equal(map.Count, map.Select(m => m.DefaultKey).Distinct().Count());
        // A default on one of these keys would fail the check below. None is among them, so each
        // input must also have a real key to start with.
        var hardWired = new[] { KeyCode.Mouse1, KeyCode.M, KeyCode.B, KeyCode.E, KeyCode.Escape, KeyCode.None,
            KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F3 };
        Assert.Empty(map.Select(m => m.DefaultKey).Intersect(hardWired));
    }

    [Fact]
    public void First_launch_binds_every_default_and_writes_the_input_section()
    {
        var input = StartLevel();
        Assert.Equal(17, input.Count());
        Assert.Equal(KeyCode.LeftShift, input.GetInput("Run"));
        Assert.Equal("Lean right", ((Text)Row(input, "LeanRight").InputButton.Parent!.Children[0]).Content);
        Assert.Equal("R", Row(input, "LeanRight").InputButton.Label);
        // With no file at the start, both the missing file and the missing section are logged, and
        // the defaults are then written out in the order of the map.
        Assert.True(World.Log.Contains("Config Error: GameConfig does not exist in the Data folder!"));
        Assert.True(World.Log.Contains("Input Error: There are no \"Input\" section in Config File!"));
        Assert.Equal(FileFor(Defaults()), ReadFile());
    }

    [Fact]
    public void An_input_missing_from_the_file_is_bound_to_no_key()
    {
        // The file holds 16 of the 17 inputs. A section that is too short is not rebuilt: Jump
        // ends up without a key and Forward keeps W.
        WriteFile(FileFor(Defaults().Where(d => d.Name != "Jump")));
        var input = StartLevel();
        Assert.Equal(KeyCode.None, input.GetInput("Jump"));
        Assert.Equal("None", Row(input, "Jump").InputButton.Label);
        Assert.Equal(KeyCode.W, input.GetInput("Forward"));
    }

    [Fact]
    public void A_value_that_is_not_a_key_name_counts_as_no_key()
    {
        // "space" differs from the key name "Space" only in case, so this also fixes that names
        // are matched with case.
        WriteFile(FileFor(Defaults().Select(d => d.Name == "Use" ? (d.Name, "space") : d)));
        var input = StartLevel();
        Assert.Equal(KeyCode.None, input.GetInput("Use"));
    }

    [Fact]
    public void More_keys_on_file_than_inputs_rebuild_the_section_from_the_defaults()
    {
        // With Dance added the section has 18 keys for 17 inputs. That discards the whole section,
        // so the player's own J for Jump is lost along with Dance, while the [Game] section before
        // it must survive.
        var custom = Defaults().Select(d => d.Name == "Jump" ? (d.Name, "J") : d).Append(("Dance", "K"));
        WriteFile("[Game]\nVolume \"1\"\n" + FileFor(custom));
        var input = StartLevel();
        Assert.Equal(KeyCode.Space, input.GetInput("Jump"));
        Assert.False(ConfigManager.ContainsSectionKey("Input", "Dance"));
        Assert.Equal(Lines("", "[Game]", "Volume \"1\"") + FileFor(Defaults(), leadingBlank: true), ReadFile());
    }

    [Fact]
    public void RewriteConfig_forces_the_defaults_back()
    {
        WriteFile(FileFor(Defaults().Select(d => d.Name == "Jump" ? (d.Name, "J") : d)));
        var gm = World.CreateObject("GAMEMANAGER");
        var input = GameManagerSetup.AddConfigAndInput(gm);
        // The flag has to be set before the first step, which builds the table. StartLevel would
        // already have stepped, so its set-up is written out here.
        input.inputMapper!.RewriteConfig = true;
        World.Step(1);
        Assert.Equal(KeyCode.Space, input.GetInput("Jump"));
        Assert.Equal("Space", ConfigManager.Deserialize("Input", "Jump"));
    }

    [Fact]
    public void Missing_parts_stop_the_table_with_their_messages()
    {
        var bare = World.CreateObject("Bare");
        var lone = bare.AddComponent<InputController>();
        World.Step(1);
        Assert.True(World.Log.Contains("Input Error: Missing ConfigHandler or UICustomOptions script in Bare"));
        // A controller that stopped early can still be asked: it has no inputs and answers None
        // instead of throwing.
        Assert.False(lone.HasInputs());
        Assert.Equal(KeyCode.None, lone.GetInput("Use"));

        var gm = World.CreateObject("GAMEMANAGER");
        var input = GameManagerSetup.AddConfigAndInput(gm);
        // The part is taken away before the first step, when the check is made, so each case needs
        // a manager of its own.
        input.inputMapper = null;
        World.Step(1);
        Assert.True(World.Log.Contains("Input Error: Input Mapper field cannot be null!"));

        var gm2 = World.CreateObject("GAMEMANAGER");
        var input2 = GameManagerSetup.AddConfigAndInput(gm2);
        input2.inputObject = null;
        World.Step(1);
        Assert.True(World.Log.Contains("Input Error: There are fields which cannot be empty! (inputsContent or inputObject)"));
        Assert.Equal(0, input2.Count());
    }

    [Fact]
    public void An_unreadable_file_gives_the_defaults_without_overwriting_it()
    {
        // The device path used below does not exist on Windows, so the test ends there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        // A link to a device is refused unread, and holds no settings.
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigFile)!);
        File.CreateSymbolicLink(ConfigFile, "/dev/zero");
        var input = StartLevel();
        Assert.Equal(KeyCode.W, input.GetInput("Forward"));
        Assert.Single(World.Log.Entries, e => e.Level == LogLevel.Error);
        // Flush forces out any write still waiting, so finding the link in place afterwards shows
        // that loading the defaults queued none.
        ConfigManager.Flush();
        Assert.Equal("/dev/zero", new FileInfo(ConfigFile).LinkTarget);

        // The first change the player makes replaces the link with the whole table.
        Row(input, "Jump").InputButton.Press();
        // Only Jump changes, yet all 17 inputs must be in the file, because it held none of them
        // before.
        Press(KeyCode.J);
        Assert.Equal(FileFor(Defaults().Select(d => d.Name == "Jump" ? (d.Name, "J") : d), leadingBlank: false), ReadFile());
    }
}
