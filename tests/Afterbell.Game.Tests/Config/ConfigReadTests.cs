/*
 * Feeds small config texts through ConfigManager and compares the resulting store, written out by
 * Dump as one string, with what the text should yield. A test first puts the file in the private
 * data folder, then calls Open, which reads it; later checks look at the static store, the key
 * cache or the log. The last tests cover paths and names: which folder is used, when the extension
 * is added, and how files are copied and removed.
 */
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Config;

/// <summary>
/// ConfigManager keeps its store in statics, so this class shares a collection with other users of
/// statics; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Statics")]
public class ConfigReadTests : ConfigFixture
{
    // Lines are joined with "\n"; "|" stands for a line break inside a case.
    [Theory]
    [InlineData("[Graphic]|PostP_Bloom \"True\"", "Graphic.PostP_Bloom=True")]
    [InlineData("   [Graphic]   |  PostP_Bloom   \"True\"  ", "Graphic.PostP_Bloom=True")]
    [InlineData("[G]|A \"1\"|[H]|B \"2\"|[G]|C \"3\"", "G.A=1; G.C=3; H.B=2")]
    [InlineData("[G]|A \"1\"|A \"2\"", "G.A=2")]
    [InlineData("[G]|Name \"  two words  \"", "G.Name=two words")]
    [InlineData("A \"1\"|B \"2\"|[G]|C \"3\"", "G.C=3")]
    [InlineData("[G]|\"orphan\"|Empty \"\"|Blank \"   \"|Kept \"x\"", "G.Kept=x")]
    [InlineData("[G]|NoQuotes value|JustAKey|# comment|Kept \"x\"", "G.Kept=x")]
    [InlineData("[G]|A \"1\" trailing \"2\"|B \"open|C \"3\"", "G.A=1; G.C=3")]
    [InlineData("[]|A \"1\"|[G]|B \"2\"", "G.B=2")]
    [InlineData("[G]||||A \"1\"", "G.A=1")]
    public void Lines_in_values_out(string file, string expected)
    {
        // Sections keep the place of their first header. In the third case the second [G] adds C
        // to the existing G, so G.C comes before H.B.
        WriteFile(file.Replace("|", "\n"));
        Open();
        Assert.Equal(expected, Dump());
    }

    [Fact]
    public void Crlf_endings_and_a_byte_order_mark_read_the_same()
    {
        // The leading character is encoded as the three-byte UTF-8 mark. Left in front of "[G]" it
        // would hide the header, and entries before a section are dropped.
        WriteFile("\uFEFF[G]\r\nA \"1\"\r\nB \"2\"\r\n");
        Open();
        Assert.Equal("G.A=1; G.B=2", Dump());
    }

    [Fact]
    public void Reading_merges_into_the_store_and_every_key_read_is_cached()
    {
        // Game is in the store before the file is read, so it stays first in the dump although the
        // file lists G first.
        ConfigManager.UpdateDictionary("Game", "Volume", "0.5");
        WriteFile("[G]\nA \"1\"\nA \"2\"\n[Game]\nSensitivity \"3\"\n");
        // The second read overwrites values in place, but the cache grows by each key line again:
        // A, A and Sensitivity twice make six entries. Volume never came from a file, so it is
        // missing there.
        Open();
        Open();
        Assert.Equal("Game.Volume=0.5; Game.Sensitivity=3; G.A=2", Dump());
        Assert.Equal(new[] { "A", "A", "Sensitivity", "A", "A", "Sensitivity" }, ConfigManager.ConfigKeysCache);
    }

    [Fact]
    public void Lookups_of_missing_entries_give_nothing_and_log_only_when_debugging()
    {
        WriteFile("[Game]\nVolume \"0.75\"\nBroken \"abc\"\n");
        Open();
        Assert.Equal(0.75f, ConfigManager.Deserialize<float>("Game", "Volume"));
        // "abc" does not convert to an int, so the default 0 comes back, just as a missing entry
        // gives false or null.
        Assert.Equal(0, ConfigManager.Deserialize<int>("Game", "Broken"));
        Assert.False(ConfigManager.Deserialize<bool>("Nope", "Volume"));
        Assert.Null(ConfigManager.Deserialize("Game", "Nope"));
        Assert.Empty(World.Log.Entries);

        ConfigManager.EnableDebugging(true);
        Assert.Null(ConfigManager.Deserialize("Nope", "Volume"));
        Assert.Null(ConfigManager.Deserialize("Game", "Nope"));
        Assert.True(World.Log.Contains("<color=yellow>No section with this name found</color>"));
        Assert.True(World.Log.Contains("<color=yellow>No key in this section found</color>"));
        Assert.False(ConfigManager.ContainsSectionKey("Nope", "Volume"));
        Assert.Equal(0, ConfigManager.GetSectionKeys("Nope"));
        Assert.Equal(2, ConfigManager.GetSectionKeys("Game"));
    }

    [Theory]
    [InlineData(ConfigManager.FilePath.GameDataPath, "appdata/Data/")]
    [InlineData(ConfigManager.FilePath.DocumentsPath, "documents/Afterbell/")]
    public void Folders_follow_the_path_choice(ConfigManager.FilePath choice, string tail)
    {
        Assert.Equal(Root + "/" + tail, ConfigManager.GetFolderPath(choice).Replace('\\', '/'));
        // The folder is chosen before the name, and the full path then joins the two.
        ConfigManager.SetFilePath(choice);
        ConfigManager.SetFilename("Settings");
        Assert.Equal(Root + "/" + tail + "Settings.cfg", ConfigManager.fullPath.Replace('\\', '/'));
        Assert.True(Directory.Exists(ConfigManager.folderPath));
    }

    [Fact]
    public void File_names_get_the_extension_only_when_they_have_no_dot()
    {
        Assert.Equal("GameConfig.cfg", ConfigManager.CheckExtension("GameConfig"));
        Assert.Equal("My.settings", ConfigManager.CheckExtension("My.settings"));
        Open("My.settings");
        Assert.EndsWith("/Data/My.settings", ConfigManager.fullPath.Replace('\\', '/'));
    }

    [Fact]
    public void RemoveFile_always_appends_the_extension()
    {
        Open();
        ConfigManager.Serialize("G", "A", "1");
        ConfigManager.Flush();
        ConfigManager.EnableDebugging(true);
        // The name becomes "GameConfig.cfg.cfg", which does not exist, so the real file survives
        // and only a message is logged.
        ConfigManager.RemoveFile(ConfigManager.FilePath.GameDataPath, "GameConfig.cfg");
        Assert.True(File.Exists(ConfigFile));
        Assert.True(World.Log.Contains("<color=yellow>Config File Not Found:</color> "));
        Assert.True(World.Log.Contains("GameConfig.cfg.cfg"));

        // Both names are given without extension, and the copy is compared while its source still
        // exists.
        ConfigManager.DuplicateFile(ConfigManager.FilePath.GameDataPath, "GameConfig", "Backup");
        Assert.Equal(File.ReadAllText(ConfigFile), File.ReadAllText(Path.Combine(DataFolder, "Backup.cfg")));
        ConfigManager.RemoveFile(ConfigManager.FilePath.GameDataPath, "GameConfig");
        Assert.False(File.Exists(ConfigFile));
        Assert.True(World.Log.Contains("<color=red>Config File Removed:</color> "));
    }
}
