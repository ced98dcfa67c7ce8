/*
 * Shows the monthly pass as a scrolling ladder and handles the purchases made from it. OnInit
 * builds the layout, finds the widgets, reads the supreme price and the rows once, and gives the
 * scroll list its cell factory and binder. OnOpen then draws everything and scrolls to the current
 * level. RedrawRows is the hub: it stores the pass level in _rank and refreshes the list, whose
 * cells get that level through BindRow. Row payments, the supreme purchase and the month's
 * rollover all lead back to it, so changes in ActivityManager reach the screen by one path.
 */
using System.Collections;
using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The month's pass as a ladder of rows: each level's free and supreme rewards, the line of the
/// levels climbed, the chest at the top. Rewards are claimed row by row, the current level can be
/// bought with gems, the chest filled with gems, and the supreme track bought through the shop.
/// </summary>
public sealed class PopPassActivity : BasePopup
{
    public const string PopupName = ActivityForms.PassPopup;
    /// <summary>
    /// Length of the opening scroll in seconds; ScrollTo jumps straight to its target when given
    /// zero.
    /// </summary>
    public const float ScrollSeconds = 0.1f;
    /// <summary>Where the player short of gems is sent from, for the shop's analytics.</summary>
    public const int ShopSource = 6;
    /// <summary>
    /// Goes out with the click, success and failure events of the supreme purchase.
    /// </summary>
    private const int SceneId = 0;

    private CurrencyBar _goldBar = null!;
    private CurrencyBar _gemBar = null!;
    private Label _progressText = null!;
    private Label _rankText = null!;
    private Label _activeBtnText = null!;
    private Button _activeBtn = null!;
    private Button _closeBtn = null!;
    private ProgressBar _progressSlider = null!;
    private CountDownRichText _remainTime = null!;
    private ScrollList _scrollRect = null!;
    private Transform _adapterArea = null!;
    private Transform _scrollViewRect = null!;
    private Transform _container = null!;
    private Transform _topBg = null!;
    /// <summary>
    /// Filled once in OnInit and indexed by the scroll list; the last entry is drawn with the
    /// cell's End look, the others with Default.
    /// </summary>
    private IReadOnlyList<PassRankData> _rows = [];
    /// <summary>
    /// Written by RedrawRows alone, so it stays 0 until the first redraw and holds its last value
    /// if the activity manager is absent.
    /// </summary>
    private int _rank;
    /// <summary>
    /// Null when there is no shop or the shop has no price for the product; BuySupreme then does
    /// nothing.
    /// </summary>
    private ProductPrice? _supremePrice;
    private PopupParams? _openParams;

    public int Rank => _rank;
    public Label ProgressText => _progressText;
    public Label RankText => _rankText;
    public Label ActiveButtonText => _activeBtnText;
    public Button ActiveButton => _activeBtn;
    public ScrollList Ladder => _scrollRect;
    public Transform AdapterArea => _adapterArea;
    public CountDownRichText RemainTime => _remainTime;
    public IReadOnlyList<PassRankData> Rows => _rows;

    protected override void OnInit(object? userData)
    {
        // Must run first, because the lookups below find widgets by their path in the tree it
        // builds. Renaming a node in PassLayout means changing the path here too.
        PassLayout.Build(GameObject);
        var t = Transform;
        _goldBar = ActivityLayout.Find<CurrencyBar>(t, "SafeArea/GoldBar");
        _gemBar = ActivityLayout.Find<CurrencyBar>(t, "SafeArea/GemBar");
        _closeBtn = ActivityLayout.Find<Button>(t, "SafeArea/CloseButton");
        _progressSlider = ActivityLayout.Find<ProgressBar>(t, "Container/AdapterArea/JewelProgress");
        _progressText = ActivityLayout.Find<Label>(t, "Container/AdapterArea/JewelProgress/ProgressText");
        _rankText = ActivityLayout.Find<Label>(t, "Container/AdapterArea/JewelProgress/RewardTarget/Rank");
        _activeBtn = ActivityLayout.Find<Button>(t, "Container/AdapterArea/ActiveBtn");
        _activeBtnText = ActivityLayout.Find<Label>(t, "Container/AdapterArea/ActiveBtn/Text (Lbl)");
        _remainTime = ActivityLayout.Find<CountDownRichText>(t, "Container/TopBg/RemainTime/Text (Lbl)");
        _scrollRect = ActivityLayout.Find<ScrollList>(t, "Ladder/Scroll View");
        _scrollViewRect = _scrollRect.Transform;
        _adapterArea = ActivityLayout.Child(t, "Container/AdapterArea").Transform;
        _container = ActivityLayout.Child(t, "Container").Transform;
        _topBg = ActivityLayout.Child(t, "Container/TopBg").Transform;
        // Needs the container, top background, strip and ladder transforms found just above.
        FitScreenShape();
        _activeBtn.Clicked += BuySupreme;
        _closeBtn.Clicked += Close;
        _supremePrice = TileEntry.Shop?.GetProductPrice(PassActivity.SupremeProductId);
        // Without an activity manager the ladder is simply empty, with an item count of 0.
        _rows = TileEntry.Activity?.GetPassRows() ?? [];
        // Each cell gets three ways to report back: the result of a gem payment, a refresh of the
        // currency bars alone, and a refresh of the bars together with the whole ladder.
        _scrollRect.CellFactory = content => PassLayout.Cell(content, OnRowPaid, RefreshBars, () =>
        {
            RefreshBars();
            RedrawRows();
        });
        _scrollRect.Binder = BindRow;
        // Set after the factory and the binder, so the list has both at hand once it has items to
        // show.
        _scrollRect.ItemCount = _rows.Count;
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Kept until OnClose hands it to RunOnClosed; user data of another type becomes null.
        _openParams = userData as PopupParams;
        RefreshBars();
        RedrawAll();
        // Has to follow RedrawAll, which sets _rank through RedrawRows. The index passed is one
        // below the level.
        Engine.Routines.Start(this, ScrollTo(_rank - 1, ScrollSeconds));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Ends a scroll still under way, so it no longer moves the ladder once the popup is
        // closing.
        Engine.Routines.StopAll(this);
        base.OnClose(isShutdown, userData);
        RunOnClosed(ref _openParams, isShutdown);
    }

    /// <summary>
    /// On a screen at most 4 : 3 tall the strip with the jewel bar and the buy button grows by half
    /// and the ladder's bottom edge stands 370 above the frame's; the frame widens to keep the strip
    /// inside, and the ladder starts under the strip as tall as it is.
    /// </summary>
    private void FitScreenShape()
    {
        var screen = Engine.CanvasSize;
        var wide = PassLayout.IsWideScreen(screen);
        var width = PassLayout.PanelWidth(screen);
        // Only the width changes; the height is read back and kept. The same holds for the top
        // background below.
        _container.Size = new System.Numerics.Vector2(width, _container.Size.Y);
        _topBg.Size = new System.Numerics.Vector2(width - PassLayout.TopInset, _topBg.Size.Y);
        var scale = wide ? PassLayout.WideAreaScale : 1f;
        CommonUtility.SetUniformScale(_adapterArea, scale);
        // The offsets are read first so that only their vertical part is replaced and the ladder's
        // side margins survive.
        var bottom = CommonUtility.GetOffsetMin(_scrollViewRect);
        CommonUtility.SetOffsetMin(_scrollViewRect, new System.Numerics.Vector2(bottom.X, wide ? PassLayout.WideLadderBottom : PassLayout.LadderBottom));
        var top = CommonUtility.GetOffsetMax(_scrollViewRect);
        // Negated because the top offset runs downwards from the parent's upper edge. It takes the
        // same scale as the strip, so a strip grown by half pushes the ladder's start down
        // accordingly.
        CommonUtility.SetOffsetMax(_scrollViewRect, new System.Numerics.Vector2(top.X, -PassLayout.LadderTop(scale)));
    }

    protected override void OnCanvasResized()
    {
        base.OnCanvasResized();
        // Can be repeated at will: each size, scale and offset is set from the current canvas
        // rather than added to the previous value.
        FitScreenShape();
    }

    /// <summary>The buy button, every row, and the month's countdown.</summary>
    public void RedrawAll()
    {
        // A missing activity manager counts as not unlocked.
        if (TileEntry.Activity?.IsPassSupremeUnlocked() ?? false)
        {
            _activeBtn.Interactable = false;
            _activeBtnText.Content = CommonTexts.Get(ActivityForms.PassActivited);
        }
        else
        {
            _activeBtn.Interactable = true;
            // With no price known, the label keeps the text it already has.
            if (_supremePrice != null)
                _activeBtnText.Content = CommonTexts.FormatOr(_supremePrice.PriceText, ActivityForms.PassSupremePrice, _supremePrice.PriceText);
        }
        RedrawRows();
        StartCountdown();
    }

    /// <summary>Every row for the pass level of now, and the jewel bar toward it.</summary>
    public void RedrawRows()
    {
        // With no activity manager the ladder, level and jewel bar keep what they last showed.
        if (TileEntry.Activity is not { } activities) return;
        // Must be updated before the refresh, since BindRow passes _rank to each cell it fills.
        _rank = activities.GetPassRank();
        _scrollRect.Refresh();
        var row = _rows.FirstOrDefault(r => r.Level == _rank);
        var jewels = activities.GetPassJewelCount();
        // When no row carries the current level the target is 0, and both the bar's fill and the
        // text are computed with that 0.
        var target = row?.JewelAmount ?? 0;
        _rankText.Text = _rank == activities.GetPassMaxRank() ? ActivityForms.MaxText : _rank.ToString(CultureInfo.InvariantCulture);
        _progressSlider.Value = PassLadder.Fill(jewels, target);
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, ActivityForms.ProgressFormat, jewels, target);
    }

    /// <summary>The row of an index, found among the live cells; none while it is out of sight.</summary>
    public PassBaseItem? RowAt(int index)
    {
        var items = new List<PassBaseItem>();
        _scrollRect.Content.GameObject.GetComponentsInChildren(items);
        foreach (var item in items)
        {
            if (!item.GameObject.ActiveInHierarchy) continue;
            if (item is PassDefaultItem { Row: { } row } && _rows.Count > index && row == _rows[index] && index < _rows.Count - 1) return item;
            if (item is PassEndItem && index == _rows.Count - 1) return item;
        }
        return null;
    }

    /// <summary>
    /// Moves the ladder linearly to the row. One frame passes before the start and the maximum
    /// scroll position are read. Going from 0 to 400 in 0.1 seconds, the position is 200 once 0.05
    /// seconds have elapsed.
    /// </summary>
    public IEnumerator ScrollTo(int index, float seconds)
    {
        yield return null;
        var start = _scrollRect.ScrollPosition;
        var target = PassLadder.ScrollTarget(index, _rows.Count, PassLayout.RowHeight, _scrollRect.MaxScrollPosition);
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            _scrollRect.ScrollPosition = start + (target - start) * Math.Clamp(elapsed / seconds, 0, 1);
            yield return null;
            elapsed += Engine.Time.DeltaTime;
        }
        // The loop ends as soon as the time is used up, without writing the full distance, so this
        // line makes the ladder land exactly. It also does the whole move when the duration is
        // zero.
        _scrollRect.ScrollPosition = target;
    }

    /// <summary>
    /// Fills a cell for a row. Both looks are switched on every call, so a cell that showed the End
    /// look before is right again when it is bound to an ordinary row.
    /// </summary>
    private void BindRow(GameObject cell, int index)
    {
        if (index < 0 || index >= _rows.Count) return;
        var last = index == _rows.Count - 1;
        var row = cell.Transform.Find("Default")!.GameObject;
        var end = cell.Transform.Find("End")!.GameObject;
        row.SetActive(!last);
        end.SetActive(last);
        // Both looks share the PassBaseItem base, so the same SetData call serves either one.
        var item = (last ? end : row).GetComponent<PassBaseItem>()!;
        item.SetData(_rows[index], _rank, index);
    }

    /// <summary>
    /// Reads the player's balances anew; without a currency manager both bars show 0.
    /// </summary>
    private void RefreshBars()
    {
        _goldBar.SetAmount(TileEntry.Currency?.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) ?? 0);
        _gemBar.SetAmount(TileEntry.Currency?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0);
    }

    /// <summary>A row's gem payment: paid redraws the ladder; short of gems leads to the shop or the free gems.</summary>
    private void OnRowPaid(bool paid)
    {
        if (paid)
        {
            RefreshBars();
            RedrawRows();
            return;
        }
        // The callback has the bars refresh themselves instead of setting amounts here; the ladder
        // is left alone because no row was paid.
        CurrencyShortage.Offer(CurrencyType.Gem, ShopSource, () =>
        {
            _gemBar.Refresh();
            _goldBar.Refresh();
        });
    }

    /// <summary>The month's time; when it runs out the pass starts over and the popup draws the new month.</summary>
    private void StartCountdown()
    {
        if (TileEntry.Activity is not { } activities) return;
        // RedrawAll comes through here each time, so the handler is attached only if there is none
        // yet. When the time is up, the month is checked first and then everything is redrawn,
        // which returns to this method and starts the countdown again with the new seconds left.
        _remainTime.OnFinished ??= () =>
        {
            activities.CheckPassMonth();
            RedrawAll();
        };
        _remainTime.SetSeconds(activities.GetPassSecondsLeft());
    }

    /// <summary>
    /// Starts the shop purchase of the supreme track. Without a price or a shop it returns before
    /// the button is disabled or a click is tracked.
    /// </summary>
    private void BuySupreme()
    {
        if (_supremePrice is not { } price || TileEntry.Shop is not { } shop) return;
        // Disabled until the shop answers, so a second click can't start another purchase
        // meanwhile. Success leaves it disabled, failure enables it again.
        _activeBtn.Interactable = false;
        AnalyticsEvents.TrackPurchaseClick(TileEntry.Analytics, PassActivity.SupremeProductId, SceneId);
        shop.BuyProduct(price, (success, orderId, message) =>
        {
            if (GameObject.IsDestroyed) return;
            if (success)
            {
                // Unlocked before the redraw, so the rows are bound again with the supreme track
                // already open.
                TileEntry.Activity?.UnlockPassSupreme();
                _activeBtnText.Content = CommonTexts.Get(ActivityForms.PassActivited);
                RedrawRows();
                AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, PassActivity.SupremeProductId, SceneId, orderId, price.BasePrice);
                return;
            }
            // Lets the player try again, while the shop's message goes to analytics.
            _activeBtn.Interactable = true;
            AnalyticsEvents.TrackItemChange(TileEntry.Analytics, PassActivity.SupremeProductId, SceneId, message);
        });
    }
}
