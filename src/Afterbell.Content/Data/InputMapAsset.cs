using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Content.Data;

/// <summary>
/// The game's named inputs and their default keys, in the order the controls page lists them. Every key
/// differs, and none is one the game reads directly: right mouse (zoom, aim), M (fire mode), B (battery),
/// E (simple doors), Escape (pause, cancels a rebinding), the arrow keys (quick-time events) and F3.
/// </summary>
public static class InputMapAsset
{
    public static InputScriptable Create() => new()
    {
        RewriteConfig = false,
        inputMap =
        {
            new("Forward", KeyCode.W),
            new("Backward", KeyCode.S),
            new("Left", KeyCode.A),
            new("Right", KeyCode.D),
            new("Jump", KeyCode.Space),
            new("Run", KeyCode.LeftShift),
            new("Crouch", KeyCode.C),
            new("LeanLeft", KeyCode.Q),
            new("LeanRight", KeyCode.R),
            new("Use", KeyCode.F),
            new("Pickup", KeyCode.G),
            new("Throw", KeyCode.T),
            new("Fire", KeyCode.Mouse0),
            new("Reload", KeyCode.V),
            new("Flashlight", KeyCode.X),
            new("Inventory", KeyCode.Tab),
            new("Read", KeyCode.Z),
        },
    };
}
