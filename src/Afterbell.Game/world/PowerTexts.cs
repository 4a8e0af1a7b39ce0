namespace Afterbell.Game.Interactive;

/// <summary>The words the lamps, switches, cameras and monitors put on screen, in one place for translating.</summary>
public static class PowerTexts
{
    public const string Lamp = "Lamp";
    public const string Monitor = "Monitor";
    public const string NoSignal = "NO SIGNAL";
    public const string Recording = "REC";
}
