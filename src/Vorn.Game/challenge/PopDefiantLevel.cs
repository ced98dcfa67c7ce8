/*
 * Builds the popup's objects in code, looks them up again by path, then fills them anew at each
 * opening. OnInit runs Build first, because the lookups rely on the names Build gives. OnOpen
 * takes the package from the popup parameters, shows or hides the reward row by its bought flag
 * and binds one level to each cell. Cells and reward items are kept between openings, so each
 * opening must overwrite or hide what the last one left.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The levels of one challenge package as four cells, and, while the package is locked, the
/// rewards its unlock gives. A playable cell starts its level and closes the popup.
/// </summary>
public sealed class PopDefiantLevel : BasePopup
{
    public const string PopupName = ChallengeTexts.LevelPopupName;
    public const int LevelCount = 4;
    public static readonly Vector2 PanelSize = new(960, 1560);

    /// <summary>
    /// These must match the names Build gives: the first cell has the bare template name, the later
    /// ones add " (1)" to " (3)". A new cell needs a path here and a higher LevelCount, or it is
    /// built but not bound.
    /// </summary>
    private static readonly string[] CellPaths =
    [
        "Container/Levels/ChallengeLevelItem", "Container/Levels/ChallengeLevelItem (1)",
        "Container/Levels/ChallengeLevelItem (2)", "Container/Levels/ChallengeLevelItem (3)",
    ];

    // The cells stand higher while the reward row shows beneath them.
    private const float LevelsY = 110;
    private const float UnlockedLevelsY = 0;

    /// <summary>
    /// Filled once in OnInit in the order of CellPaths, so index i here is the cell for level i of
    /// the package.
    /// </summary>
    private readonly List<ItemDefiantLevel> _levelItems = new();
    private Transform _levels = null!;
    private ItemDefiantBonusChild _rewardTemplate = null!;
    private Transform _rewardParent = null!;
    private GameObject _rewardTitle = null!;
    /// <summary>
    /// Replaced at each opening; null when the popup was opened with data of another type.
    /// </summary>
    private PicturePackagePopupParams? _openParams;
    /// <summary>
    /// Null until a locked package is first shown. It only grows: surplus items are hidden, not
    /// removed.
    /// </summary>
    private List<ItemDefiantBonusChild>? _rewardItems;

    public IReadOnlyList<ItemDefiantLevel> LevelItems => _levelItems;
    /// <summary>
    /// Hidden items are included, so the count can exceed the number of rewards on show.
    /// </summary>
    public IReadOnlyList<ItemDefiantBonusChild> RewardItems => _rewardItems ?? [];
    public Transform RewardParent => _rewardParent;
    public GameObject RewardTitle => _rewardTitle;
    public PicturePackagePopupParams? OpenParams => _openParams;

    protected override void OnInit(object? userData)
    {
        Build();
        foreach (var path in CellPaths) _levelItems.Add(Find(path).GameObject.GetComponent<ItemDefiantLevel>()!);
        _rewardTemplate = Find("Container/" + ItemDefiantBonusChild.TemplateName).GameObject.GetComponent<ItemDefiantBonusChild>()!;
        _rewardParent = Find("Container/Reward");
        _rewardTitle = Find("Container/Text (Lbl)").GameObject;
        _levels = Find("Container/Levels");
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openParams = userData as PicturePackagePopupParams;
        // One test covers data of the wrong type, no data and parameters without a package.
        // Returning here leaves cells and rewards as the last opening set them.
        if (_openParams?.package is not { } package)
        {
            Log.Warning("Challenge", "The challenge level popup was opened without a package; it shows nothing new.");
            return;
        }
        // A bought package skips the filling, since the next two lines hide the row and its title;
        // items from an earlier package may stay in the hidden row.
        if (!package.IsBought) ShowRewards(package);
        _rewardParent.GameObject.SetActive(!package.IsBought);
        _rewardTitle.SetActive(!package.IsBought);
        _levels.AnchoredPosition = new Vector2(0, package.IsBought ? UnlockedLevelsY : LevelsY);
        var levels = TileEntry.Level?.GetChallengeLevelInfos(package.Id);
        // Cells are bound all together or not at all: with 3 levels for 4 cells the loop would
        // leave the last cell showing another package's level. A missing level manager gives null,
        // which is logged as 0 levels.
        if (levels == null || levels.Count != _levelItems.Count)
        {
            Log.Warning("Challenge", $"Package {package.Id} has {levels?.Count ?? 0} levels, not {_levelItems.Count}; its cells are not bound.");
            return;
        }
        for (var i = 0; i < levels.Count; i++)
        {
            _levelItems[i].SetData(levels[i], package.IsBought);
            // Assigned, not added, so a popup opened many times still closes once per start.
            _levelItems[i].onStarted = Close;
        }
    }

    /// <summary>
    /// Fills the reward row, reusing the items made before; a package with more rewards than there
    /// are items gets the missing ones made, so no reward goes unshown.
    /// </summary>
    public void ShowRewards(PicturePackageState package)
    {
        ArgumentNullException.ThrowIfNull(package);
        _rewardItems ??= new List<ItemDefiantBonusChild>();
        // Everything is hidden first, so that going from a package with 4 rewards to one with 2
        // shows items 0 and 1 again and leaves 2 and 3 hidden.
        foreach (var item in _rewardItems) item.GameObject.SetActive(false);
        // Types and counts are paired by index, so the shorter list sets the limit: 3 types with 2
        // counts show 2 rewards.
        var count = Math.Min(package.ItemTypes.Count, package.ItemCounts.Count);
        for (var i = 0; i < count; i++)
        {
            // Items are added one at a time, so i is at most equal to Count. With 2 items and 3
            // rewards, only i = 2 makes a new one.
            if (i == _rewardItems.Count)
                _rewardItems.Add(ItemDefiantBonusChild.Create(_rewardParent.GameObject, $"{ItemDefiantBonusChild.TemplateName} ({i})", PopupFrame.TextColor));
            _rewardItems[i].GameObject.SetActive(true);
            _rewardItems[i].SetReward(package.ItemTypes[i], package.ItemCounts[i]);
        }
    }

    /// <summary>
    /// Fails at once with the path in the message, so a name changed in Build shows up when the
    /// popup is initialised.
    /// </summary>
    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The challenge level popup needs '{path}'.");

    private void Build()
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, ChallengeTexts.Get(ChallengeTexts.Title), closeButton: true);
        // Subscribed here because Build runs from OnInit; doing it in OnOpen would add another
        // handler at each opening.
        frame.CloseButton!.Clicked += Close;
        var panel = frame.Panel.GameObject;
        var levels = panel.CreateChild("Levels");
        levels.Transform.Size = new Vector2(PanelSize.X - 120, 2 * ItemDefiantLevel.Size.Y + 40);
        levels.Transform.AnchoredPosition = new Vector2(0, LevelsY);
        for (var i = 0; i < LevelCount; i++)
        {
            var cell = ItemDefiantLevel.Create(levels, i == 0 ? ItemDefiantLevel.TemplateName : $"{ItemDefiantLevel.TemplateName} ({i})");
            // Fills two rows of two, left to right and top to bottom: cell 1 goes to (190, 290)
            // and cell 2 to (-190, -290).
            cell.Transform.AnchoredPosition = new Vector2(i % 2 == 0 ? -190 : 190, i < 2 ? 290 : -290);
        }
        // The second and fourth insets leave a strip 1560 - 250 - 1230 = 80 high for the caption.
        var caption = PopupFrame.ShadowedText(panel, "Text (Lbl)", ChallengeTexts.Get(ChallengeTexts.UnlockRewards), 46, PopupFrame.TextColor,
            new Edges(80, 250, 80, PanelSize.Y - 330));
        caption.Wrap = false;
        var row = Ui.HorizontalLayout(panel, new Vector2(PanelSize.X - 120, ItemDefiantBonusChild.Size.Y), 30);
        row.GameObject.Name = "Reward";
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Measured from the panel's middle: -780 + 150 = -630, which is 150 above its lower edge.
        row.Transform.AnchoredPosition = new Vector2(0, -PanelSize.Y / 2 + 150);
        // The template stays hidden; the row's items are made in its likeness.
        ItemDefiantBonusChild.Create(panel, ItemDefiantBonusChild.TemplateName, PopupFrame.TextColor).GameObject.SetActive(false);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
    }
}
