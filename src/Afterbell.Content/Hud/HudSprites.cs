/*
 * Gives the builders one shared spelling for picture names, so a widget's sprite and the
 * renderer's lookup agree. The names are plain strings, so a misspelt one would still compile.
 */
namespace Afterbell.Content.Hud;

/// <summary>Names of the HUD and inventory pictures the renderer draws by name.</summary>
public static class HudSprites
{
    // Mouse-button pictures of the key prompts, looked up by the key's own name.
    public const string Mouse0 = "Mouse0";
    public const string Mouse1 = "Mouse1";
    public const string Mouse2 = "Mouse2";

    public const string Warning = "Icon_Warning";
    public const string SaveNotice = "Icon_Save";
    public const string SlotEmpty = "Slot_Empty";
    public const string SlotItem = "Slot_Item";
    public const string SlotMask = "Slot_Mask";

    /// <summary>
    /// These are constants, copied into the assemblies that use them, so those need rebuilding when
    /// a value changes.
    /// </summary>
    public const string Key = "Icon_Key";
    public const string ExitKey = "Icon_ExitKey";
    public const string Flashlight = "Icon_Flashlight";
    public const string Lantern = "Icon_Lantern";
    public const string Candle = "Icon_Candle";
    public const string Battery = "Icon_Battery";
    public const string Oil = "Icon_Oil";
    public const string FirstAidKit = "Icon_FirstAidKit";
    public const string Bandage = "Icon_Bandage";
    public const string Painkillers = "Icon_Painkillers";
    public const string Revolver = "Icon_Revolver";
    public const string Rounds = "Icon_Rounds";

    /// <summary>
    /// Kept by hand: a new constant above is missing from this list until it is added here too.
    /// </summary>
    public static readonly string[] All =
    {
        Mouse0, Mouse1, Mouse2, Warning, SaveNotice, SlotEmpty, SlotItem, SlotMask,
        Key, ExitKey, Flashlight, Lantern, Candle, Battery, Oil, FirstAidKit, Bandage, Painkillers, Revolver, Rounds,
    };
}
