using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>One of the keypad's twelve buttons: 0 to 9 a digit, 10 delete, 11 enter.</summary>
public sealed class KeypadButton : Component
{
    public int number;
    /// <summary>Taken from the parent object at creation when not wired.</summary>
    public Keypad? keypad;

    protected override void Awake()
    {
        keypad ??= Transform.Parent?.GameObject.GetComponent<Keypad>();
        if (keypad == null) Log.Warning($"Keypad button '{Name}' has no keypad on its parent; it does nothing.");
    }

    /// <summary>The player's use; a solved keypad refuses every button.</summary>
    public void UseObject()
    {
        if (keypad == null || keypad.IsSolved) return;
        keypad.InsertCode(number);
    }
}
