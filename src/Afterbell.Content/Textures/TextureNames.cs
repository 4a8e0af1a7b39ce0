namespace Afterbell.Content.Textures;

/// <summary>Names of the generated textures that level materials refer to.</summary>
public static class TextureNames
{
    public const string FloorTiles = "floor_tiles";
    public const string HallTiles = "hall_tiles";
    public const string WoodFloor = "wood_floor";
    public const string Plaster = "plaster";
    public const string PlasterLower = "plaster_lower";
    public const string CeilingTiles = "ceiling_tiles";
    public const string Concrete = "concrete";
    public const string WoodDoor = "wood_door";
    public const string WoodDesk = "wood_desk";
    public const string MetalLocker = "metal_locker";
    public const string MetalDark = "metal_dark";
    public const string Chalkboard = "chalkboard";
    public const string Brick = "brick";
    public const string Glass = "glass";
    public const string Vent = "vent";
    public const string BoardSlot = "board_slot";
    /// <summary>A 4 × 4 flip-book of a failing fluorescent tube.</summary>
    public const string TubeFlicker = "tube_flicker";

    /// <summary>A chalk digit on slate, for the letters boards.</summary>
    public static string BoardDigit(int digit) => "board_digit_" + digit;
}
