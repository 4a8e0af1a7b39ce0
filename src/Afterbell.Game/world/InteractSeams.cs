namespace Afterbell.Game.Interactive;

// What the interaction ray reads from the object it aims at. The labels, reticles, notes, examinable
// objects and hand items implement these as they arrive; an object without one simply lacks it.

/// <summary>Per-object crosshair sprites (a reticle component on the target).</summary>
public interface IInteractReticle
{
    string? interactSprite { get; }
    string? interactUnlockSprite { get; }
    string? interactOpenSprite { get; }
    int size { get; }
}

/// <summary>The title shown while the object is aimed at.</summary>
public interface IInteractInfo
{
    string objectTitle { get; }
}

/// <summary>A text shown when the object is used: type 0 hint, 1 message, 2 item name.</summary>
public interface IInteractMessage
{
    int messageType { get; }
    string message { get; }
}

/// <summary>An examinable object; a usable one offers "Use" beside "Examine".</summary>
public interface IInteractExamine
{
    bool isUsable { get; }
}

/// <summary>The hand items as a pick-up changes them.</summary>
public interface IInteractSwitcher
{
    int currentLightObject { get; set; }
    int weaponItem { get; set; }
    void selectItem(int id);
}
