/*
 * Pins down the exact text ConfigManager writes and checks that it reads back unchanged. Serialize
 * changes the store, and ReadFile flushes before it looks at the file, so each call sees the
 * finished write. The removal methods are checked without a flush and use a tighter layout, with
 * no empty line between sections. Tests that read back reset the static store and set its folders
 * again before opening, so that the values can only come from disk.
 */
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Config;

[Collection("Statics")]
public class ConfigWriteTests : ConfigFixture
{
    [Fact]
    public void A_file_written_from_scratch_starts_with_its_header_and_its_rewrite_with_an_empty_line()
    {
        Open();
        ConfigManager.Serialize("Graphic", "PostP_Bloom", "True");
        Assert.Equal(Lines("[Graphic]", "PostP_Bloom \"True\""), ReadFile());

        ConfigManager.Serialize("Game", new Dictionary<string, string> { ["Volume"] = "0.8", ["Sensitivity"] = "2" });
        Assert.Equal(Lines("", "[Graphic]", "PostP_Bloom \"True\"", "", "[Game]", "Volume \"0.8\"", "Sensitivity \"2\""), ReadFile());

        // The third save begins with the header again, so the empty first line comes and goes
        // between rewrites. A change to the separator logic has to keep all three results.
        ConfigManager.Serialize("Graphic", "PostP_Bloom", "False");
        Assert.Equal(Lines("[Graphic]", "PostP_Bloom \"False\"", "", "[Game]", "Volume \"0.8\"", "Sensitivity \"2\""), ReadFile());
    }

    [Fact]
    public void A_newline_inside_a_value_is_written_and_read_back_as_a_space()
    {
        Open();
        // A line feed and a carriage return with line feed each become one space. Written raw, a
        // break would split the entry, and the reader works line by line and drops a value whose
        // quote is not closed.
        ConfigManager.Serialize("Game", "Note", "first\nsecond\r\nthird");
        Assert.Equal(Lines("[Game]", "Note \"first second third\""), ReadFile());
        ConfigManager.Reset();
        ConfigManager.Folders = World.Folders;
        Open();
        Assert.Equal("first second third", ConfigManager.Deserialize("Game", "Note"));
    }

    [Fact]
    public void Removal_writes_without_separators_and_drops_a_section_left_empty()
    {
        Open();
        ConfigManager.Serialize("Graphic", new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" });
        ConfigManager.Serialize("Input", "Use", "F");
        ConfigManager.Serialize("Game", "Note", "two\nlines");

        // The file is read straight afterwards without a flush, so the removal must have written
        // it by the time it returns.
        ConfigManager.RemoveSectionKey("Graphic", "A");
        Assert.Equal(Lines("[Graphic]", "B \"2\"", "[Input]", "Use \"F\"", "[Game]", "Note \"two lines\""), File.ReadAllText(ConfigFile));

        // Use is the only key of Input, so the section header goes too, from the file and from the
        // store.
        ConfigManager.RemoveSectionKey("Input", "Use");
        Assert.Equal(Lines("[Graphic]", "B \"2\"", "[Game]", "Note \"two lines\""), File.ReadAllText(ConfigFile));
        Assert.False(ConfigManager.ContainsSection("Input"));

        ConfigManager.RemoveSection("Game");
        Assert.Equal(Lines("[Graphic]", "B \"2\""), File.ReadAllText(ConfigFile));
    }

    [Fact]
    public void Removing_what_is_not_there_writes_nothing()
    {
        Open();
        ConfigManager.RemoveSection("Graphic");
        ConfigManager.RemoveSectionKey("Graphic", "A");
        // The flush would push out a pending write, so the missing file shows that none was
        // queued.
        ConfigManager.Flush();
        Assert.False(File.Exists(ConfigFile));
    }

    [Fact]
    public void An_empty_batch_changes_nothing()
    {
        Open();
        ConfigManager.EnableDebugging(true);
        // An empty dictionary leaves neither a section nor a file behind, only the logged message.
        ConfigManager.Serialize("Graphic", new Dictionary<string, string>());
        ConfigManager.Flush();
        Assert.False(File.Exists(ConfigFile));
        Assert.False(ConfigManager.ContainsSection("Graphic"));
        Assert.True(World.Log.Contains("<color=yellow>Dictionary is Empty!</color>"));
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        Open();
        ConfigManager.Serialize("Graphic", new Dictionary<string, string> { ["PostP_Grain"] = "False", ["ShadowDistance"] = "45.5" });
        ConfigManager.Serialize("Game", "Volume", "0.25");
        ConfigManager.Serialize("Input", new Dictionary<string, string> { ["Forward"] = "W", ["Fire"] = "Mouse0", ["Crouch"] = "None" });
        // Dump lists keys with their values, so a section without keys leaves no trace in the
        // comparison below.
        ConfigManager.CreateSection("Empty");
        // Forward is overwritten, not added, so the file holds 2 + 1 + 3 = 6 key lines, the count
        // expected in the cache after reading.
        ConfigManager.Serialize("Input", "Forward", "UpArrow");
        var before = Dump();

        ConfigManager.Reset();
        ConfigManager.Folders = World.Folders;
        Open();
        Assert.Equal(before, Dump());
        Assert.Equal(6, ConfigManager.ConfigKeysCache.Count);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void A_number_is_written_with_a_point_in_any_language_and_reads_back(string language)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German and French write a decimal comma, and 1234.5 would also show up a group
            // separator. The culture is put back in the finally block so that it does not leak
            // into later tests.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(language);
            Open();
            ConfigManager.Serialize("Game", "Volume", 0.35f);
            ConfigManager.Serialize("Game", "Sensitivity", 1234.5f);
            // The rewrite after the second change begins with its empty separator line.
            Assert.Equal(Lines("", "[Game]", "Volume \"0.35\"", "Sensitivity \"1234.5\""), ReadFile());
            Assert.Equal(0.35f, ConfigManager.Deserialize<float>("Game", "Volume"));
            Assert.Equal(1234.5f, ConfigManager.Deserialize<float>("Game", "Sensitivity"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }
}
