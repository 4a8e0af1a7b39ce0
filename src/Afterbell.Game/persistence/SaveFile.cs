using System.Text;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Reading and writing one save file. A write goes to a temporary file beside the target, is flushed to
/// the disk and then moved over it, so an interrupted save leaves the old file or the new one, never a broken one.
/// </summary>
public static class SaveFile
{
    public const string TempExtension = ".tmp";
    /// <summary>Far more than any save; a larger file is not a save and is not read into memory.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false, true);

    /// <summary>Lets a test put a failing stream between the writer and the disk.</summary>
    internal static Func<Stream, Stream>? WrapStream;

    public static void WriteAtomic(string path, string content)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + TempExtension);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                var stream = WrapStream?.Invoke(file) ?? file;
                var bytes = Utf8.GetBytes(content);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
                file.Flush(flushToDisk: true);
                if (!ReferenceEquals(stream, file)) stream.Dispose();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The JSON text of a save file; <see cref="SaveDamagedException"/> when it is missing, unreadable or not a save.</summary>
    public static string ReadText(string path, SaveCipher cipher)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new SaveDamagedException(Directory.Exists(path) ? "a folder, not a file" : "the file is missing");
            if (info.Length > MaxBytes) throw new SaveDamagedException("the file is far too large to be a save");
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e) { throw new SaveDamagedException("cannot be read (" + e.Message + ")"); }
        catch (UnauthorizedAccessException) { throw new SaveDamagedException("cannot be read (no permission)"); }
        string text;
        try { text = Utf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new SaveDamagedException("not a save file (invalid text)"); }
        return cipher.Decode(text);
    }

    /// <summary>The hand-over file is the game's business, not the player's: hidden where the system has the notion.</summary>
    public static void TryHide(string path)
    {
        try { File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.Hidden); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Removes temporary files an interrupted save left behind.</summary>
    public static void SweepTemporaries(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, ".*" + TempExtension)) TryDelete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
