/*
 * Checks that config writes stay ordered and whole when they come fast, are read midway, fail or
 * meet a locked file, and that the preferred config name is accepted only as a plain file name.
 * The write tests replace or rely on ConfigWriteQueue.WriteText, the static hook the queue calls
 * with path and full text, and call Flush before they look at the results. The name tests set a
 * preference first, because a ConfigHandler takes its name from there when it is added to an
 * object.
 */
using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Config;

[Collection("Statics")]
public class ConfigFaultTests : ConfigFixture
{
    [Fact]
    public void Quick_successive_changes_are_written_one_at_a_time_in_order()
    {
        Open();
        int inside = 0, most = 0, writes = 0;
        ConfigWriteQueue.WriteText = (path, text) =>
        {
            // Counts the writers now inside the hook. Two overlapping rewrites would make the
            // second one see 2, and most would keep it.
            int now = Interlocked.Increment(ref inside);
            most = Math.Max(most, now);
            Thread.Sleep(2); // widens the window in which a second rewrite could start
            AtomicFile.WriteAllText(path, text);
            Interlocked.Increment(ref writes);
            Interlocked.Decrement(ref inside);
        };
        // The keys repeat every five changes, so the last round, i from 35 to 39, decides the
        // values: K0 ends with v35 and K4 with v39.
        for (int i = 0; i < 40; i++) ConfigManager.Serialize("Game", "K" + (i % 5), "v" + i);

        ConfigManager.Flush();
        Assert.Equal(1, most);
        // As many writes as changes shows that the queue does not merge changes that wait
        // together.
        Assert.Equal(40, writes);
        // 40 rewrites alternate the leading empty line; an even count ends with one.
        Assert.Equal(Lines("", "[Game]", "K0 \"v35\"", "K1 \"v36\"", "K2 \"v37\"", "K3 \"v38\"", "K4 \"v39\""), File.ReadAllText(ConfigFile));
    }

    [Fact]
    public async Task A_reader_never_sees_a_truncated_file_while_it_is_rewritten()
    {
        Open();
        // A complete file is on disk before the reader starts, so its checks have a valid text to
        // begin with.
        ConfigManager.Serialize("Game", "K0", "0");
        ConfigManager.Flush();
        var bad = new List<string>();
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                // A failure to open the file says nothing about its contents, so the reader just
                // tries again.
                try { text = File.ReadAllText(ConfigFile); }
                catch (IOException) { continue; }
                // A whole text starts with the section header, after the empty line that comes and
                // goes, and ends with a closing quote and a line break. An empty or half-written
                // file fails this.
                if (!text.TrimStart().StartsWith("[Game]") || !text.EndsWith("\"" + NL)) lock (bad) bad.Add(text);
            }
        });
        // The values grow from 1 to 149 characters, so the text gets longer with each change and a
        // rewrite takes more time towards the end.
        for (int i = 1; i < 150; i++) ConfigManager.Serialize("Game", "K" + i, new string('x', i));
        ConfigManager.Flush();
        stop.Cancel();
        // The list is read after the reader has finished, and an unexpected exception in the
        // reader surfaces here.
        await reader;
        Assert.Empty(bad);
        Assert.Equal(150, File.ReadAllLines(ConfigFile).Count(l => l.StartsWith('K')));
    }

    [Fact]
    public void A_rewrite_cut_short_leaves_the_old_file_whole_and_the_next_one_goes_through()
    {
        Open();
        ConfigManager.Serialize("Input", "Use", "F");
        var old = ReadFile();

        // Stands for a crash after part of the new text reached the file beside the config.
        ConfigWriteQueue.WriteText = (path, text) =>
        {
            File.WriteAllText(path + ".1a2b3c4d.tmp", text[..(text.Length / 2)]);
            throw new IOException("power lost");
        };
        ConfigManager.Serialize("Input", "Use", "G");
        ConfigManager.Flush();
        Assert.Equal(old, File.ReadAllText(ConfigFile));
        Assert.Equal(1, World.Log.Count("Config Error: could not write"));
        Assert.True(World.Log.Contains("The file is left as it was"));

        // The working writer must be back before the next change, or that one would fail in the
        // same way.
        ConfigWriteQueue.WriteText = AtomicFile.WriteAllText;
        Open(); // the next start clears what the crash left beside the file
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
        ConfigManager.Serialize("Input", "Use", "H");
        // The first write left no empty line at the top and the failed one changed nothing, so
        // this is the second rewrite to reach the file and it adds the line.
        Assert.Equal(Lines("", "[Input]", "Use \"H\""), ReadFile());
    }

    [Fact]
    public void A_file_locked_by_another_program_is_reported_and_left_alone()
    {
        WriteFile("[Game]\nVolume \"1\"\n");
        // FileShare.None holds the file for the whole block, so the handler's read fails. The
        // contents are compared after the block, once the file can be opened again.
        using (new FileStream(ConfigFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var handler = World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();
            Assert.True(handler.Error);
            Assert.Equal(1, World.Log.Count("could not be read"));
        }
        Assert.Equal("[Game]\nVolume \"1\"\n", File.ReadAllText(ConfigFile));
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("..")]
    [InlineData("Sub/GameConfig")]
    [InlineData("Sub\\GameConfig")]
    [InlineData("/etc/passwd")]
    [InlineData("C:Config")]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("Game*")]
    [InlineData("Game?Config")]
    [InlineData("Game\nConfig")]
    [InlineData(239)]
    [InlineData(245)]
    [InlineData(300)]
    public void A_preferred_name_that_is_not_a_plain_file_name_is_refused(object nameOrLength)
    {
        // Past 238 characters the copy written beside "<name>.cfg" no longer has a legal name.
        var name = nameOrLength as string ?? new string('n', (int)nameOrLength);
        World.Preferences.SetString(ConfigHandler.PreferenceKey, name);
        var handler = World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();
        Assert.Equal("GameConfig", handler.ConfigName);
        Assert.Equal(Path.GetFullPath(ConfigFile), Path.GetFullPath(ConfigManager.fullPath));
        Assert.True(World.Log.Contains("Config Error: the preference \"GameConfig\" holds \"" + name + "\""));

        handler.Serialize("Game", "Volume", "1");
        ConfigManager.Flush();
        // The search covers all folders below Root, so a file written through a name such as
        // "../Outside" would appear as a second entry if it landed there.
        Assert.Equal(new[] { Path.GetFullPath(ConfigFile) }, Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(Path.GetFullPath));
    }

    [Fact]
    public void A_refused_preference_is_logged_once_not_at_every_level_start()
    {
        World.Preferences.SetString(ConfigHandler.PreferenceKey, "*");
        for (int level = 0; level < 3; level++)
        {
            var handler = World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();
            Assert.Equal("GameConfig", handler.ConfigName);
            // The handler goes but the preference keeps its bad value, so the next round meets it
            // again, as a new level would.
            World.Destroy(handler.GameObject);
        }
        Assert.Equal(1, World.Log.Count("Config Error: the preference"));
    }

    [Fact]
    public void The_longest_name_that_fits_beside_its_temporary_copy_is_taken_and_saved()
    {
        // With ".cfg" the name has 242 characters, and a temporary suffix such as ".1a2b3c4d.tmp"
        // adds 13. That makes 255, the usual limit for a file name, so 239 is already too long.
        var name = new string('n', 238);
        World.Preferences.SetString(ConfigHandler.PreferenceKey, name);
        var handler = World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();
        Assert.Equal(name, handler.ConfigName);
        handler.Serialize("Game", "Volume", "1");
        ConfigManager.Flush();
        Assert.DoesNotContain(World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(Lines("[Game]", "Volume \"1\""), File.ReadAllText(Path.Combine(DataFolder, name + ".cfg")));
    }

    [Fact]
    public void A_plain_preferred_name_is_used_in_a_level_and_the_menu_records_its_own()
    {
        World.Preferences.SetString(ConfigHandler.PreferenceKey, "Custom");
        // The level handler must come before the menu one, which stores GameConfig in the same
        // preference and so replaces "Custom".
        var level = World.CreateObject("GAMEMANAGER").AddComponent<ConfigHandler>();
        Assert.Equal("Custom", level.ConfigName);
        Assert.EndsWith("Custom.cfg", ConfigManager.fullPath);
        Assert.True(World.Log.Contains("Config Error: Custom does not exist in the Data folder!"));

        var menu = World.CreateObject("Menu").AddComponent<ConfigHandler>();
        Assert.Equal("GameConfig", World.Preferences.GetString(ConfigHandler.PreferenceKey));
        Assert.True(menu.Error);
        Assert.True(World.Log.Contains("<color=yellow>Config Warning: GameConfig does not exist in the Data folder! Config will be created automatically.</color>"));
    }
}
