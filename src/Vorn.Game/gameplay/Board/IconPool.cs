using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The icons a board still has to hand out: kind → tiles of that kind left, and the kinds still in
/// the pool in ascending order, from which every draw picks uniformly.
/// </summary>
public sealed class IconPool
{
    /// <summary>Icon kinds the beginner guide reserves for the top layer, with how many each keeps back.</summary>
    public static readonly IReadOnlyDictionary<int, int> GuideReserve = new Dictionary<int, int> { [0] = 1, [1] = 2, [2] = 3 };

    /// <summary>The kind the guide puts at its tutorial cell of the top layer.</summary>
    public const int GuideCellKind = 1;

    /// <summary>Extra tiles of kind 0 while the guide runs: the three pre-filled bar tiles.</summary>
    public const int GuideExtra = 3;

    private readonly Dictionary<int, int> _counts = [];
    private readonly List<int> _keys = [];

    /// <summary>Kinds still in the pool, ascending.</summary>
    public IReadOnlyList<int> Keys => _keys;

    public bool Contains(int kind) => _counts.ContainsKey(kind);

    /// <summary>Tiles of the kind left; 0 for a kind no longer in the pool.</summary>
    public int Count(int kind) => _counts.GetValueOrDefault(kind);

    /// <summary>
    /// Refills from a level's icon counts. A kind listed with 0 tiles is kept all the same (well-formed
    /// levels list only kinds with tiles); while the guide runs, kind 0 gets the pre-filled tiles on top.
    /// </summary>
    public void Fill(IReadOnlyList<int> tileIcons, bool guideDone)
    {
        _counts.Clear();
        _keys.Clear();
        for (var k = 0; k < tileIcons.Count; k++)
        {
            _counts[k] = tileIcons[k] + (k == 0 && !guideDone ? GuideExtra : 0);
            _keys.Add(k);
        }
    }

    /// <summary>Holds back one tile of kinds 0, 1 and 2 for the guide's pre-filled bar.</summary>
    public void ReserveGuideIcons()
    {
        for (var k = 0; k < 3; k++)
            if (_counts.ContainsKey(k)) Take(k);
    }

    /// <summary>One kind, uniformly among the kinds left, without taking a tile of it.</summary>
    public int Peek(EngineRandom random)
    {
        if (_keys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
        var kind = _keys[random.Range(0, _keys.Count)];
        return _counts.ContainsKey(kind) ? kind : throw new InvalidOperationException("invalid index");
    }

    /// <summary>A kind drawn uniformly, one tile of it taken.</summary>
    public int Draw(EngineRandom random)
    {
        var kind = Peek(random);
        Take(kind);
        return kind;
    }

    /// <summary>
    /// A draw for a layer cell. While the guide runs, the top layer's tutorial cell gets kind 1, and
    /// re-draws keep the guide's tiles for the top layer: kind 1 on the top layer only while two are
    /// left (the last one is the tutorial cell's), a reserved kind below it only above its reserve.
    /// </summary>
    public int DrawLayer(EngineRandom random, int cell, bool top, bool guideDone, int guideCell)
    {
        if (_keys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
        if (!guideDone && top && cell == guideCell)
        {
            Take(GuideCellKind);
            return GuideCellKind;
        }
        var kind = Peek(random);
        if (!guideDone)
            while (!Acceptable(kind, top) && _keys.Count >= 2) kind = Peek(random);
        Take(kind);
        return kind;
    }

    /// <summary>One tile of the kind leaves the pool; the kind goes when its count reaches exactly 0.</summary>
    public void Take(int kind)
    {
        if (!_counts.TryGetValue(kind, out var n)) throw new InvalidOperationException("invalid index");
        _counts[kind] = --n;
        if (n != 0) return;
        _counts.Remove(kind);
        _keys.Remove(kind);
    }

    private bool Acceptable(int kind, bool top) => top
        ? kind != GuideCellKind || _counts[GuideCellKind] >= 2
        : !GuideReserve.TryGetValue(kind, out var reserve) || _counts[kind] > reserve;
}
