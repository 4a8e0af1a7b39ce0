using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>Marks a room's centre point in the level data; it has no behaviour of its own.</summary>
public sealed class RoomPoint : Component
{
}
