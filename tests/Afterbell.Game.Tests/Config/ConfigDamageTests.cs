/*
 * Feeds the config store damaged text, unusual file system entries and names that would break its
 * line format, and checks what is read, logged and written back. Most tests put something at
 * ConfigFile, load it through Open or a new ConfigHandler, change a setting and compare the
 * resulting file. The store is static, so its state outlives a handler and a level, and tests that
 * need a fresh read reset it. Writes are queued, which is why Flush comes before direct reads of
 * the disk. Expected texts also depend on how many rewrites took place, since a rewrite adds or
 * drops a leading empty line.
 */
using System.Runtime.InteropServices;
using System.Text;
using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Config;

/// <summary>Damaged files, odd things at the config path, and names that would break the file's lines.</summary>
[Collection("Statics")]
public class ConfigDamageTests : ConfigFixture
{
    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays, so a case can hold sequences no
    /// string would encode to. A part of any other type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
        => parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    private ConfigHandler StartLevel() => World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();

    /// <summary>
    /// Info entries are left out, so a test can demand exactly one warning or error, or none,
    /// whatever routine messages the start logs.
    /// </summary>
    private LogEntry[] Faults() => World.Log.Entries.Where(e => e.Level != LogLevel.Info).ToArray();

    // ------------------------------------------------------------ stray bytes

    // Line 3 of "[Game]", "Volume", <bad line>, "Language" carries the fault; null: the line is skipped.
    public static TheoryData<string, byte[], string?, string> BadLines => new()
    {
        { "NUL in a value", Bytes("Name \"a", new byte[] { 0 }, "b\""), null, "control character" },
        { "control byte before the key", Bytes(new byte[] { 0x01 }, "Name \"ab\""), null, "control character" },
        { "escape in the value", Bytes("Name \"a", new byte[] { 0x1B }, "[2Jb\""), null, "control character" },
        { "lone invalid byte", Bytes("Name \"a", new byte[] { 0xFF }, "b\""), "a\uFFFDb", "not UTF-8" },
        { "invalid byte in the key", Bytes("Na", new byte[] { 0xFF }, "me \"ab\""), null, "key holds bytes that are not UTF-8" },
        { "broken two-byte sequence", Bytes("Name \"", new byte[] { 0xC3, 0x28 }, "\""), "\uFFFD(", "not UTF-8" },
        { "sequence cut by the line end", Bytes("Name \"ab\"", new byte[] { 0xE2, 0x82 }), "ab", "not UTF-8" },
        // "F12" cut to "F1" would bind another key.
        { "cut-short value", Bytes("Name \"F1"), null, "no closing quote" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_skipped_or_repaired_alone_and_the_next_change_keeps_every_other_setting(
        string kind, byte[] badLine, string? name, string reason)
    {
        // The label is there to name the case in the test results, and the discard marks it as
        // deliberately unused.
        _ = kind;
        WriteFile(Bytes("[Game]\n", "Volume \"0.4\"\n", badLine, "\n", "Language \"2\"\n"));
        var handler = StartLevel();

        Assert.False(handler.Error);
        Assert.False(ConfigManager.FileUnreadable);
        Assert.Equal("0.4", handler.Deserialize("Game", "Volume"));
        Assert.Equal("2", handler.Deserialize("Game", "Language"));
        // A skipped line leaves the key absent, which reads back as null. A repaired one gives the
        // text with U+FFFD where the bad bytes stood.
        Assert.Equal(name, handler.Deserialize("Game", "Name"));
        var warning = Assert.Single(Faults());
        Assert.Contains("line 3 (", warning.Message);
        Assert.Contains(reason, warning.Message);

        handler.Serialize("Game", "Volume", "0.9");
        // The file began without an empty first line, so this one rewrite puts one there. The
        // repaired value is saved in its repaired form, while a skipped line is gone from the
        // file.
        var expected = name == null
            ? Lines("", "[Game]", "Volume \"0.9\"", "Language \"2\"")
            : Lines("", "[Game]", "Volume \"0.9\"", "Name \"" + name + "\"", "Language \"2\"");
        Assert.Equal(expected, ReadFile());
    }

    [Fact]
    public void A_latin1_file_loses_only_its_accented_letters_and_the_log_is_bounded()
    {
        // In Latin-1 the accented letter is the single byte 0xE9, and the digit after it cannot
        // continue a UTF-8 sequence, so that byte alone becomes U+FFFD and the digit survives.
        var text = "[Game]\n" + string.Concat(Enumerable.Range(0, 8).Select(i => "K" + i + " \"caf\u00e9" + i + "\"\n"));
        WriteFile(Encoding.Latin1.GetBytes(text));
        Open();
        Assert.Equal(8, ConfigManager.GetSectionKeys("Game"));
        Assert.Equal("caf\uFFFD7", ConfigManager.Deserialize("Game", "K7"));
        var warning = Assert.Single(Faults());
        Assert.Contains("line 6 (", warning.Message);
        Assert.DoesNotContain("line 7 (", warning.Message);
        Assert.Contains("and 3 more", warning.Message);
    }

    [Fact]
    public void A_file_saved_as_utf16_by_a_text_editor_is_read_in_full()
    {
        // GetPreamble supplies the byte order mark that GetBytes leaves out. The line ends are CR
        // LF, so the test also covers carriage returns that must not end up in a value.
        WriteFile(Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("[Game]\r\nVolume \"0.3\"\r\n[Input]\r\nUse \"G\"\r\n")).ToArray());
        Open();
        Assert.Equal("Game.Volume=0.3; Input.Use=G", Dump());
        Assert.Empty(Faults());
    }

    [Fact]
    public void A_skipped_line_is_logged_once_not_at_every_level_start()
    {
        WriteFile("[Game]\nVolume \"0.4\nLanguage \"2\"\n");
        // The log belongs to the world and outlives the destroyed handlers, so a repeated warning
        // from the second or third start would show up in the count.
        for (int level = 0; level < 3; level++) World.Destroy(StartLevel().GameObject);
        Assert.Single(Faults());
        Assert.Equal("2", ConfigManager.Deserialize("Game", "Language"));
        Assert.False(ConfigManager.ContainsSectionKey("Game", "Volume"));
    }

    // ------------------------------------------------------------ what stands at the path

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    public enum PathKind { Fifo, LinkToDevice, Folder, LinkToFolder, BrokenLink, OverOneMiB }

    private void Place(PathKind kind)
    {
        Directory.CreateDirectory(DataFolder);
        switch (kind)
        {
            case PathKind.Fifo:
                // 0x1B6 is octal 666, read and write for everybody before the umask applies.
                // mkfifo returns 0 on success, so a failed setup stops the test here.
                Assert.Equal(0, MakeFifo(ConfigFile, 0x1B6));
                return;
            case PathKind.LinkToDevice:
                File.CreateSymbolicLink(ConfigFile, "/dev/zero");
                return;
            case PathKind.Folder:
                // The inner folder gives PathState an entry to list, so a folder that was emptied
                // or replaced is noticed.
                Directory.CreateDirectory(Path.Combine(ConfigFile, "inside"));
                return;
            case PathKind.LinkToFolder:
                Directory.CreateDirectory(Path.Combine(Root, "elsewhere"));
                File.CreateSymbolicLink(ConfigFile, Path.Combine(Root, "elsewhere"));
                return;
            case PathKind.BrokenLink:
                // The folder "unmounted" is not created, so the link exists while its target does
                // not.
                File.CreateSymbolicLink(ConfigFile, Path.Combine(Root, "unmounted", "GameConfig.cfg"));
                return;
            default:
                // The 20 bytes of valid settings come on top of MaxBytes spaces, so the file is 20
                // bytes too long. A reader that merely stopped at the limit would still find
                // Volume, and the check for the Game section would catch it.
                WriteFile(Bytes("[Game]\nVolume \"0.4\"\n", new string(' ', ConfigFileAccess.MaxBytes)));
                return;
        }
    }

    // Pipes and devices hold no settings, so a change may put a real file in their place; anything else
    // that was refused may hold the player's settings and is never replaced.
    [Theory]
    [InlineData(PathKind.Fifo, "a named pipe", true)]
    [InlineData(PathKind.LinkToDevice, "a link to a character device", true)]
    [InlineData(PathKind.Folder, "a folder", false)]
    [InlineData(PathKind.LinkToFolder, "a link to a folder", false)]
    [InlineData(PathKind.BrokenLink, "a link to something that is not there", false)]
    [InlineData(PathKind.OverOneMiB, "larger than 1 MiB", false)]
    public void Only_regular_files_are_opened_and_what_is_refused_is_named(PathKind kind, string named, bool replaced)
    {
        // The cases need mkfifo from libc and /dev/zero, so on other systems the test ends here
        // and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Place(kind);
        // The state is recorded only where the entry must survive. For a pipe or a device
        // PathState would try to read it, and that would block or not end.
        var original = replaced ? "" : PathState();

        var handler = StartLevel();
        Assert.True(handler.Error);
        Assert.True(ConfigManager.FileUnreadable);
        Assert.False(ConfigManager.ContainsSection("Game"));
        var error = Assert.Single(Faults());
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("was not read: it is " + named, error.Message);
        Assert.False(World.Log.Contains("does not exist"));

        // Two changes are made so that the log count below can show the refusal to overwrite being
        // reported once and not per change.
        handler.Serialize("Game", "Volume", "0.7");
        handler.Serialize("Game", "Language", "1");
        ConfigManager.Flush();
        // The change holds until the game closes either way.
        Assert.Equal("0.7", handler.Deserialize("Game", "Volume"));
        var entry = new FileInfo(ConfigFile);
        if (replaced)
        {
            // FileInfo describes the link itself, so a null target proves that a real file now
            // stands where the link to the device was.
            Assert.Null(entry.LinkTarget);
            // The first write creates the file without an empty first line and the second adds it,
            // so the text matches two writes.
            Assert.Equal(Lines("", "[Game]", "Volume \"0.7\"", "Language \"1\""), File.ReadAllText(ConfigFile));
            Assert.False(ConfigManager.FileUnreadable);
            return;
        }
        Assert.Equal(1, World.Log.Count("is not overwritten"));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
        Assert.Equal(original, PathState());

        // Copying needs the file's contents as well, so it has to fail with its own message and
        // leave no Backup.cfg behind.
        ConfigManager.DuplicateFile(ConfigManager.FilePath.GameDataPath, "GameConfig", "Backup");
        Assert.False(File.Exists(Path.Combine(DataFolder, "Backup.cfg")));
        Assert.True(World.Log.Contains("Config Error: cannot copy "));
    }

    // Never used on a pipe or device: reading them is what the store must not do.
    private string PathState()
    {
        var info = new FileInfo(ConfigFile);
        // The link test must come first: Directory.Exists follows links and would report a link to
        // a folder as a plain folder, and reading a broken link would throw.
        if (info.LinkTarget != null) return "link to " + info.LinkTarget;
        if (Directory.Exists(ConfigFile)) return "folder of " + string.Join(",", Directory.GetFileSystemEntries(ConfigFile).Select(Path.GetFileName));
        return "file of " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(ConfigFile)));
    }

    [Theory]
    [InlineData(PathKind.Fifo, ConfigFileKind.Regular)]
    [InlineData(PathKind.LinkToDevice, ConfigFileKind.Regular)]
    [InlineData(PathKind.Folder, ConfigFileKind.Directory)]
    [InlineData(PathKind.LinkToFolder, ConfigFileKind.Directory)]
    [InlineData(PathKind.BrokenLink, ConfigFileKind.BrokenLink)]
    [InlineData(PathKind.OverOneMiB, ConfigFileKind.TooLarge)]
    public void Without_the_file_type_a_pipe_or_device_reads_as_empty_and_never_blocks(PathKind kind, ConfigFileKind seen)
    {
        if (!OperatingSystem.IsLinux()) return;
        Place(kind);
        // With the native type lookup off, a pipe or device passes for a regular file. The switch
        // is static, so the finally block has to turn it on again or later tests would run without
        // it.
        ConfigFileAccess.NativeTypes = false;
        try
        {
            var bytes = ConfigFileAccess.ReadBounded(ConfigFile, out var probe);
            Assert.Equal(seen, probe.Kind);
            // An empty array means the file was read and held nothing, null means it was refused.
            // Pipe and device give the first, the other kinds the second.
            Assert.Equal(seen == ConfigFileKind.Regular ? Array.Empty<byte>() : null, bytes);
        }
        finally
        {
            ConfigFileAccess.NativeTypes = true;
        }
    }

    [Fact]
    public void A_file_of_exactly_one_mebibyte_is_still_read()
    {
        var head = "[Game]\nVolume \"0.4\"\n";
        // The head is plain ASCII, so its length in characters is its length in bytes and the
        // padding brings the file to exactly MaxBytes. Together with the OverOneMiB case this
        // fixes the limit as inclusive.
        WriteFile(Bytes(head, new string('\n', ConfigFileAccess.MaxBytes - head.Length)));
        Open();
        Assert.Equal("0.4", ConfigManager.Deserialize("Game", "Volume"));
        Assert.False(ConfigManager.FileUnreadable);
    }

    [Fact]
    public void A_link_to_a_settings_file_elsewhere_is_read_and_rewritten_through_and_stays_a_link()
    {
        // Creating a symbolic link on Windows usually needs a special right, so the test does
        // nothing there.
        if (OperatingSystem.IsWindows()) return;
        var real = Path.Combine(Root, "synced", "afterbell.cfg");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "[Game]\nVolume \"0.4\"\n");
        Directory.CreateDirectory(DataFolder);
        File.CreateSymbolicLink(ConfigFile, real);

        var handler = StartLevel();
        Assert.False(handler.Error);
        Assert.Equal("0.4", handler.Deserialize("Game", "Volume"));
        handler.Serialize("Game", "Language", "1");
        ConfigManager.Flush();

        Assert.Equal(real, new FileInfo(ConfigFile).LinkTarget);
        Assert.Equal(Lines("", "[Game]", "Volume \"0.4\"", "Language \"1\""), File.ReadAllText(real));
        // The search is beside the real file, not beside the link, because that is the file whose
        // text was replaced.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(real)!, "*.tmp"));
    }

    // ------------------------------------------------------------ names that would forge a line

    [Theory]
    [InlineData("Game", "Volume\n[Input]\nUse", "line break")]
    [InlineData("Game", "Vol\"ume", "double quote")]
    [InlineData("Game", "Vol]ume", "']'")]
    [InlineData("Game", "Vol\u0001ume", "control character")]
    [InlineData("Game", " Volume", "blanks")]
    [InlineData("Game", "", "empty")]
    [InlineData("Game]\n[Input", "Use", "line break")]
    [InlineData("Ga]me", "Volume", "']'")]
    [InlineData("Ga\"me", "Volume", "double quote")]
    [InlineData("", "Volume", "empty")]
    public void A_section_or_key_name_that_would_not_stay_on_its_own_line_is_refused(string section, string key, string reason)
    {
        Open();
        // Use is the setting a forged line would overwrite: written as it stands, the first case
        // would open an [Input] section of its own and put a new Use under it.
        ConfigManager.Serialize("Input", "Use", "F");
        var before = ReadFile();

        // The bad name is tried through the single write, the batch write and section creation,
        // since a check missing from one of them would let it into the file.
        ConfigManager.Serialize(section, key, "G");
        ConfigManager.Serialize(section, new Dictionary<string, string> { [key] = "H" });
        ConfigManager.CreateSection(section);
        Assert.Equal(before, ReadFile());
        Assert.Equal("Input.Use=F", Dump());
        Assert.True(World.Log.Contains("is refused: "));
        Assert.True(World.Log.Contains(reason));
        // Refused names may hold line breaks themselves, so the message has to show them in
        // another form to stay on one line.
        Assert.DoesNotContain(World.Log.Entries, e => e.Message.Contains('\n'));
    }

    [Fact]
    public void A_batch_with_one_bad_key_writes_the_good_ones()
    {
        Open();
        ConfigManager.Serialize("Game", new Dictionary<string, string> { ["Volume"] = "1", ["Bad\"Key"] = "2", ["Language"] = "3" });
        // A new file without an empty first line means the two good settings went out in a single
        // write; a second write would have added one.
        Assert.Equal(Lines("[Game]", "Volume \"1\"", "Language \"3\""), ReadFile());
        Assert.Equal(1, World.Log.Count("is refused"));
    }

    [Fact]
    public void A_control_character_in_a_value_is_written_as_a_space_and_comes_back()
    {
        Open();
        // U+0001 and the escape character each turn into a space, while the tab is kept although
        // it is a control character too.
        ConfigManager.Serialize("Game", "Note", "a\u0001b\u001Bc\td");
        Assert.Equal(Lines("[Game]", "Note \"a b c\td\""), ReadFile());
        // Reset drops what the static store holds in memory, so the value below has to come from
        // the file. The folders are set again before Open needs them.
        ConfigManager.Reset();
        ConfigManager.Folders = World.Folders;
        Open();
        Assert.Equal("a b c\td", ConfigManager.Deserialize("Game", "Note"));
    }

    // ------------------------------------------------------------ first run

    [Theory]
    [InlineData("GAMEMANAGER", "Config Error: GameConfig does not exist in the Data folder!")]
    [InlineData("Menu", "<color=yellow>Config Warning: GameConfig does not exist in the Data folder! Config will be created automatically.</color>")]
    public void A_first_run_with_no_file_yet_is_told_at_info_level(string owner, string line)
    {
        var handler = World.CreateObject(owner).AddComponent<ConfigHandler>();
        // A missing file sets Error but not FileUnreadable. That difference lets the change below
        // create the file, where a refused one would be left alone.
        Assert.True(handler.Error);
        Assert.False(ConfigManager.FileUnreadable);
        Assert.Contains(World.Log.Entries, e => e.Level == LogLevel.Info && e.Message == line);
        Assert.Empty(Faults());

        handler.Serialize("Game", "Volume", "1");
        Assert.Equal(Lines("[Game]", "Volume \"1\""), ReadFile());
    }
}
