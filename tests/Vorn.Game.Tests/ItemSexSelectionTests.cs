/*
 * Loads the real ItemSexSelection template, replays a list of toggle values on it and checks that
 * background and label both take the colour of the last state.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class ItemSexSelectionTests
{
    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new bool[0], false)]
    public void Background_and_label_follow_the_toggle(bool[] presses, bool selected)
    {
        using var game = new GameFixture();
        game.Frames(2);
        GameObject? root = null;
        TileEntry.Resource!.LoadTemplate(ItemSexSelection.TemplateName, (_, build) => root = build(null), (_, error) => Assert.Fail(error));
        game.FramesUntil(() => root != null, 10);
        var item = root!.GetComponent<ItemSexSelection>()!;

        // With an empty list no toggle is touched, so that case checks the colours the item has
        // after loading.
        foreach (var on in presses) item.Toggle.IsOn = on;

        Assert.Equal(selected ? item._bgSelectColor : item._bgDefaultColor, item._bg.Color);
        Assert.Equal(selected ? item._labelSelectColor : item._labelDefaultColor, item._lblText.Color);
        // If the two colours were equal, the checks above would pass whatever the toggle did.
        Assert.NotEqual(item._bgSelectColor, item._bgDefaultColor);
        Assert.NotEqual(item._labelSelectColor, item._labelDefaultColor);
    }
}
