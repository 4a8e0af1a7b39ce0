/*
 * Turns the bytes of a recording back into a header and a list of full input frames. Load opens
 * the file and passes the stream to Read, which checks the header and then takes one record after
 * another until the end mark or the end of the data. Frames are stored as differences, so
 * ReadFrame builds each from the one before, and the list of names grows as they first appear;
 * records must therefore be read in order, with none skipped. A refused file gives null and a
 * message in error.
 */
using System.Numerics;
using System.Text;

namespace Afterbell.Engine;

/// <summary>A recording read back: where the run started and every frame.</summary>
public sealed class Recording
{
    public RecordingHeader Header { get; init; } = new();
    public List<InputFrame> Frames { get; init; } = new();
    /// <summary>False when the file stops without its end mark (the game was killed or crashed while recording).</summary>
    public bool Complete { get; init; }
    /// <summary>
    /// Summed anew on each read; widening to double first keeps float rounding from piling up over
    /// a long run.
    /// </summary>
    public double Seconds => Frames.Sum(f => (double)f.Dt);
}

/// <summary>
/// Reads a recording. A file that is not a recording, of a newer format or broken in the middle is refused
/// with a message saying why; one cut off at the end keeps its whole frames.
/// </summary>
public static class RecordingReader
{
    public static Recording? Load(string path, out string? error)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var r = Read(stream, out error);
            if (error != null) error = $"'{path}': {error}";
            return r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The recording '{path}' could not be opened: {e.Message}";
            return null;
        }
    }

    public static Recording? Read(Stream stream, out string? error)
    {
        error = null;
        // The strict decoder throws on bytes that are not UTF-8, so damaged text is refused rather
        // than read with replacement characters.
        using var r = new BinaryReader(stream, new UTF8Encoding(false, true), leaveOpen: true);
        RecordingHeader header;
        try
        {
            var magic = r.ReadBytes(RecordingFormat.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(RecordingFormat.Magic)) { error = "this is not an Afterbell recording."; return null; }
            ushort version = r.ReadUInt16();
            if (version == 0 || version > RecordingFormat.Version)
            {
                error = $"the recording is in format {version}; this build reads format {RecordingFormat.Version} and older.";
                return null;
            }
            header = new RecordingHeader { Version = version, Seed = r.ReadInt32() };
            byte d = r.ReadByte();
            header.Difficulty = d == RecordingFormat.NoDifficulty ? null : d;
            header.StartScene = r.ReadString();
            header.Autoplay = (r.ReadByte() & 1) != 0;
            header.FixedStep = r.ReadSingle();
            int files = r.Read7BitEncodedInt();
            for (int i = 0; i < files; i++)
            {
                string path = r.ReadString();
                int length = r.Read7BitEncodedInt();
                // ReadBytes returns a short array at the end of the data instead of throwing, so
                // the length is checked first.
                if (length < 0 || length > stream.Length - stream.Position) throw new InvalidDataException($"file '{path}' is longer than the recording");
                header.Files.Add(new RecordedFile(path, r.ReadBytes(length)));
            }
            if (!float.IsFinite(header.FixedStep) || header.FixedStep <= 0) throw new InvalidDataException($"physics step {header.FixedStep}");
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException or IOException)
        {
            error = $"the recording's header is broken ({e.Message}).";
            return null;
        }

        var frames = new List<InputFrame>();
        var names = new List<string>();
        var loads = new List<string>();
        var last = new InputFrame();
        bool complete = false;
        while (true)
        {
            long at = stream.Position;
            // EndOfStreamException derives from IOException, so its catch has to stay first;
            // otherwise a recording cut off in mid-record would be refused as broken.
            try
            {
                int kind = stream.ReadByte();
                // Data that ends between two records is a cut-off file as well: complete stays
                // false and no error is set.
                if (kind < 0) break;
                if (kind == RecordingFormat.EndRecord)
                {
                    long declared = r.Read7BitEncodedInt64();
                    if (declared != frames.Count) throw new InvalidDataException($"it ends saying {declared} frames but holds {frames.Count}");
                    complete = true;
                    break;
                }
                // Held until the next frame, which takes them in order into LoadsBefore; two loads
                // in a row both go to that frame.
                if (kind == RecordingFormat.LoadRecord) { loads.Add(r.ReadString()); continue; }
                if (kind != RecordingFormat.FrameRecord) throw new InvalidDataException($"unknown record {kind}");
                var f = ReadFrame(r, last, names);
                f.LoadsBefore.AddRange(loads);
                loads.Clear();
                frames.Add(f);
                last = f;
            }
            catch (EndOfStreamException)
            {
                // Cut off in the middle of a record: what came before it is whole.
                break;
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or DecoderFallbackException or IOException or ArgumentOutOfRangeException)
            {
                error = $"the recording is broken at byte {at}, after frame {frames.Count} ({e.Message}).";
                return null;
            }
        }
        return new Recording { Header = header, Frames = frames, Complete = complete };
    }

    /// <summary>
    /// Starts from a copy of last, then replaces the parts named in the mask, in the order the
    /// writer emits them. Nothing in the data marks where a part begins, so another order would
    /// misread what follows.
    /// </summary>
    private static InputFrame ReadFrame(BinaryReader r, InputFrame last, List<string> names)
    {
        var changed = (RecordingFormat.Changed)r.Read7BitEncodedInt();
        // An unknown bit, such as 0x400, means a part of unknown length, after which the rest
        // could not be located.
        if ((changed & ~RecordingFormat.Changed.All) != 0) throw new InvalidDataException($"unknown frame parts {(int)changed:x}");
        // The collections are copied because last may already be in the list of frames and must
        // not change along with this one.
        var f = new InputFrame
        {
            Dt = last.Dt, Keys = last.Keys, MousePosition = last.MousePosition, ScreenWidth = last.ScreenWidth,
            ScreenHeight = last.ScreenHeight, TouchEnabled = last.TouchEnabled, Typed = last.Typed,
            Axes = new(last.Axes, StringComparer.Ordinal), TouchAxes = new(last.TouchAxes, StringComparer.Ordinal),
            TouchButtons = new(last.TouchButtons, StringComparer.Ordinal), Contacts = new(last.Contacts),
        };
        if (changed.HasFlag(RecordingFormat.Changed.Dt))
        {
            f.Dt = r.ReadSingle();
            if (!float.IsFinite(f.Dt) || f.Dt <= 0) throw new InvalidDataException($"frame length {f.Dt}");
        }
        if (changed.HasFlag(RecordingFormat.Changed.Keys))
        {
            // The low half comes first: bit 70 of Keys is bit 6 of hi.
            ulong lo = r.ReadUInt64(), hi = r.ReadUInt64();
            f.Keys = ((UInt128)hi << 64) | lo;
        }
        if (changed.HasFlag(RecordingFormat.Changed.Axes)) ReadAxes(r, f.Axes, names);
        if (changed.HasFlag(RecordingFormat.Changed.Mouse)) f.MousePosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        if (changed.HasFlag(RecordingFormat.Changed.Screen)) { f.ScreenWidth = r.Read7BitEncodedInt(); f.ScreenHeight = r.Read7BitEncodedInt(); }
        if (changed.HasFlag(RecordingFormat.Changed.TouchOn)) f.TouchEnabled = r.ReadByte() != 0;
        if (changed.HasFlag(RecordingFormat.Changed.TouchAxes)) ReadAxes(r, f.TouchAxes, names);
        if (changed.HasFlag(RecordingFormat.Changed.TouchButtons))
        {
            // Buttons and contacts are stored whole when they change, unlike axes, so the ones
            // carried over are dropped first.
            f.TouchButtons.Clear();
            int n = Count(r);
            for (int i = 0; i < n; i++) f.TouchButtons.Add(ReadName(r, names));
        }
        if (changed.HasFlag(RecordingFormat.Changed.Contacts))
        {
            f.Contacts.Clear();
            int n = Count(r);
            for (int i = 0; i < n; i++)
            {
                uint z = (uint)r.Read7BitEncodedInt();
                // Undoes the zig-zag coding: z = 1 gives 0 ^ -1 = -1, the mouse, and z = 4 gives 2
                // ^ 0 = 2.
                int id = (int)(z >> 1) ^ -(int)(z & 1);
                f.Contacts.Add(new PointerContact(id, new Vector2(r.ReadSingle(), r.ReadSingle())));
            }
        }
        if (changed.HasFlag(RecordingFormat.Changed.Typed)) f.Typed = r.ReadString();
        return f;
    }

    /// <summary>
    /// Applies the changes on top of the axes carried over; those not listed keep their value, and
    /// a zero removes the entry, so a let-go axis is absent rather than 0.
    /// </summary>
    private static void ReadAxes(BinaryReader r, SortedDictionary<string, float> into, List<string> names)
    {
        int n = Count(r);
        for (int i = 0; i < n; i++)
        {
            string name = ReadName(r, names);
            float v = r.ReadSingle();
            if (!float.IsFinite(v)) throw new InvalidDataException($"axis '{name}' is {v}");
            if (v == 0f) into.Remove(name); else into[name] = v;
        }
    }

    /// <summary>
    /// With two names known, 0 and 1 look them up, 2 reads a new text and adds it, and 3 is
    /// refused. One list serves axes, touch axes and buttons, as in the writer.
    /// </summary>
    private static string ReadName(BinaryReader r, List<string> names)
    {
        int i = r.Read7BitEncodedInt();
        if (i < names.Count && i >= 0) return names[i];
        if (i != names.Count) throw new InvalidDataException($"name {i} before it was given");
        string name = r.ReadString();
        names.Add(name);
        return name;
    }

    /// <summary>
    /// Bounds the loops that follow: 4096 passes, while a negative or larger count is taken as
    /// damage.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > 4096) throw new InvalidDataException($"a count of {n}");
        return n;
    }
}
