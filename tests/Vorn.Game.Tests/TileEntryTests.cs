/*
 * Checks how the static slots of TileEntry are filled during the first frame after boot. The tests
 * compare the recorded fill order with a fixed list, look at what is in place before and after
 * that frame, and empty the registry to see the game run without its framework components.
 */
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

public class TileEntryTests
{
    /// <summary>
    /// Each name serves twice: as an entry in the expected order and as the TileEntry property
    /// looked up by reflection. A new or renamed slot has to be changed here too.
    /// </summary>
    private static readonly string[] SlotOrder =
    [
        "Base", "Config", "DataNode", "DataTable", "Debugger", "Download", "Entity", "Event", "Fsm", "Network",
        "ObjectPool", "Procedure", "Resource", "Scene", "Setting", "Sound", "UI", "WebRequest", "Localization",
        "App", "BuiltinData", "UserProfile", "Ad", "RemoteConfig", "Analytics", "GM", "Level", "Picture", "EliteVideo",
        "Currency", "Shop", "Album", "Booster", "Reward", "Activity", "Feedback", "Effect", "AnalyticsWhitelist",
        "SignIn", "Time", "Guide", "PicturePackage", "PiggyBank", "DownloadConfig", "UICamera",
    ];

    [Fact]
    public void First_frame_fills_every_slot_in_order_with_the_analytics_hub_before_the_debug_tools()
    {
        using var game = new GameFixture();
        game.Frames(1);

        Assert.Equal(SlotOrder, TileEntry.FillOrder);
        foreach (var slot in SlotOrder)
            Assert.True(typeof(TileEntry).GetProperty(slot)!.GetValue(null) != null, $"slot {slot} is empty");
    }

    [Fact]
    public void Entry_procedure_starts_at_the_end_of_the_first_frame_with_the_slots_filled()
    {
        using var game = new GameFixture();
        Assert.Null(TileEntry.Procedure);

        game.Frames(1);

        Assert.IsType<LaunchGame>(TileEntry.Procedure!.CurrentProcedure);
        Assert.NotNull(game.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag));
    }

    [Fact]
    public void Absent_framework_components_leave_their_slots_empty_and_the_game_runs_on()
    {
        using var game = new GameFixture();
        // The registry is emptied after boot but before the first frame, so the filling finds no
        // framework components.
        FrameworkRegistry.Reset();

        game.Frames(2);

        Assert.Null(TileEntry.Event);
        Assert.Null(TileEntry.Setting);
        Assert.NotNull(TileEntry.Level);
        // A slot is recorded in the order even when nothing was found for it.
        Assert.Equal(SlotOrder, TileEntry.FillOrder);
    }
}
