using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shop's tables read and the shop initialised as the start-up flow does
/// it, over the files an earlier run left (settings and the store's record); the shop's clock is the test's.
/// </summary>
internal sealed class ShopTestGame : IDisposable
{
    public static readonly string[] KeptFiles = [SettingComponent.FileName, ShopComponent.StoreLedgerFileName];

    private static readonly Type[] Tables =
        [typeof(PurchaseProductConfig), typeof(ShopItemConfig), typeof(OfferConfig), typeof(EndlessTreasureConfig), typeof(VideoPackageConfig), typeof(VideoConfig),
         typeof(PicturePackageConfig), typeof(PuzzleBattleOfferConfig)];

    private readonly GameFixture _game;

    public ShopTestGame(IReadOnlyDictionary<string, byte[]>? files = null, string? autoAnswer = "succeed", Func<DateTime>? now = null, Action? beforeShop = null)
    {
        _game = new GameFixture(beforeBoot: engine =>
        {
            foreach (var (name, bytes) in files ?? new Dictionary<string, byte[]>())
                File.WriteAllBytes(Path.Combine(engine.Facts.DataPath, name), bytes);
        });
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null && TileEntry.Currency != null
            && TileEntry.UI!.IsPopupRegistered(StoreCardPopup.PopupName), 20);
        TileEntry.BuiltinData!.DestroyLoadingPage();
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        foreach (var type in Tables) Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        TileEntry.Currency!.InitCurrencies();
        TileEntry.EliteVideo!.Init();
        if (autoAnswer == null) Settings.RemoveSetting(ShopComponent.AutoAnswerKey);
        else Settings.SetString(ShopComponent.AutoAnswerKey, autoAnswer);
        Shop.Now = now;
        beforeShop?.Invoke();
        Shop.Initialize();
        _game.Frames(2);
    }

    public GameFixture Game => _game;
    public static ShopComponent Shop => TileEntry.Shop!;
    public static SettingComponent Settings => TileEntry.Setting!;
    public static LevelManager Levels => TileEntry.Level!;
    public static int Gems => TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);

    public void Frames(int count = 1) => _game.Frames(count);

    /// <summary>Frames drawn before each update, so taps land on what shows.</summary>
    public void Step(int count = 1) => _game.DrawnFrames(count);

    public void Tap(Vorn.Engine.Transform target) => _game.Tap(target);

    /// <summary>The files as they are on disk this moment; the game is gone, as after a kill.</summary>
    public Dictionary<string, byte[]> Kill()
    {
        var files = ReadFiles();
        _game.Dispose();
        return files;
    }

    /// <summary>The files on disk now, the game running on; the settings with their journal folded in.</summary>
    public Dictionary<string, byte[]> ReadFiles() =>
        KeptFiles.Select(name => (name, path: Path.Combine(_game.DataPath, name)))
            .Where(f => File.Exists(f.path))
            .ToDictionary(f => f.name, f => f.name == SettingComponent.FileName ? SettingsFile.ReadSaved(f.path) : File.ReadAllBytes(f.path));

    /// <summary>A purchase's answer as (success, has an order id, message), after the frames it needs.</summary>
    public List<(bool Ok, bool HasOrder, string Message)> Answers(Action<Action<bool, string, string>> buy, Action? grant = null)
    {
        var answers = new List<(bool, bool, string)>();
        buy((ok, order, message) =>
        {
            answers.Add((ok, order.Length > 0, message));
            if (ok) grant?.Invoke();
        });
        Frames(3);
        return answers;
    }

    /// <summary>What a card does on success: grants the row's contents.</summary>
    public static void GrantRow(int rowId)
    {
        var row = Shop.GetShopItemInfo(rowId)!;
        TileEntry.Reward!.GrantRewards(ShopContents.ToRewards(row.ItemTypes.Select(t => (int)t).ToList(), row.ItemCounts), true);
    }

    public void Dispose() => _game.Dispose();
}
