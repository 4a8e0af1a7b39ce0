using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Configuration;

/// <summary>What stands at the config path, as far as reading and replacing it goes.</summary>
public enum ConfigFileKind
{
    /// <summary>Nothing there yet: a first run.</summary>
    Missing,
    /// <summary>A regular file (or a link to one) small enough to read.</summary>
    Regular,
    /// <summary>A regular file over <see cref="ConfigFileAccess.MaxBytes"/>.</summary>
    TooLarge,
    Directory,
    /// <summary>A named pipe, socket or device, or a link to one: it holds no settings.</summary>
    Special,
    /// <summary>A link whose target is missing or cannot be reached.</summary>
    BrokenLink,
    /// <summary>A regular file that could not be opened or read (permissions, locked, I/O).</summary>
    Unreadable,
}

/// <summary>
/// Looks at the config path before anything opens it, and reads it with a bound: opening a named pipe
/// would wait for a writer forever and a device never ends, so only regular files are ever opened.
/// </summary>
public static class ConfigFileAccess
{
    /// <summary>No settings file of this game comes near this; anything bigger is not one.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The kind of <paramref name="path"/> and, for a link, the regular file it ends at.</summary>
    public readonly record struct Probe(ConfigFileKind Kind, string Target, string Problem, long Size = 0)
    {
        /// <summary>Something is there but it was not read.</summary>
        public bool Refused => Kind is not (ConfigFileKind.Missing or ConfigFileKind.Regular);
    }

    /// <summary>Off in tests only, to try the managed way that stands in where the native one is missing.</summary>
    internal static bool NativeTypes { get; set; } = true;

    public static Probe Inspect(string path)
    {
        if (NativeTypes && !OperatingSystem.IsWindows() && TryNativeKind(path, out var probe)) return probe;
        return ManagedKind(path);
    }

    /// <summary>
    /// Reads a regular file's bytes, at most <see cref="MaxBytes"/>. Null with a reason when it is not a
    /// regular file after all, grew past the bound, or cannot be read.
    /// </summary>
    public static byte[]? ReadBounded(string path, out Probe probe)
    {
        probe = Inspect(path);
        if (probe.Kind != ConfigFileKind.Regular) return null;
        // Nothing to read; and where the file type is unknown, a pipe or device shows as empty too.
        if (probe.Size == 0) return Array.Empty<byte>();
        try
        {
            using var fs = new FileStream(probe.Target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxBytes)
                {
                    probe = new Probe(ConfigFileKind.TooLarge, probe.Target, TooLargeText);
                    return null;
                }
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            probe = new Probe(ConfigFileKind.Unreadable, probe.Target, "it could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Splits file bytes into lines the way a text reader does (at "\n", "\r\n" or "\r"; these bytes never
    /// occur inside a UTF-8 sequence) and decodes each line on its own, so a bad byte spoils only its line.
    /// </summary>
    public static List<(string Text, bool HadBadBytes)> DecodeLines(byte[] bytes)
    {
        if (Utf16(bytes) is { } wide) return wide;
        var strict = new UTF8Encoding(false, true);
        var lenient = new UTF8Encoding(false, false);
        var lines = new List<(string, bool)>();
        int start = 0;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) start = 3;
        int i = start;
        while (i < bytes.Length)
        {
            byte b = bytes[i];
            if (b != (byte)'\n' && b != (byte)'\r') { i++; continue; }
            lines.Add(Decode(bytes, start, i - start, strict, lenient));
            i += b == (byte)'\r' && i + 1 < bytes.Length && bytes[i + 1] == (byte)'\n' ? 2 : 1;
            start = i;
        }
        if (start < bytes.Length) lines.Add(Decode(bytes, start, bytes.Length - start, strict, lenient));
        return lines;
    }

    // A text editor's "Unicode" is UTF-16 with its byte-order mark: the player's settings, in other bytes.
    private static List<(string Text, bool HadBadBytes)>? Utf16(byte[] bytes)
    {
        if (bytes.Length < 2) return null;
        Encoding? encoding = (bytes[0], bytes[1]) switch
        {
            (0xFF, 0xFE) => new UnicodeEncoding(false, false, false),
            (0xFE, 0xFF) => new UnicodeEncoding(true, false, false),
            _ => null,
        };
        if (encoding == null) return null;
        var lines = new List<(string, bool)>();
        using var reader = new StringReader(encoding.GetString(bytes, 2, bytes.Length - 2));
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) lines.Add((line, line.Contains('\uFFFD')));
        return lines;
    }

    private static (string, bool) Decode(byte[] bytes, int index, int count, UTF8Encoding strict, UTF8Encoding lenient)
    {
        try
        {
            return (strict.GetString(bytes, index, count), false);
        }
        catch (DecoderFallbackException)
        {
            return (lenient.GetString(bytes, index, count), true);
        }
    }

    private const string TooLargeText = "it is larger than 1 MiB, far more than any settings file";

    // ------------------------------------------------------------ what is at the path

    private static Probe ManagedKind(string path)
    {
        try
        {
            var info = new FileInfo(path);
            string target = path;
            if (info.LinkTarget != null)
            {
                var final = info.ResolveLinkTarget(true);
                if (final == null || !final.Exists)
                    return Directory.Exists(final?.FullName)
                        ? new Probe(ConfigFileKind.Directory, path, DirectoryText)
                        : new Probe(ConfigFileKind.BrokenLink, path, BrokenLinkText);
                target = final.FullName;
                info = new FileInfo(target);
            }
            if (Directory.Exists(target)) return new Probe(ConfigFileKind.Directory, path, DirectoryText);
            if (!info.Exists) return new Probe(ConfigFileKind.Missing, path, "");
            return info.Length > MaxBytes
                ? new Probe(ConfigFileKind.TooLarge, target, TooLargeText)
                : new Probe(ConfigFileKind.Regular, target, "", info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Probe(ConfigFileKind.Unreadable, path, "it could not be examined: " + e.Message);
        }
    }

    private const string DirectoryText = "it is a folder, not a file";
    private const string BrokenLinkText = "it is a link to something that is not there";

    // The runtime's own portable stat: the file type, which no managed call tells apart (a pipe looks
    // like an empty file to them).
    private static bool TryNativeKind(string path, out Probe probe)
    {
        probe = default;
        try
        {
            if (Native.LStat(path, out var own) != 0)
            {
                probe = new Probe(ConfigFileKind.Missing, path, "");
                return true;
            }
            bool link = (own.Mode & Native.TypeMask) == Native.Link;
            var status = own;
            if (link && Native.Stat(path, out status) != 0)
            {
                probe = new Probe(ConfigFileKind.BrokenLink, path, BrokenLinkText);
                return true;
            }
            string target = path;
            if (link)
            {
                try { target = new FileInfo(path).ResolveLinkTarget(true)?.FullName ?? path; }
                catch (IOException) { target = path; }
            }
            probe = (status.Mode & Native.TypeMask) switch
            {
                Native.Regular when status.Size > MaxBytes => new Probe(ConfigFileKind.TooLarge, target, TooLargeText),
                Native.Regular => new Probe(ConfigFileKind.Regular, target, "", status.Size),
                Native.Dir => new Probe(ConfigFileKind.Directory, path, link ? "it is a link to a folder, not a file" : DirectoryText),
                var type => new Probe(ConfigFileKind.Special, path, (link ? "it is a link to " : "it is ") + Native.Describe(type) + ", not a file"),
            };
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    private static class Native
    {
        // Portable values of the runtime's shim, the same on every Unix it supports.
        public const int TypeMask = 0xF000, Fifo = 0x1000, Char = 0x2000, Dir = 0x4000, Block = 0x6000,
            Regular = 0x8000, Link = 0xA000, Socket = 0xC000;

        public static string Describe(int type) => type switch
        {
            Fifo => "a named pipe",
            Char => "a character device",
            Block => "a block device",
            Socket => "a socket",
            _ => "a special file",
        };

        // Only the leading fields are read; the size leaves room for the ones after them.
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        public struct Status
        {
            [FieldOffset(4)] public int Mode;
            [FieldOffset(16)] public long Size;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
    }
}
