using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The treasure casket: this week's ladder of bundles in order, at most three cards at a time,
/// only the first takeable. A taken card leaves, the next one unlocks and the following bundle
/// joins at the bottom; the time bar counts to Monday 00:00. Every opening shows this week's
/// ladder as the shop has it, also when the popup object is reused after a reset.
/// </summary>
public sealed class PopPreciousCasket : BasePopup
{
    public const string PopupName = OfferConstants.CasketPopupName;
    public const int ShownCards = 3;
    private static readonly Vector2 PanelSize = new(1000, 1460);
    private const string LogCategory = "Shop";

    private readonly List<PreciousCasket> _cards = [];
    private CountDownRichText _countDown = null!;
    private Transform _treasures = null!;
    private IReadOnlyList<string> _treasureSprites = OfferConstants.CasketCardArt;
    private PopupParams? _params;
    private bool _open;

    public IReadOnlyList<PreciousCasket> Cards => _cards;
    public CountDownRichText CountDown => _countDown;
    public Transform Treasures => _treasures;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, null, closeButton: true);
        var panel = frame.Panel.GameObject;
        OfferPopupLayout.Ribbon(panel, ShopTexts.Get(OfferConstants.CasketTitle), PanelSize);
        frame.CloseButton!.Clicked += Close;
        OfferPopupLayout.TimeBar(panel, ShopTexts.Get(OfferConstants.CasketResetTips), 570);
        var treasures = panel.CreateChild("Treasures");
        treasures.Transform.AnchoredPosition = new Vector2(0, 505);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        _countDown = Find("Container/TimeBar/Text (Lbl)").GameObject.GetComponent<CountDownRichText>()!;
        _treasures = Find("Container/Treasures");
        _countDown.OnFinished = OnWeekOver;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _open = true;
        if (userData is not PopupParams record) return;
        _params = record;
        StartCountDown();
        ShowLadder();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _open = false;
        foreach (var card in _cards) Engine.Tweens.Kill(card.Transform);
        base.OnClose(isShutdown, userData);
    }

    /// <summary>The opener's closing action runs, then the popup closes.</summary>
    public override void Close()
    {
        if (IsClosing) return;
        RunOnClosed(ref _params);
        base.Close();
    }

    /// <summary>After a card has gone: the others move up, the next unlocks, the next bundle joins; with none left the popup closes.</summary>
    public void Refresh(PreciousCasket leaving)
    {
        _cards.Remove(leaving);
        if (!_open) return;
        var list = TileEntry.Shop?.GetAvailableBundles(ShownCards);
        if (list == null) return;
        if (list.Count == 0)
        {
            Close();
            return;
        }
        for (var k = 0; k < _cards.Count; k++)
        {
            if (k == 0) _cards[k].Unlock();
            _cards[k].MoveToY(GetCardY(_cards[k], k));
        }
        for (var i = _cards.Count; i < list.Count; i++) AddCard(list[i], i, unlocked: i == 0).PlayAppear();
    }

    public static float GetCardY(PreciousCasket card, int index) => OfferPopupRules.CardY(card.GetHeight(), index);

    private void StartCountDown()
    {
        var now = TileEntry.Shop?.GetOfferNow() ?? TileEntry.Time?.GetNow() ?? DateTime.Now;
        _countDown.SetSeconds(OfferPopupRules.SecondsToNextWeek(now));
    }

    // The ladder the shop has now, in place of any cards left from an earlier opening.
    private void ShowLadder()
    {
        foreach (var card in _cards) card.GameObject.Destroy();
        _cards.Clear();
        var list = TileEntry.Shop?.GetAvailableBundles(ShownCards);
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) AddCard(list[i], i, unlocked: i == 0);
    }

    private PreciousCasket AddCard(OfferPackInfo bundle, int index, bool unlocked)
    {
        var art = SpriteOf(bundle);
        var card = PreciousCasket.Create(_treasures.GameObject, art);
        card.SetData(bundle, art, unlocked);
        card.SetY(GetCardY(card, index));
        card.OnFinished = Refresh;
        _cards.Add(card);
        return card;
    }

    private string SpriteOf(OfferPackInfo bundle)
    {
        var index = OfferPopupRules.SpriteIndex(bundle.Style, _treasureSprites.Count);
        if (index != bundle.Style - 1)
            Log.Error(LogCategory, $"Casket bundle {bundle.Id} has style {bundle.Style}, but there are {_treasureSprites.Count} card backgrounds; it shows background {index + 1}.");
        return _treasureSprites[index];
    }

    // Monday 00:00 with the popup open: the new week's ladder and count.
    private void OnWeekOver()
    {
        if (!_open) return;
        StartCountDown();
        ShowLadder();
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The treasure casket popup needs '{path}'.");
}
