/*
 * Checks that ListHoles.Close removes the null entries from a list in place, keeps the order of
 * the rest and reports each item's new index through a callback.
 */
namespace Vorn.Engine.Tests;

public class ListHolesTests
{
    private sealed class Item(char name)
    {
        public char Name { get; } = name;
        /// <summary>
        /// Starts at -1, which is no valid index, so an item the callback skipped would be noticed.
        /// </summary>
        public int Slot { get; set; } = -1;
    }

    // '.' is a hole; every other letter an item that starts with a stale slot.
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "abc")]
    [InlineData(".bc", "bc")]
    [InlineData("a.c", "ac")]
    [InlineData("ab.", "ab")]
    [InlineData("a..d.f..", "adf")]
    [InlineData("...", "")]
    public void Holes_close_keeping_order_and_each_item_learns_its_new_slot(string before, string after)
    {
        var items = before.Select(c => c == '.' ? null : new Item(c)).ToList();

        ListHoles.Close(items, static (item, slot) => item.Slot = slot);

        Assert.Equal(after, string.Concat(items.Select(i => i!.Name)));
        // Items that did not move must be told their slot too, as in "abc". For "a..d.f.." the
        // slots are a 0, d 1 and f 2.
        Assert.All(items, (item, index) => Assert.Equal(index, item!.Slot));
    }
}
