using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.AI;

// What the key distribution hands its choices to. The letters puzzle, the dead body and the severed head
// implement these as they arrive; until then the distribution places everything else and logs the rest.

/// <summary>The letters puzzle: spreads the keypad code over the boards of the locked rooms.</summary>
public interface IDoorAndKeyPuzzle
{
    void SetupPuzzle(string[] roomNames);
}

/// <summary>The dead body that waits in a locker.</summary>
public interface IDoorAndKeyBody
{
    /// <summary>The locker door whose opening lets the body fall out.</summary>
    void SetLocker(DynamicObject? locker);
    void PutInsideLocker(Transform locker);
}

/// <summary>The severed head hidden behind a drawer or cabinet door.</summary>
public interface IDoorAndKeyHead
{
    Transform Transform { get; }
    /// <summary>The drawer or door whose opening lets the head fall out.</summary>
    DynamicObject? interaction { get; set; }
}
