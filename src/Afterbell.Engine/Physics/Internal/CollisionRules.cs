/*
 * Holds two order-free ignore lists, a bit mask per layer and a set of collider pairs, which
 * Ignored joins by testing the cheap layer bit before the pair lookup.
 */
using System.Runtime.CompilerServices;

namespace Afterbell.Engine.PhysicsInternal;

/// <summary>Which collider pairs and layer pairs never touch.</summary>
internal sealed class CollisionRules
{
    private readonly uint[] _layerIgnore = new uint[32];
    private readonly HashSet<(Collider, Collider)> _pairs = new(new PairComparer());

    public bool HasPairs => _pairs.Count > 0;

    public void SetLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        // Both directions are written so a query gives the same answer either way round: layers 3
        // and 8 set bit 8 in entry 3 and bit 3 in entry 8.
        if (ignore) { _layerIgnore[a] |= 1u << b; _layerIgnore[b] |= 1u << a; }
        else { _layerIgnore[a] &= ~(1u << b); _layerIgnore[b] &= ~(1u << a); }
    }

    public bool LayersIgnored(int a, int b)
        => a is >= 0 and < 32 && b is >= 0 and < 32 && (_layerIgnore[a] & (1u << b)) != 0;

    public void SetPair(Collider a, Collider b, bool ignore)
    {
        // The comparer treats (a, b) and (b, a) as equal, so a pair can be removed in the opposite
        // order to the one it was added in.
        if (ignore) _pairs.Add((a, b));
        else _pairs.Remove((a, b));
    }

    public bool PairIgnored(Collider a, Collider b) => _pairs.Count > 0 && _pairs.Contains((a, b));

    public bool Ignored(Collider a, Collider b)
        => LayersIgnored(a.GameObject.Layer, b.GameObject.Layer) || PairIgnored(a, b);

    /// <summary>Forgets pairs with a destroyed collider so the set does not grow for ever.</summary>
    public void Forget(Collider c)
    {
        // A collider that is not destroyed keeps its pairs.
        if (_pairs.Count == 0 || !c.IsDestroyed) return;
        _pairs.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    private sealed class PairComparer : IEqualityComparer<(Collider, Collider)>
    {
        public bool Equals((Collider, Collider) x, (Collider, Collider) y)
            => (x.Item1 == y.Item1 && x.Item2 == y.Item2) || (x.Item1 == y.Item2 && x.Item2 == y.Item1);

        /// <summary>
        /// XOR gives the same hash in either order, as Equals requires.
        /// </summary>
        public int GetHashCode((Collider, Collider) p)
            => RuntimeHelpers.GetHashCode(p.Item1) ^ RuntimeHelpers.GetHashCode(p.Item2);
    }
}
