using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>One slot file as the load menu shows it. <see cref="Damage"/> is a one-line reason, null when the slot loads.</summary>
public sealed record SaveSlotInfo(string FileName, string Scene, DateTime Saved, string? Damage)
{
    public bool IsDamaged => Damage != null;
    /// <summary>The n of "Save" + n + ".sav".</summary>
    public int Number => SaveSlots.SlotNumber(FileName);
}

/// <summary>
/// The slot files in the saves folder: listing, the newest, deleting, naming the next one. Only names
/// of the form "Save" + n + ".sav" directly in <see cref="Folder"/> are slots; nothing else is read or deleted.
/// </summary>
public static class SaveSlots
{
    public const string Prefix = "Save";
    public const string Extension = ".sav";
    public const string HandOverFileName = "_nextSceneData.dat";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    private static string? _folder;
    private static string? _handOverFolder;
    private static SaveCipher _cipher = SaveCipher.Plain;
    private static readonly object Gate = new();
    private static readonly AsyncLocal<ScopeValues?> Local = new();

    private sealed record ScopeValues(string Folder, string HandOverFolder, SaveCipher? Cipher)
    {
        public SaveCipher? Cipher { get; set; } = Cipher;
    }

    /// <summary>Where slots are written and read; the platform's application data folder unless set (tests point it elsewhere).</summary>
    public static string Folder
    {
        get => Local.Value?.Folder ?? (_folder ??= UserFolders.ForPlatform().SavesPath);
        set => _folder = Path.GetFullPath(value);
    }

    /// <summary>Folder of the hand-over file between levels: the data folder above the saves folder unless set.</summary>
    public static string HandOverFolder
    {
        get => Local.Value?.HandOverFolder ?? _handOverFolder ?? Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Folder)) ?? Folder;
        set => _handOverFolder = Path.GetFullPath(value);
    }

    public static string HandOverPath => Path.Combine(HandOverFolder, HandOverFileName);

    /// <summary>Reads encrypted slots; the level's save settings set it (plain until then).</summary>
    public static SaveCipher Cipher
    {
        get => Local.Value?.Cipher ?? _cipher;
        set
        {
            if (Local.Value is { } scope) scope.Cipher = value;
            else _cipher = value;
        }
    }

    /// <summary>
    /// Points this flow of work (a test and the writes it starts) at its own folders, leaving the rest of
    /// the process alone; disposing returns to the shared ones.
    /// </summary>
    public static IDisposable Scope(string folder, string? handOverFolder = null)
    {
        var before = Local.Value;
        var full = Path.GetFullPath(folder);
        Local.Value = new ScopeValues(full, Path.GetFullPath(handOverFolder ?? Path.Combine(full, "..")), null);
        return new Restore(() => Local.Value = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }

    /// <summary>Wall-clock source for the saved date; tests fix it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>"Save" + n + ".sav" with n a plain number (no sign, no leading zero), nothing else: no folder part, no other extension.</summary>
    public static bool IsSlotFileName(string? name) => SlotNumber(name) >= 0;

    /// <summary>n for a slot file name, -1 for anything else.</summary>
    public static int SlotNumber(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > Prefix.Length + Extension.Length + 9) return -1;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return -1;
        var digits = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - Extension.Length);
        if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0')) return -1;
        foreach (var c in digits) if (c is < '0' or > '9') return -1;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public static string FileNameOf(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>Full path of a slot file; null when the name is not a slot name.</summary>
    public static string? PathOf(string fileName) => IsSlotFileName(fileName) ? Path.Combine(Folder, fileName) : null;

    /// <summary>Slot file names present in the folder, any order.</summary>
    public static List<string> FileNames()
    {
        var names = new List<string>();
        try
        {
            if (!Directory.Exists(Folder)) return names;
            foreach (var path in Directory.EnumerateFiles(Folder, Prefix + "*" + Extension))
            {
                var name = Path.GetFileName(path);
                if (IsSlotFileName(name)) names.Add(name);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return names;
    }

    /// <summary>One more than the highest slot number present, 0 when there is none: a gap or a deleted slot never leads to an overwrite.</summary>
    public static string NextFileName()
    {
        lock (Gate)
        {
            var highest = -1;
            foreach (var name in FileNames()) highest = Math.Max(highest, SlotNumber(name));
            return FileNameOf(highest + 1);
        }
    }

    /// <summary>Every slot, newest first; damaged ones too, with their reason.</summary>
    public static IReadOnlyList<SaveSlotInfo> List()
    {
        var list = FileNames().Select(Inspect).ToList();
        list.Sort((a, b) =>
        {
            var byDate = b.Saved.CompareTo(a.Saved);
            return byDate != 0 ? byDate : b.Number.CompareTo(a.Number);
        });
        return list;
    }

    /// <summary>The newest slot that loads, null when there is none.</summary>
    public static SaveSlotInfo? Newest() => List().FirstOrDefault(s => !s.IsDamaged);

    /// <summary>Deletes one slot file of the folder; false for any other name or when it is not there.</summary>
    public static bool Delete(string fileName)
    {
        var path = PathOf(fileName);
        if (path == null) return false;
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>What the load menu shows for one slot file.</summary>
    public static SaveSlotInfo Inspect(string fileName)
    {
        var path = PathOf(fileName);
        if (path == null) return new SaveSlotInfo(fileName, "", default, "not a slot file name");
        var stamp = default(DateTime);
        try { stamp = File.GetLastWriteTime(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        try
        {
            var doc = Read(fileName);
            var scene = doc["scene"]!.GetValue<string>();
            var saved = DateTime.ParseExact(doc["dateTime"]!.GetValue<string>(), DateFormat, CultureInfo.InvariantCulture);
            return new SaveSlotInfo(fileName, scene, saved, null);
        }
        catch (SaveDamagedException e) { return new SaveSlotInfo(fileName, "", stamp, e.Message); }
    }

    /// <summary>
    /// Reads and checks a whole slot; a damaged one throws <see cref="SaveDamagedException"/> before anything
    /// is applied, so a load never stops half-way.
    /// </summary>
    public static JsonObject Read(string fileName)
    {
        var path = PathOf(fileName) ?? throw new SaveDamagedException("not a slot file name");
        return SaveDocument.Parse(SaveFile.ReadText(path, Cipher), slot: true);
    }
}
