using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A board in a class room with four slots, one per place in the keypad code. The letters puzzle puts one
/// digit on one slot of the boards it chooses; the rest stay blank.
/// </summary>
public sealed class LettersPuzzleBoard : Component
{
    public const int SlotCount = 4;

    /// <summary>The room it stands in, from the room record above it.</summary>
    public string roomName = "";
    /// <summary>One renderer per place in the code, left to right.</summary>
    public MeshRenderer?[] holders = new MeshRenderer?[SlotCount];

    protected override void Awake()
    {
        var room = GetComponentInParent<AIRoom>();
        if (room != null) roomName = room.roomName;
        else Log.Warning($"Letters board '{Name}' stands under no room; no digit will be put on it.");
        if (holders.Length != SlotCount || holders.Any(h => h == null))
            Log.Warning($"Letters board in {(roomName.Length > 0 ? roomName : Name)} has {holders.Count(h => h != null)} slots; it needs {SlotCount}.");
    }

    /// <summary>Shows a digit's material on slot <paramref name="slot"/>.</summary>
    public void Show(int slot, Material material)
    {
        if (slot < 0 || slot >= holders.Length || holders[slot] is not { } holder)
        {
            Log.Warning($"Letters board in {roomName} has no slot {slot}; its digit is not shown.");
            return;
        }
        holder.Material = material;
    }
}
