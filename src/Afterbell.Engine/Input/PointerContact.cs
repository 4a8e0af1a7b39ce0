using System.Numerics;

namespace Afterbell.Engine;

/// <summary>A finger or the mouse's press on the screen, in screen pixels; the mouse has id −1.</summary>
public readonly record struct PointerContact(int Id, Vector2 Position);
