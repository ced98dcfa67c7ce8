using BenchmarkDotNet.Attributes;
using Vorn.GameCore;

namespace Vorn.Bench;

/// <summary>
/// One pick as the bar's rules see it, without the flights: the room test and the insertion for
/// the picked tile, then the match test when it lands, on a bar of six tiles.
/// </summary>
[MemoryDiagnoser]
public class CatcherRulesBenchmark
{
    private sealed class Tile(int icon) : ICatcherTile
    {
        public int IconId { get; } = icon;
        public bool IsMoving => false;
        public bool IsClearing => false;
    }

    private static readonly Func<int, bool> MainSlotsActive = static i => i < CatcherRules.MainSlotCount;
    private readonly ICatcherTile?[] _slots = new ICatcherTile?[CatcherRules.SlotCount];
    private readonly List<ICatcherTile> _bar = [];
    private readonly List<ICatcherTile> _landed = [];
    private readonly Dictionary<int, int> _counts = [];
    private readonly List<SlotMove> _shifts = [];
    private readonly List<ICatcherTile> _match = [];

    [GlobalSetup]
    public void Setup()
    {
        // "AABCDE": the pick of a third A lands in slot 2 and shifts four tiles.
        int[] icons = [0, 0, 1, 2, 3, 4, 0];
        for (var i = 0; i < icons.Length; i++)
        {
            var t = new Tile(icons[i]);
            _landed.Add(t);
            if (i == icons.Length - 1) continue;
            _bar.Add(t);
            _slots[i] = t;
        }
    }

    [Benchmark]
    public bool PickRule()
    {
        if (!CatcherRules.HasRoom(_slots, false, _counts)) return false;
        if (CatcherRules.PlanInsert(_slots, _bar, 0, MainSlotsActive, _shifts) is null) return false;
        return CatcherRules.FindMatch(_landed, 0, _match);
    }
}
