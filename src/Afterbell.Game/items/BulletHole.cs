using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>A bullet mark: takes one of its materials at random, so a wall of marks is not one stamp repeated, and fades from the world after a while.</summary>
public sealed class BulletHole : Component
{
    public List<Material> BulletHoles = new();
    /// <summary>Seconds before the mark is removed; 0 keeps it.</summary>
    public float lifeTime;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (r != null && BulletHoles.Count > 0) r.Material = BulletHoles[World.Random.Range(0, BulletHoles.Count)];
        if (lifeTime > 0f) Invoke(nameof(Expire), lifeTime);
    }

    public void Expire() => Destroy(GameObject);
}
