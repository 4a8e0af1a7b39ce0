using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>Removes a spent effect (a puff, a spark) a while after it started.</summary>
public sealed class DestroyParticle : Component
{
    public float destroyAfter = 1f;

    protected override void Start() => StartSequence(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(destroyAfter);
        Destroy(GameObject);
    }
}
