using Afterbell.Content.Doors;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.School;

/// <summary>Uses a moving part the way the interaction ray does and lets its clip play out.</summary>
internal static class MovingPart
{
    /// <summary>Longer than any door, locker, drawer or lever clip.</summary>
    public const float Settle = DoorClips.DoorSeconds + 0.3f;

    public static void Use(World w, DynamicObject part)
    {
        Assert.True(part.GameObject.SendMessage("UseObject") > 0, $"'{part.Name}' did not answer UseObject");
        w.StepSeconds(Settle);
    }

    /// <summary>Opens it if it is shut, runs <paramref name="check"/>, and puts it back as it was.</summary>
    public static void WhileOpen(World w, DynamicObject part, Action check)
    {
        bool wasOpen = part.isOpened;
        if (!wasOpen) Use(w, part);
        try { check(); }
        finally { if (!wasOpen) Use(w, part); }
    }
}
