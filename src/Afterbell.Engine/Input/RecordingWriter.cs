/*
 * Encodes input frames to a stream as differences from the frame before. The constructor writes
 * the header at once; WriteSceneLoad and WriteFrame then each add a record, and Dispose adds the
 * end mark and closes the stream. WriteFrame asks Diff which parts changed and writes just those,
 * relying on the last frame and a table of names, both of which RecordingReader rebuilds as it
 * reads. The parts must therefore be written in the order its ReadFrame takes them.
 */
using System.Text;

namespace Afterbell.Engine;

/// <summary>
/// Writes a recording as it goes: each frame is written and flushed at once, so a crash or a kill still
/// leaves a file that plays up to that frame.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly BinaryWriter _w;
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private InputFrame? _last;
    private bool _closed;

    public RecordingWriter(Stream stream, RecordingHeader header)
    {
        _stream = stream;
        _w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: false);
        _w.Write(RecordingFormat.Magic);
        _w.Write(RecordingFormat.Version);
        _w.Write(header.Seed);
        // Null, a negative value or anything from 255 up is written as 255, which reads back as
        // null.
        _w.Write(header.Difficulty is int d and >= 0 and < RecordingFormat.NoDifficulty ? (byte)d : RecordingFormat.NoDifficulty);
        _w.Write(header.StartScene);
        _w.Write((byte)(header.Autoplay ? 1 : 0));
        _w.Write(header.FixedStep);
        _w.Write7BitEncodedInt(header.Files.Count);
        foreach (var f in header.Files)
        {
            _w.Write(f.Path);
            _w.Write7BitEncodedInt(f.Content.Length);
            _w.Write(f.Content);
        }
        Flush();
    }

    public long Frames { get; private set; }

    /// <summary>A scene the host loads before the next frame.</summary>
    public void WriteSceneLoad(string scene)
    {
        // Calls after Dispose are ignored, since the reader stops at the end mark.
        if (_closed) return;
        _w.Write(RecordingFormat.LoadRecord);
        _w.Write(scene);
        Flush();
    }

    /// <summary>
    /// Keeps a reference to the frame, so the caller must pass a new one each time and leave the
    /// old one unchanged; a reused object would be compared with itself and show no changes.
    /// </summary>
    public void WriteFrame(InputFrame f)
    {
        if (_closed) return;
        var last = _last;
        var changed = last == null ? RecordingFormat.Changed.All : Diff(last, f);
        _w.Write(RecordingFormat.FrameRecord);
        _w.Write7BitEncodedInt((int)changed);
        if (changed.HasFlag(RecordingFormat.Changed.Dt)) _w.Write(f.Dt);
        if (changed.HasFlag(RecordingFormat.Changed.Keys)) { _w.Write((ulong)f.Keys); _w.Write((ulong)(f.Keys >> 64)); }
        if (changed.HasFlag(RecordingFormat.Changed.Axes)) WriteAxes(last?.Axes, f.Axes);
        if (changed.HasFlag(RecordingFormat.Changed.Mouse)) { _w.Write(f.MousePosition.X); _w.Write(f.MousePosition.Y); }
        if (changed.HasFlag(RecordingFormat.Changed.Screen)) { _w.Write7BitEncodedInt(f.ScreenWidth); _w.Write7BitEncodedInt(f.ScreenHeight); }
        if (changed.HasFlag(RecordingFormat.Changed.TouchOn)) _w.Write((byte)(f.TouchEnabled ? 1 : 0));
        if (changed.HasFlag(RecordingFormat.Changed.TouchAxes)) WriteAxes(last?.TouchAxes, f.TouchAxes);
        if (changed.HasFlag(RecordingFormat.Changed.TouchButtons))
        {
            _w.Write7BitEncodedInt(f.TouchButtons.Count);
            foreach (var b in f.TouchButtons) WriteName(b);
        }
        if (changed.HasFlag(RecordingFormat.Changed.Contacts))
        {
            _w.Write7BitEncodedInt(f.Contacts.Count);
            foreach (var c in f.Contacts)
            {
                // Zig-zag keeps small negative ids short: -1 gives -2 ^ -1 = 1, one byte, where a
                // plain -1 would take five. Id 2 gives 4.
                _w.Write7BitEncodedInt((c.Id << 1) ^ (c.Id >> 31));
                _w.Write(c.Position.X);
                _w.Write(c.Position.Y);
            }
        }
        if (changed.HasFlag(RecordingFormat.Changed.Typed)) _w.Write(f.Typed);
        _last = f;
        Frames++;
        Flush();
    }

    /// <summary>
    /// Equals on Dt, unlike ==, lets an unchanged NaN count as equal. The order of buttons is
    /// ignored, while the same contacts in a new order count as a change.
    /// </summary>
    private static RecordingFormat.Changed Diff(InputFrame a, InputFrame b)
    {
        RecordingFormat.Changed c = 0;
        if (!a.Dt.Equals(b.Dt)) c |= RecordingFormat.Changed.Dt;
        if (a.Keys != b.Keys) c |= RecordingFormat.Changed.Keys;
        if (!InputFrame.SameMap(a.Axes, b.Axes)) c |= RecordingFormat.Changed.Axes;
        if (!a.MousePosition.Equals(b.MousePosition)) c |= RecordingFormat.Changed.Mouse;
        if (a.ScreenWidth != b.ScreenWidth || a.ScreenHeight != b.ScreenHeight) c |= RecordingFormat.Changed.Screen;
        if (a.TouchEnabled != b.TouchEnabled) c |= RecordingFormat.Changed.TouchOn;
        if (!InputFrame.SameMap(a.TouchAxes, b.TouchAxes)) c |= RecordingFormat.Changed.TouchAxes;
        if (!a.TouchButtons.SetEquals(b.TouchButtons)) c |= RecordingFormat.Changed.TouchButtons;
        if (!a.Contacts.SequenceEqual(b.Contacts)) c |= RecordingFormat.Changed.Contacts;
        // Typing is an event of its frame, not a state: an empty frame after a typed one says so.
        if (a.Typed != b.Typed) c |= RecordingFormat.Changed.Typed;
        return c;
    }

    /// <summary>The axes whose value changed, a let-go axis as zero.</summary>
    private void WriteAxes(SortedDictionary<string, float>? before, SortedDictionary<string, float> now)
    {
        // Gathered first because the count precedes the entries. Going from Horizontal 1, Vertical
        // 0.5 to Horizontal 1 alone gives one entry, Vertical 0.
        var changes = new List<(string, float)>();
        foreach (var (n, v) in now)
            if (before == null || !before.TryGetValue(n, out var old) || !old.Equals(v)) changes.Add((n, v));
        if (before != null)
            foreach (var n in before.Keys)
                if (!now.ContainsKey(n)) changes.Add((n, 0f));
        _w.Write7BitEncodedInt(changes.Count);
        foreach (var (n, v) in changes) { WriteName(n); _w.Write(v); }
    }

    /// <summary>
    /// A first use writes the next free index and then the text, later uses the index alone. The
    /// reader numbers names as they arrive, so an index must be handed out just when it is written.
    /// </summary>
    private void WriteName(string name)
    {
        if (_names.TryGetValue(name, out int i)) { _w.Write7BitEncodedInt(i); return; }
        i = _names.Count;
        _names[name] = i;
        _w.Write7BitEncodedInt(i);
        _w.Write(name);
    }

    private void Flush()
    {
        _w.Flush();
        _stream.Flush();
    }

    /// <summary>Marks the end as clean and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        // Set before writing, so a second Dispose does not retry a failed end mark; the finally
        // still closes the stream.
        _closed = true;
        try
        {
            _w.Write(RecordingFormat.EndRecord);
            // The reader refuses the file if this differs from the number of frames it found.
            _w.Write7BitEncodedInt64(Frames);
            Flush();
        }
        finally { _w.Dispose(); }
    }
}
