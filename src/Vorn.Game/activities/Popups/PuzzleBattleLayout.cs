/*
 * Builds the puzzle-battle popup's object tree under a given root and returns the parts that
 * change later. A frame supplies the panel; on it go the picture, a grid of covers with matching
 * flashes, then the win bar with two tags and a reward for each win. Reward kinds and amounts come
 * from the activity rules, and the number of tags from the win target. Nothing here reads the
 * player's progress or handles a click, so whoever calls it must set the tags, covers, hint and
 * close action.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>The parts of the puzzle-battle popup its code drives.</summary>
internal sealed record PuzzleBattleParts(Label Tips, ProgressBar Slider, Image Picture, Button Close,
    IReadOnlyList<GameObject> Tiles, IReadOnlyList<GameObject> TileAnims, IReadOnlyList<GameObject> CompleteTags, IReadOnlyList<GameObject> UnCompleteTags);

/// <summary>Builds the puzzle-battle popup: the picture in a 4 x 4 grid of covers, the win slider with its seven tags, the hint.</summary>
internal static class PuzzleBattleLayout
{
    /// <summary>
    /// Serves as the row count too: 4 x 4 gives tile indexes 0 to 15, the same range RevealTiles
    /// draws from TileCount, so the two must change together.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 PanelSize = new(980, 1620);
    public static readonly Vector2 PictureSize = new(540, 800);
    private const float PictureY = 250;
    private const float SliderY = -400;
    private const float SliderWidth = 770;
    private static readonly Color4 CoverA = Color4.FromRgb(0x6D49C9);
    private static readonly Color4 CoverB = Color4.FromRgb(0x5235A8);
    private static readonly Color4 TagColor = Color4.FromRgb(0x9C8FB8);

    public static PuzzleBattleParts Build(GameObject root)
    {
        var frame = PopupFrame.Build(root, PanelSize, CommonTexts.Get(ActivityForms.PuzzleTitle), closeButton: true);
        var panel = frame.Container.GameObject;
        var well = CommonArt.Add(panel, "PictureWell", CommonArt.Well, PictureSize + new Vector2(36));
        well.Transform.AnchoredPosition = new Vector2(0, PictureY);
        var pic = panel.CreateChild("RawImage");
        pic.Transform.Size = PictureSize;
        pic.Transform.AnchoredPosition = new Vector2(0, PictureY);
        var picture = pic.AddComponent<Image>();
        picture.Texture = CommonArt.Texture(root.Engine, CommonArt.PictureIcon);
        // Stretching fills the whole 540 x 800 area whatever the texture's proportions, so the
        // picture's edges meet those of the cover grid.
        picture.Fit = ImageFit.Stretch;

        var tiles = new List<GameObject>();
        var anims = new List<GameObject>();
        var cell = new Vector2(PictureSize.X / Columns, PictureSize.Y / Columns);
        // Shares the picture's size and position, so cell offsets can be measured from the
        // picture's centre.
        var grid = panel.CreateChild("Tiles");
        grid.Transform.Size = PictureSize;
        grid.Transform.AnchoredPosition = new Vector2(0, PictureY);
        for (var i = 0; i < Columns * Columns; i++)
        {
            // The remainder gives the column and the integer division the row, counted from the
            // top left; the half step centres the cover. Cells are 135 x 200, so tile 5 (column 1,
            // row 1) lands at (-67.5, 100).
            var at = new Vector2(-PictureSize.X / 2 + cell.X * (i % Columns + 0.5f), PictureSize.Y / 2 - cell.Y * (i / Columns + 0.5f));
            // Adding row and column alternates the colours both ways; the index alone would give
            // vertical stripes, as the column count is even.
            var cover = Ui.Panel(grid, cell - new Vector2(6), (i % Columns + i / Columns) % 2 == 0 ? CoverA : CoverB, 14);
            cover.GameObject.Name = $"Tile{i}";
            cover.Transform.AnchoredPosition = at;
            var mark = CommonArt.Add(cover.GameObject, "Mark", ActivityForms.JewelArt, new Vector2(cell.X * 0.45f));
            mark.Fit = ImageFit.PreserveAspect;
            mark.Color = new Color4(1, 1, 1, 0.35f);
            tiles.Add(cover.GameObject);
            // A sibling of the cover rather than its child, so it can still show once the cover is
            // deactivated.
            var flash = Ui.Panel(grid, cell, new Color4(1, 1, 0.85f, 0.9f), 14);
            flash.GameObject.Name = $"TileAnim{i}";
            flash.Transform.AnchoredPosition = at;
            flash.GameObject.SetActive(false);
            anims.Add(flash.GameObject);
        }

        var slider = ActivityLayout.Bar(panel, "Slider", new Vector2(SliderWidth, 36), new Vector2(0, SliderY), ActivityLayout.FillColor);
        var done = new List<GameObject>();
        var notDone = new List<GameObject>();
        for (var win = 1; win <= PuzzleBattleActivity.WinTarget; win++)
        {
            // Each win advances 770 / 7 = 110: win 1 sits at -275 and win 7 at 385, the bar's
            // right end.
            var x = -SliderWidth / 2 + SliderWidth * win / PuzzleBattleActivity.WinTarget;
            // Both tags share one spot and start active; win n is at index n - 1 in either list.
            notDone.Add(Tag(panel, $"UnCompleteTag{win}", win, new Vector2(x, SliderY), TagColor));
            done.Add(Tag(panel, $"CompleteTag{win}", win, new Vector2(x, SliderY), ActivityLayout.FillColor));
            if (ActivityRules.CurrencyForWin(win) is { } pay)
            {
                var icon = CommonArt.Add(panel, $"Reward{win}", pay.Type == CurrencyType.Gold ? CommonArt.GoldIcon : CommonArt.GemIcon, new Vector2(66));
                icon.Fit = ImageFit.PreserveAspect;
                icon.Transform.AnchoredPosition = new Vector2(x, SliderY + 96);
                ActivityLayout.Text(panel, $"RewardAmount{win}", pay.Amount.ToString(CultureInfo.InvariantCulture), new Vector2(110, 40), new Vector2(x, SliderY + 150), 34, ActivityLayout.DarkText);
            }
            else
            {
                var piece = CommonArt.Add(panel, $"Reward{win}", CommonArt.PictureIcon, new Vector2(60));
                piece.Fit = ImageFit.PreserveAspect;
                piece.Transform.AnchoredPosition = new Vector2(x, SliderY + 96);
                ActivityLayout.Text(panel, $"RewardAmount{win}", "+" + ActivityRules.TilesForWin(win).ToString(CultureInfo.InvariantCulture), new Vector2(110, 40), new Vector2(x, SliderY + 150), 34, ActivityLayout.DarkText);
            }
        }
        var tips = frame.AddMessage("Tips", "", new Vector2(820, 200), -630);
        frame.CloseButton!.GameObject.Name = "CloseButton";
        root.AddComponent<ScaleTransition>().Container = frame.Container;
        // The four lists have the same type, so a swapped order would still compile; completed
        // tags go before uncompleted ones.
        return new PuzzleBattleParts(tips, slider, picture, frame.CloseButton, tiles, anims, done, notDone);
    }

    private static GameObject Tag(GameObject parent, string name, int win, Vector2 at, Color4 color)
    {
        var tag = Ui.Panel(parent, new Vector2(72), color, 36);
        tag.GameObject.Name = name;
        tag.Transform.AnchoredPosition = at;
        // The number is a child of the tag, so it shows and hides with it.
        var number = ActivityLayout.Shadowed(tag.GameObject, "Number", win.ToString(CultureInfo.InvariantCulture), new Vector2(60, 56), Vector2.Zero, 40);
        number.Wrap = false;
        return tag.GameObject;
    }
}
