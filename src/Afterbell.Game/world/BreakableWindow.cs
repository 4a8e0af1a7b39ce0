using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A glass pane that shatters: once broken it neither shows nor blocks.</summary>
public class BreakableWindow : Component
{
    public bool useCollision;
    public float health;
    public AudioClip? breakingSound;
    public bool isBroken;
    /// <summary>Loose pieces left by the shattering; none yet, the pane just goes.</summary>
    public List<GameObject> splinters = new();

    /// <summary>Shatters the pane; a pane already broken stays as it is.</summary>
    public List<GameObject> breakWindow()
    {
        if (isBroken) return splinters;
        foreach (var c in GetComponents<Collider>()) Destroy(c);
        foreach (var r in GetComponents<MeshRenderer>()) Destroy(r);
        isBroken = true;
        if (breakingSound != null) World.Audio.PlayClipAtPoint(breakingSound, Transform.Position, 1f);
        return splinters;
    }
}
