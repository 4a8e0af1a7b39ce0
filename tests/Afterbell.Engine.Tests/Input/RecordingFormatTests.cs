/*
 * Checks that recorded input can be written, read back and replayed without loss. RecordRun feeds
 * scripted input to a world with an InputRecorder attached and returns the file bytes with a line
 * of text for each frame the game saw; replaying the file into a second world must give the same
 * lines. Other tests cut the file short, spoil single bytes or measure its size. The byte offsets
 * at the end of the class follow the file layout and must change along with it.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Input;

public class RecordingFormatTests
{
    /// <summary>Writes down, every frame, what the game can read of the input and the frame's length.</summary>
    private sealed class InputLog : Component
    {
        /// <summary>
        /// One list for the whole run: every scene load builds a new InputLog, and NewWorld hands
        /// each the same list.
        /// </summary>
        public List<string> Lines = null!;
        /// <summary>
        /// Starts again at zero with each InputLog, so it counts frames since this scene was
        /// loaded.
        /// </summary>
        private int _frames;
        protected internal override void Update()
        {
            // The game's own load in the middle of a frame: a replay comes to it by itself.
            if (World.Scenes.ActiveScene == "b" && ++_frames == 6) World.Scenes.Load("a");
            var i = World.Input;
            // Goes through the codes in enum order, so the text does not depend on the order in
            // which keys were pressed.
            var keys = string.Join("+", Enum.GetValues<KeyCode>().Where(k => i.GetKey(k)));
            // Floats print with enough digits to tell any two values apart, so the smallest change
            // in a replayed value changes the line.
            Lines.Add($"{World.Scenes.ActiveScene} dt={World.Clock.UnscaledDeltaTime} keys={keys} down={i.FirstKeyDown()} " +
                      $"mx={i.GetAxisRaw("Mouse X")} wheel={i.GetAxisRaw("Mouse ScrollWheel")} at={i.MousePosition} screen={i.ScreenWidth}x{i.ScreenHeight} " +
                      $"touch={i.Touch.Enabled} h={i.Touch.GetAxis("Horizontal")} v={i.Touch.GetAxis("Vertical")} use={i.Touch.GetButton("Use")} " +
                      $"typed={i.TypedText} contacts={string.Join(";", i.Contacts)}");
        }
    }

    private static World NewWorld(List<string> lines)
    {
        // The same seed as in the recorder's header, used for both the recorded and the replaying
        // world.
        var world = new World(5);
        foreach (var name in new[] { "a", "b" })
            world.Scenes.Register(name, w => w.CreateObject("log").AddComponent<InputLog>().Lines = lines);
        world.Scenes.Load("a");
        return world;
    }

    /// <summary>A host's input over a few dozen frames of uneven length: keys, mouse, wheel, touch, pointers, typing.</summary>
    private static void Feed(InputSystem input, int frame)
    {
        // Input depends on the frame number alone, so every recording with the same arguments is
        // fed the same values.
        input.SetKey(KeyCode.W, frame is >= 2 and < 20);
        input.SetKey(KeyCode.LeftShift, frame is >= 5 and < 9);
        input.SetKey(KeyCode.Mouse0, frame == 12);
        input.SetKey(KeyCode.E, frame == 12);
        input.SetAxis("Mouse X", frame % 3 == 0 ? 0.25f * frame : 0f);
        input.SetAxis("Mouse ScrollWheel", frame == 7 ? 0.1f : 0f);
        input.MousePosition = new Vector2(100 + frame, 200 - frame * 0.5f);
        // Set once and never again, so a replay has to carry the new size on to the later frames.
        if (frame == 15) { input.ScreenWidth = 1600; input.ScreenHeight = 900; }
        input.Touch.Enabled = frame >= 10;
        input.Touch.SetAxis("Horizontal", frame is >= 10 and < 25 ? MathF.Sin(frame) : 0f);
        input.Touch.SetAxis("Vertical", frame >= 10 ? 1f : 0f);
        input.Touch.SetButton("Use", frame is 14 or 15);
        // The list lasts between frames and must be emptied before it is filled again. Frame 17
        // then holds two contacts, 16 and 18 one.
        input.Contacts.Clear();
        if (frame is >= 16 and < 19) input.Contacts.Add(new PointerContact(-1, new Vector2(300, 40 + frame)));
        if (frame == 17) input.Contacts.Add(new PointerContact(3, new Vector2(5, 6)));
        // Includes backspace and return, so control characters have to survive the file as well.
        input.TypedText = frame == 18 ? "ab\b\r" : "";
    }

    /// <summary>
    /// Runs through five lengths, from 0.01 s to 0.0248 s.
    /// </summary>
    private static float FrameSeconds(int frame) => 0.01f + (frame % 5) * 0.0037f;

    /// <summary>
    /// A restartAt at or past the frame count gives a run without a host load.
    /// </summary>
    private static (byte[] File, List<string> Seen) RecordRun(int frames, int restartAt)
    {
        var seen = new List<string>();
        var world = NewWorld(seen);
        var stream = new MemoryStream();
        // Attached after NewWorld has loaded "a", so that load is not among the recorded ones; the
        // header names the start scene instead. From here on the recorder follows the world's
        // steps without further calls.
        var recorder = new InputRecorder(world, stream, new RecordingHeader { Seed = 5, Difficulty = 1, StartScene = "a" });
        for (int f = 0; f < frames; f++)
        {
            // The host loads "b" between frames; six frames on, the game goes back to "a" by itself.
            if (f == restartAt) world.Scenes.Load("b");
            Feed(world.Input, f);
            world.Step(FrameSeconds(f));
        }
        // Must come before the bytes are taken: disposing finishes the file, and the reader
        // reports it as complete only then.
        recorder.Dispose();
        return (stream.ToArray(), seen);
    }

    [Fact]
    public void A_replay_reads_every_frame_exactly_as_the_recorded_run_did_and_repeats_the_hosts_loads_only()
    {
        var (file, recordedSeen) = RecordRun(frames: 30, restartAt: 21);
        var recording = RecordingReader.Read(new MemoryStream(file), out var error);
        Assert.Null(error);
        Assert.NotNull(recording);
        Assert.True(recording!.Complete);
        Assert.Equal((5, 1, "a"), (recording.Header.Seed, recording.Header.Difficulty, recording.Header.StartScene));
        Assert.Equal(30, recording.Frames.Count);
        Assert.Equal(new[] { "b" }, recording.Frames[21].LoadsBefore);
        // The scene changes twice during the run, but only the host's load before frame 21 is
        // stored. The game's own return to "a", asked for in frame 26, comes about again in the
        // replay.
        Assert.Equal(1, recording.Frames.Sum(f => f.LoadsBefore.Count));

        var replayedSeen = new List<string>();
        var world = NewWorld(replayedSeen);
        // Live input set on the replaying world is ignored.
        world.Input.SetKey(KeyCode.Q, true);
        world.Input.Script = (inp, _) => inp.Touch.SetAxis("Vertical", -1f);
        var replay = new InputReplay(recording);
        // StepNext steps the world itself and returns false once the recorded frames are used up.
        while (replay.StepNext(world)) { }
        Assert.Equal(recordedSeen, replayedSeen);
    }

    [Fact]
    public void A_file_cut_off_anywhere_keeps_its_whole_frames_and_never_throws()
    {
        var (file, _) = RecordRun(frames: 30, restartAt: 21);
        var full = RecordingReader.Read(new MemoryStream(file), out _)!;
        // headerEnd is the shortest length that yields a recording, or -1 while none has. From
        // then on no longer cut may be refused, and the frame count may not fall.
        int headerEnd = -1, lastCount = 0;
        for (int length = 0; length < file.Length; length++)
        {
            var r = RecordingReader.Read(new MemoryStream(file, 0, length), out var error);
            if (r == null)
            {
                Assert.Equal(-1, headerEnd);
                // Under 8 bytes the opening signature is not whole, so the file is not recognised;
                // after that the reader knows the format but lacks the rest of the header.
                Assert.Contains(length < 8 ? "not an Afterbell recording" : "header", error);
                continue;
            }
            if (headerEnd < 0) headerEnd = length;
            Assert.Null(error);
            Assert.False(r.Complete);
            Assert.True(r.Frames.Count >= lastCount);
            lastCount = r.Frames.Count;
            for (int i = 0; i < r.Frames.Count; i++) Assert.True(full.Frames[i].SameAs(r.Frames[i]), $"frame {i} of a file cut at {length}");
        }
        Assert.True(headerEnd > 0);
        // The longest cut lacks only the final byte, which belongs to the end record, so all 30
        // frames are still there.
        Assert.Equal(30, lastCount);
    }

    /// <summary>
    /// Each row gives a label, a function that spoils a good file, and text the error must contain.
    /// Offset 8 is the two-byte version after the signature, low byte first, so 99, 0 reads as 99.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refused => new()
    {
        { "an empty file", _ => Array.Empty<byte>(), "not an Afterbell recording" },
        { "a text file", _ => "Graphic\nquality \"2\"\n"u8.ToArray(), "not an Afterbell recording" },
        { "a newer format", f => With(f, 8, 99, 0), "format 99" },
        { "an unknown record after the header", f => With(f, HeaderLength(f), (byte)'Z'), "broken at byte" },
        { "a frame length of minus one", f => WithDt(f, -1f), "broken at byte" },
        { "a wrong frame count at the end", f => With(f, f.Length - 1, 7), "broken at byte" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_broken_or_foreign_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        // Four frames with no host load, so the first record after the header is a frame, as
        // WithDt expects.
        var (file, _) = RecordRun(frames: 4, restartAt: 99);
        var r = RecordingReader.Read(new MemoryStream(spoil(file)), out var error);
        Assert.True(r == null, what);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        var path = Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N") + ".rec");
        // The random name makes sure no such file exists; Load reports this through a null result
        // and the error text, not an exception.
        Assert.Null(RecordingReader.Load(path, out var error));
        Assert.Contains(path, error);
    }

    [Fact]
    public void A_quarter_hour_of_steady_stick_and_mouse_look_stays_small()
    {
        var stream = new MemoryStream();
        var writer = new RecordingWriter(stream, new RecordingHeader { StartScene = "school" });
        long afterHeader = stream.Length;
        // 15 minutes at 60 frames a second, which is 54,000 frames.
        const int frames = 15 * 60 * 60;
        for (int i = 0; i < frames; i++)
        {
            // Built anew each time with the full state, so it is up to the writer to leave out
            // what has not changed since the last frame.
            var f = new InputFrame { Dt = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new Vector2(640, 360) };
            f.SetHeld(KeyCode.W, true);
            // Shift is held for the first 300 of every 600 frames, so the held keys change only
            // once in 5 seconds.
            if (i % 600 < 300) f.SetHeld(KeyCode.LeftShift, true);
            f.TouchAxes["Vertical"] = 1f;
            // The mouse moves every fourth frame.
            if (i % 4 == 0) f.Axes["Mouse X"] = 0.04f;
            writer.WriteFrame(f);
        }
        writer.Dispose();
        double perFrame = (stream.ToArray().Length - afterHeader) / (double)frames;
        // The frame length and mouse position alone are three floats, or 12 bytes, so the limit
        // holds only if unchanged values are not written again.
        Assert.True(perFrame < 6, $"{perFrame:0.0} bytes a frame");
    }

    /// <summary>
    /// The file has room for codes 0 to 127. A new key code of 128 or more would not fit without a
    /// change of format.
    /// </summary>
    [Fact]
    public void Every_key_code_fits_the_recorded_key_bits()
        => Assert.True((int)Enum.GetValues<KeyCode>().Max() < 128);

    [Fact]
    public void The_first_key_down_is_in_code_order_whatever_was_pressed_before()
    {
        var world = new World();
        // Held and let go earlier, so the key set's own order differs from code order.
        world.Input.SetKey(KeyCode.Z, true);
        world.Input.SetKey(KeyCode.A, true);
        world.Input.SetKey(KeyCode.Z, false);
        world.Input.SetKey(KeyCode.A, false);
        world.Step(1);
        world.Input.SetKey(KeyCode.Space, true);
        world.Input.SetKey(KeyCode.B, true);
        world.Input.SetKey(KeyCode.Return, true);
        KeyCode first = KeyCode.None;
        KeyCode[] all = Array.Empty<KeyCode>();
        // The script runs inside the step, so it reads the keys while they count as newly pressed.
        world.Input.Script = (inp, _) => { first = inp.FirstKeyDown(); all = inp.KeysDown().ToArray(); };
        world.Step(1);
        // Pressed as Space, B, Return, but reported by code: Return, Space, B.
        Assert.Equal(KeyCode.Return, first);
        Assert.Equal(new[] { KeyCode.Return, KeyCode.Space, KeyCode.B }, all);
    }

    /// <summary>
    /// Overwrites bytes in a copy, leaving the input array and the length as they were. The bytes
    /// must fit between the offset and the end, or CopyTo throws.
    /// </summary>
    private static byte[] With(byte[] f, int at, params byte[] bytes)
    {
        var copy = f.ToArray();
        bytes.CopyTo(copy, at);
        return copy;
    }

    // Magic, version, seed, difficulty, "a", flags, step, no files.
    private static int HeaderLength(byte[] f) => 8 + 2 + 4 + 1 + 2 + 1 + 4 + 1;

    /// <summary>The first frame writes every part, its length first, right after its mask.</summary>
    private static byte[] WithDt(byte[] f, float dt)
    {
        // Skips the 23 header bytes, one byte for the record's kind and two for the mask, so the
        // length starts at offset 26. This holds only for a one-letter start scene and no listed
        // files.
        int at = HeaderLength(f) + 1 + 2;
        return With(f, at, BitConverter.GetBytes(dt));
    }
}
