using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// The result-popup game with the shop's tables read and the local store answering every purchase
/// as the test says, the clock's moves in the test's hands, and the currencies at given balances.
/// </summary>
internal sealed class OfferPopupTestGame : IDisposable
{
    private static readonly Type[] ShopTables =
        [typeof(PurchaseProductConfig), typeof(ShopItemConfig), typeof(OfferConfig), typeof(EndlessTreasureConfig), typeof(VideoPackageConfig), typeof(VideoConfig),
         typeof(PicturePackageConfig), typeof(PuzzleBattleOfferConfig)];

    private double _clockSeconds;

    private static readonly Type[] ActivityTables = [typeof(ActivityConfig), typeof(JewelActivityConfig), typeof(PassActivityConfig)];

    public OfferPopupTestGame(string storeAnswer = "succeed", bool activities = false)
    {
        Popups = new ResultPopupTestGame();
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, Popups.Step);
        foreach (var type in ShopTables.Concat(activities ? ActivityTables : []))
            Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        if (activities)
        {
            TileEntry.Album!.Init();
            TileEntry.Activity!.Initialize();
        }
        TileEntry.EliteVideo!.Init();
        Settings.SetString(ShopComponent.AutoAnswerKey, storeAnswer);
        Shop.Initialize();
        FrameworkRegistry.Get<TimeComponent>()!.ProcessSeconds = () => _clockSeconds;
        Popups.Step();
    }

    public ResultPopupTestGame Popups { get; }
    public static ShopComponent Shop => TileEntry.Shop!;
    public static SettingComponent Settings => TileEntry.Setting!;
    public static UIComponent UI => TileEntry.UI!;

    public static int Gold
    {
        get => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
        set => Settings.SetInt(CurrencyManager.Key(CurrencyType.Gold, CurrencyManager.PlayerOwner), value);
    }

    public static int Gems
    {
        get => TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);
        set => Settings.SetInt(CurrencyManager.Key(CurrencyType.Gem, CurrencyManager.PlayerOwner), value);
    }

    /// <summary>Moves the game's clock by that many seconds; negative sets it back.</summary>
    public void MoveClock(double seconds) => _clockSeconds += seconds;

    /// <summary>Seconds from the game's now to the next local midnight.</summary>
    public static double SecondsToMidnight() => ActivityLoseRules.SecondsToMidnight(TileEntry.Time!.GetNow());

    /// <summary>The popups open now, by short name, from top-level ones the tests look for.</summary>
    public static bool IsOpen(string name) => UI.HasPopup(name);

    public void Dispose() => Popups.Dispose();
}
