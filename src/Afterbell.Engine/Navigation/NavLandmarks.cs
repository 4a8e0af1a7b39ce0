namespace Afterbell.Engine;

/// <summary>
/// Walking distances from a few far-apart landmark cells to every cell, for a lower bound on the remaining path
/// (the triangle inequality) that knows about walls, unlike the straight line. The table is taken over every baked
/// cell and link whatever their carving, activation or mask, at cost 1 per metre: blocking and dearer areas only
/// lengthen real paths, so the bound stays below them; cheaper areas are handled by scaling it at query time.
/// </summary>
internal sealed class NavLandmarks
{
    public const int Count = 4;
    // An 8-connected cell path is at most this much longer than the straight line it follows.
    private const float Octile = 1.0824f;

    private readonly NavGrid _g;
    private float[] _dist = Array.Empty<float>(); // cell * Count + landmark
    private readonly HashSet<(int, int)> _linkPairs = new();
    private int _linksVersionSeen = -1;
    private readonly float[] _goal = new float[Count];

    public int[] Cells { get; } = new int[Count];
    /// <summary>Grid slack per query: ends anywhere in their cells and bends that cut cell corners.</summary>
    public float Slack => _g.CellSize * 4f;

    public NavLandmarks(NavGrid grid) => _g = grid;

    /// <summary>Rebuilds the table when a link it does not know of has appeared; removed or idle links leave it valid.</summary>
    public void Ensure(List<NavLinkRecord> links, int linksVersion) => Ensure(links, linksVersion, inBackground: false);

    /// <summary>
    /// As <see cref="Ensure(List{NavLinkRecord}, int)"/>, but a rebuild may go on on another core; the first
    /// query that needs the table waits for it, so what every query sees is the same as if it had been built at once.
    /// </summary>
    public void Ensure(List<NavLinkRecord> links, int linksVersion, bool inBackground)
    {
        Join();
        if (_linksVersionSeen == linksVersion) return;
        _linksVersionSeen = linksVersion;
        if (Ready && links.TrueForAll(l => !l.Resolved || _linkPairs.Contains(Pair(l)))) return;
        Ready = false;
        if (_g.CellCount == 0) return;
        // The links are read here, on the caller's thread; the worker sees only the grid, which a bake fixes.
        var linkEdges = LinkEdges(links);
        if (inBackground) _building = Task.Run(() => Build(linkEdges));
        else Build(linkEdges);
    }

    private Task? _building;

    /// <summary>Whether a table is there for queries; waits for one being built.</summary>
    public bool Ready
    {
        get { Join(); return _ready; }
        private set => _ready = value;
    }

    private bool _ready;

    private void Join()
    {
        if (_building == null) return;
        var task = _building;
        _building = null;
        task.Wait();
    }

    private Dictionary<int, List<(int To, float W)>> LinkEdges(List<NavLinkRecord> links)
    {
        _linkPairs.Clear();
        var linkEdges = new Dictionary<int, List<(int To, float W)>>();
        foreach (var l in links)
        {
            if (!l.Resolved) continue;
            _linkPairs.Add(Pair(l));
            float w = System.Numerics.Vector3.Distance(l.Start, l.End) * Octile;
            AddEdge(linkEdges, l.StartCell, l.EndCell, w);
            AddEdge(linkEdges, l.EndCell, l.StartCell, w);
        }
        return linkEdges;
    }

    private static (int, int) Pair(NavLinkRecord l) => (Math.Min(l.StartCell, l.EndCell), Math.Max(l.StartCell, l.EndCell));

    private void Build(Dictionary<int, List<(int To, float W)>> linkEdges)
    {
        int n = _g.CellCount;
        if (_dist.Length != n * Count) _dist = new float[n * Count];
        var scratch = new float[n];
        var nearest = new float[n];
        Array.Fill(nearest, float.PositiveInfinity);
        // Seed in the largest walkable piece: that is where long searches happen; islands keep the plain bound.
        Distances(LargestPieceCell(linkEdges), linkEdges, scratch);
        int next = Farthest(scratch);
        for (int k = 0; k < Count; k++)
        {
            Cells[k] = next;
            Distances(next, linkEdges, scratch);
            for (int c = 0; c < n; c++)
            {
                _dist[c * Count + k] = scratch[c];
                nearest[c] = MathF.Min(nearest[c], scratch[c]);
            }
            next = Farthest(nearest);
        }
        _ready = true;
    }

    private static void AddEdge(Dictionary<int, List<(int, float)>> edges, int from, int to, float w)
    {
        if (!edges.TryGetValue(from, out var list)) edges[from] = list = new List<(int, float)>();
        list.Add((to, w));
    }

    private static int Farthest(float[] d)
    {
        int best = 0;
        float far = -1;
        for (int c = 0; c < d.Length; c++) if (d[c] > far && float.IsFinite(d[c])) { far = d[c]; best = c; }
        return best;
    }

    private int LargestPieceCell(Dictionary<int, List<(int To, float W)>> linkEdges)
    {
        int n = _g.CellCount;
        var piece = new int[n];
        var stack = new Stack<int>();
        int bestCell = 0, bestSize = 0, label = 0;
        for (int s = 0; s < n; s++)
        {
            if (piece[s] != 0) continue;
            piece[s] = ++label;
            stack.Push(s);
            int size = 0;
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                size++;
                for (int dir = 0; dir < 4; dir++)
                {
                    int m = _g.Link(c, dir);
                    if (m >= 0 && piece[m] == 0) { piece[m] = label; stack.Push(m); }
                }
                if (linkEdges.TryGetValue(c, out var edges))
                    foreach (var (m, _) in edges)
                        if (piece[m] == 0) { piece[m] = label; stack.Push(m); }
            }
            if (size > bestSize) { bestSize = size; bestCell = s; }
        }
        return bestCell;
    }

    private void Distances(int source, Dictionary<int, List<(int To, float W)>> linkEdges, float[] dist)
    {
        var g = _g;
        float straight = g.CellSize, diagonal = g.CellSize * MathF.Sqrt(2f);
        Array.Fill(dist, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        dist[source] = 0;
        open.Enqueue(source, 0);
        while (open.TryDequeue(out int c, out float d))
        {
            if (d > dist[c]) continue;
            for (int dir = 0; dir < 4; dir++) Relax(g.Link(c, dir), d + straight, dist, open);
            for (int a = 0; a < 2; a++)
            for (int b = 2; b < 4; b++)
            {
                int via = g.Link(c, a);
                int diag = via >= 0 ? g.Link(via, b) : -1;
                if (diag < 0) { via = g.Link(c, b); diag = via >= 0 ? g.Link(via, a) : -1; }
                Relax(diag, d + diagonal, dist, open);
            }
            if (linkEdges.Count > 0 && linkEdges.TryGetValue(c, out var edges))
                foreach (var (to, w) in edges) Relax(to, d + w, dist, open);
        }
    }

    private static void Relax(int n, float d, float[] dist, PriorityQueue<int, float> open)
    {
        if (n < 0 || d >= dist[n]) return;
        dist[n] = d;
        open.Enqueue(n, d);
    }

    /// <summary>Takes the goal cell of the next queries.</summary>
    public void SetGoal(int cell)
    {
        Join();
        for (int k = 0; k < Count; k++) _goal[k] = _dist[cell * Count + k];
    }

    /// <summary>Lower bound (m, at cost 1) on walking from a cell to the goal cell; 0 when the table knows nothing.</summary>
    public float ToGoal(int cell)
    {
        Join();
        float best = 0;
        int at = cell * Count;
        for (int k = 0; k < Count; k++)
        {
            float a = _dist[at + k], b = _goal[k];
            if (float.IsPositiveInfinity(a) || float.IsPositiveInfinity(b)) continue;
            best = MathF.Max(best, MathF.Abs(a - b));
        }
        return MathF.Max(0f, best / Octile - Slack);
    }
}
