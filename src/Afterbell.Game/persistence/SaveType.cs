namespace Afterbell.Game.Persistence;

/// <summary>Which kind of state a save object keeps; the values are written into save files, so they never change.</summary>
public enum SaveType
{
    Transform = 0,
    TransformRigidbody = 1,
    Position = 2,
    Rotation = 3,
    RendererActive = 4,
    ObjectActive = 5,
    Door = 6,
    Drawer = 7,
    Lever = 8,
    Valve = 9,
    MovableInteract = 10,
    Keypad = 11,
    Light = 12,
    NPC = 13,
    SaveHelper = 14,
    AttributeSave = 15,
}
