using System.Text;
using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Config;

/// <summary>A fresh config store and a private data folder for each test.</summary>
public abstract class ConfigFixture : IDisposable
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "afterbell-config-" + Guid.NewGuid().ToString("N")[..8]);
    protected readonly World World;
    protected static readonly string NL = Environment.NewLine;

    protected ConfigFixture()
    {
        ConfigManager.Reset();
        World = new World { RethrowExceptions = true, Folders = UserFolders.ForTests(Root) };
        ConfigManager.Folders = World.Folders;
        ConfigManager.Log = World.Log;
    }

    protected string DataFolder => World.Folders.DataPath;
    protected string ConfigFile => Path.Combine(DataFolder, "GameConfig.cfg");

    /// <summary>Opens GameConfig.cfg the way the game does when no handler is involved.</summary>
    protected void Open(string name = "GameConfig") => ConfigManager.SetFilename(name);

    protected void WriteFile(string text) => WriteFile(Encoding.UTF8.GetBytes(text));

    protected void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(ConfigFile, bytes);
    }

    protected string ReadFile()
    {
        ConfigManager.Flush();
        return File.ReadAllText(ConfigFile);
    }

    /// <summary>The store as "Section.Key=Value" lines in store order.</summary>
    protected static string Dump()
        => string.Join("; ", ConfigManager.ConfigDictionary.SelectMany(s => s.Value.Select(kv => s.Key + "." + kv.Key + "=" + kv.Value)));

    /// <summary>Joins lines with the platform newline, each line ended by it.</summary>
    protected static string Lines(params string[] lines) => string.Concat(lines.Select(l => l + NL));

    public virtual void Dispose()
    {
        ConfigManager.Reset();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
