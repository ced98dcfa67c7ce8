using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class CatcherRulesTests
{
    private sealed class Tile(int icon, bool moving = false, bool clearing = false) : ICatcherTile
    {
        public int IconId { get; } = icon;
        public bool IsMoving { get; set; } = moving;
        public bool IsClearing { get; set; } = clearing;
        public override string ToString() => ((char)('A' + IconId)).ToString();
    }

    /// <summary>A bar written as letters, '.' for an empty slot: "AB.C" is eight slots with A, B, empty, C.</summary>
    private static (ICatcherTile?[] Slots, List<ICatcherTile> Picked) Bar(string text)
    {
        var slots = new ICatcherTile?[CatcherRules.SlotCount];
        var picked = new List<ICatcherTile>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '.') continue;
            var t = new Tile(text[i] - 'A');
            slots[i] = t;
            picked.Add(t);
        }
        return (slots, picked);
    }

    private static string Show(IReadOnlyList<ICatcherTile?> slots) =>
        string.Concat(slots.Select(s => s?.ToString() ?? ".")).TrimEnd('.');

    private static void Apply(ICatcherTile?[] slots, List<SlotMove> moves)
    {
        foreach (var m in moves)
        {
            Assert.Null(slots[m.To]);
            slots[m.To] = slots[m.From];
            slots[m.From] = null;
        }
    }

    /// <summary>Picks a tile of the icon and returns the bar after the shifts and the landing.</summary>
    private static string? Insert(string bar, char icon, bool extraOpen = false)
    {
        var (slots, picked) = Bar(bar);
        var shifts = new List<SlotMove>();
        var target = CatcherRules.PlanInsert(slots, picked, icon - 'A', i => i < 7 || extraOpen, shifts);
        if (target is not { } t) return null;
        Apply(slots, shifts);
        Assert.Null(slots[t]);
        slots[t] = new Tile(icon - 'A');
        return Show(slots);
    }

    [Theory]
    [InlineData("ABC", 'A', "AABC")]        // next to the last A; B and C move right
    [InlineData("ABC", 'D', "ABCD")]        // a new icon takes the first empty slot
    [InlineData("AABC", 'B', "AABBC")]
    [InlineData("", 'C', "C")]
    [InlineData("ABCDEF", 'A', "AABCDEF")]  // the seventh slot fills by shifting
    [InlineData("AABCDEF", 'F', "AABCDEFF")] // reaches the eighth place while the extra slot is closed
    public void A_pick_lands_next_to_its_icon(string bar, char icon, string expected) =>
        Assert.Equal(expected, Insert(bar, icon));

    [Theory]
    [InlineData("ABCDEFGH", 'A')] // a shift would push the last tile out of the bar
    [InlineData("ABCDEFGA", 'A')] // the slot after the last A does not exist
    public void A_pick_that_has_nowhere_to_go_is_refused(string bar, char icon) =>
        Assert.Null(Insert(bar, icon, extraOpen: true));

    [Fact]
    public void The_extra_slot_takes_a_new_icon_only_when_open()
    {
        Assert.Null(Insert("ABCDEFG", 'H'));
        Assert.Equal("ABCDEFGH", Insert("ABCDEFG", 'H', extraOpen: true));
    }

    [Theory]
    [InlineData("ABCDEF", false, true)]
    [InlineData("ABCDEFG", false, false)]
    [InlineData("ABCDEFG", true, true)]
    [InlineData("AAABCDE", false, true)]   // a triple about to clear takes no room
    [InlineData("AABCDEFG", false, false)]
    public void Room_counts_every_tile_but_triples(string bar, bool extraOpen, bool room) =>
        Assert.Equal(room, CatcherRules.HasRoom(Bar(bar).Slots, extraOpen, []));

    [Theory]
    [InlineData("...ABC", "ABC")]
    [InlineData("A...B.C", "ABC")]
    [InlineData("AB", "AB")]
    public void Closing_up_keeps_the_order(string bar, string expected)
    {
        var (slots, _) = Bar(bar);
        var moves = new List<SlotMove>();
        CatcherRules.PlanCloseGaps(slots, moves);
        Apply(slots, moves);
        Assert.Equal(expected, Show(slots));
    }

    [Theory]
    [InlineData("A.BC.D", "ABC..D")] // only the run after the first gap moves
    [InlineData("ABC", "ABC")]
    public void Compacting_closes_the_first_gap_only(string bar, string expected)
    {
        var (slots, _) = Bar(bar);
        var moves = new List<SlotMove>();
        CatcherRules.PlanCompact(slots, moves);
        Apply(slots, moves);
        Assert.Equal(expected, Show(slots));
    }

    [Fact]
    public void Three_settled_alike_match_but_not_while_one_still_flies()
    {
        var (_, picked) = Bar("ABAA");
        var match = new List<ICatcherTile>();
        Assert.True(CatcherRules.FindMatch(picked, 0, match));
        Assert.Equal([picked[0], picked[2], picked[3]], match);
        ((Tile)picked[3]).IsMoving = true;
        Assert.False(CatcherRules.FindMatch(picked, 0, match));
        Assert.Empty(match);
    }

    [Fact]
    public void A_full_bar_has_no_free_slot_until_a_tile_moves_or_clears()
    {
        var (slots, _) = Bar("ABCDEFG");
        Assert.False(CatcherRules.HasFreeSlot(slots, false));
        Assert.True(CatcherRules.HasFreeSlot(slots, true));
        ((Tile)slots[6]!).IsMoving = true;
        Assert.True(CatcherRules.HasFreeSlot(slots, false));
    }
}
