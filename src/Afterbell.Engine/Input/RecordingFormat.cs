namespace Afterbell.Engine;

/// <summary>
/// The recording file, little-endian throughout; counts and lengths are 7-bit varints, texts are
/// varint-length UTF-8.
/// <code>
/// header   "AFTBREC\n"  version:u16  seed:i32  difficulty:u8 (255 = chosen in the game)
///          start scene:text  flags:u8 (1 = autoplay)  fixed step:f32
///          file count, then per file: path:text  length  bytes
/// records  'F' frame | 'L' scene:text (a load by the host before the next frame) | 'E' frames (clean end)
/// frame    change mask, then only the parts that changed since the frame before, in bit order:
///          0 dt:f32   1 keys:u128 (a bit per key code)   2 axes   3 mouse x,y:f32
///          4 screen w,h   5 touch on:u8   6 touch axes   7 touch buttons   8 contacts   9 typed:text
///          axes:          count, then name, value:f32 per axis that changed (0 = let go)
///          touch buttons: count, then the names held
///          contacts:      count, then id (zig-zag), x,y:f32
///          a name is an index into the names so far; the next free index is followed by the new name's text
/// </code>
/// A file that stops without 'E' was cut off (the game was killed): its whole frames still play.
/// </summary>
public static class RecordingFormat
{
    public const ushort Version = 1;
    public static ReadOnlySpan<byte> Magic => "AFTBREC\n"u8;

    internal const byte FrameRecord = (byte)'F', LoadRecord = (byte)'L', EndRecord = (byte)'E';
    internal const byte NoDifficulty = 255;

    [Flags]
    internal enum Changed
    {
        Dt = 1 << 0, Keys = 1 << 1, Axes = 1 << 2, Mouse = 1 << 3, Screen = 1 << 4,
        TouchOn = 1 << 5, TouchAxes = 1 << 6, TouchButtons = 1 << 7, Contacts = 1 << 8, Typed = 1 << 9,
        All = (1 << 10) - 1,
    }

    /// <summary>The usual file extension.</summary>
    public const string Extension = ".rec";
}
