using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A door, locker door, drawer or lever. For now only a marker the level and the room model can point at;
/// opening, locking and the use entries come with the doors.
/// </summary>
public class DynamicObject : Component
{
    public bool isOpened;
}
