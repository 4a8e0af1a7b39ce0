namespace Afterbell.Game.Items;

/// <summary>
/// What a hand item tells about itself: a short status for the debug overlay, and whether it is in the
/// middle of a motion it will not be put away from (a refill, a draw), so a switch waits instead of asking.
/// </summary>
public interface IHandItemStatus
{
    /// <summary>Charge and state in a few words ("87% on", "oil 40%", "wax 0.62").</summary>
    string StatusText { get; }
    /// <summary>True while a put-away would be refused or cut a motion short.</summary>
    bool Busy { get; }
}
