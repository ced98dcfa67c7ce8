/*
 * Builds object trees for the reward popups and hands back the components they go on to animate.
 * The builders hold no state: a popup calls them while it sets itself up, keeps the results and
 * drives them later. Several parts start invisible (the mask, the icon, the coin text, the
 * sparkle), so whoever uses them must reveal them. SparkleTwinkle is the one piece with behaviour
 * of its own; Sparkle fills its Glints list, and switching the box on or off starts or stops the
 * pulses.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What the reward popups share, built in code: backdrop, cells, rows, coin effect, continue.</summary>
public static class RewardLayout
{
    /// <summary>The popups' distances were drawn on a 720-wide screen; the reference canvas is 1080 wide.</summary>
    public const float UiScale = 1080f / GameConstants.UIReferenceWidth;

    public const string TapToContinueKey = "UI/Reward/TapToContinue";
    public const string CoinTemplateName = "RewardCoin";
    /// <summary>
    /// Full strength of the backdrop. MaskColor is opaque, so the group's alpha alone decides how
    /// dark the screen gets.
    /// </summary>
    public const float MaskAlpha = 0.8f;

    public static readonly Vector2 CellSize = new(300, 340);
    public static readonly Color4 MaskColor = new(0.02f, 0.03f, 0.08f, 1f);
    public static readonly Color4 GoldTextColor = new(1f, 0.86f, 0.25f, 1f);

    private static readonly Color4 GlowColor = new(1f, 0.9f, 0.5f, 0.28f);
    private static readonly Color4 GlowCoreColor = new(1f, 0.95f, 0.75f, 0.4f);
    private static readonly Color4 CountBackColor = new(0.1f, 0.06f, 0.02f, 0.55f);
    private static readonly Color4 FrameColor = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color4 SparkleColor = new(0.7f, 0.9f, 1f, 1f);

    /// <summary>A dark full-screen backdrop whose group alpha the popups fade.</summary>
    public static AlphaGroup Mask(GameObject root)
    {
        var go = root.CreateChild("Mask");
        go.Transform.Stretch();
        go.AddComponent<Image>().Color = MaskColor;
        var group = go.AddComponent<AlphaGroup>();
        // Starts clear; a popup that never raises this alpha shows no backdrop.
        group.Alpha = 0;
        return group;
    }

    /// <summary>A button over the whole screen with its label near the bottom; added last so it takes every tap.</summary>
    public static Button TapToContinue(GameObject root, out GameObject label)
    {
        var go = root.CreateChild("TapToContinueButton");
        go.Transform.Stretch();
        // Fully transparent, so the button covers the screen without hiding what lies beneath;
        // only its label is seen.
        go.AddComponent<Image>().Color = new Color4(0, 0, 0, 0);
        go.AddComponent<TouchReceiver>();
        // No handler is attached here; the caller subscribes to Clicked.
        var button = go.AddComponent<Button>();
        var text = Ui.Text(go, CommonTexts.Get(TapToContinueKey), new Vector2(900, 110), 60, Color4.White);
        text.GameObject.Name = "Text";
        text.Transform.AnchoredPosition = new Vector2(0, -760);
        text.BestFit = true;
        label = text.GameObject;
        return button;
    }

    /// <summary>
    /// A reward cell inside a slot: the slot carries the layout scale, so the cell's own scale is
    /// free for its pop-in and scale-out.
    /// </summary>
    public static ItemAward Cell(GameObject parent, string name, Vector2 position, float scale)
    {
        var slot = parent.CreateChild(name + "Slot");
        slot.Transform.Size = CellSize;
        slot.Transform.AnchoredPosition = position;
        // With PopUnitaryAwardGain's scale of 1.35 the 300 by 340 cell appears at 405 by 459,
        // while the cell's own LocalScale is left alone.
        slot.Transform.LocalScale = new Vector2(scale);
        var cell = slot.CreateChild(name);
        cell.Transform.Size = CellSize;

        // Children are named by ItemAward's path constants, so renaming one here without the
        // constant breaks the match.
        var light = cell.CreateChild(ItemAward.LightPath);
        light.Transform.Size = new Vector2(300);
        light.Transform.AnchoredPosition = new Vector2(0, 30);
        light.AddComponent<Image>().Color = GlowColor;
        // A radius of half the side turns the square into a disc: 150 for 300 here, 95 for 190 in
        // the core. The count's 38 for a height of 76 gives round ends the same way.
        light.GetComponent<Image>()!.CornerRadius = 150;
        var core = light.CreateChild("Core");
        core.Transform.Size = new Vector2(190);
        var coreImage = core.AddComponent<Image>();
        coreImage.Color = GlowCoreColor;
        coreImage.CornerRadius = 95;

        var icon = cell.CreateChild(ItemAward.IconPath);
        icon.Transform.Size = new Vector2(256);
        icon.Transform.AnchoredPosition = new Vector2(0, 30);
        icon.AddComponent<Image>();
        icon.SetActive(false);
        PictureFrame(icon);

        var count = cell.CreateChild(ItemAward.CountPath);
        count.Transform.Size = new Vector2(200, 76);
        count.Transform.AnchoredPosition = new Vector2(0, -140);
        var back = count.AddComponent<Image>();
        back.Color = CountBackColor;
        back.CornerRadius = 38;
        var label = count.AddComponent<Label>();
        label.FontSize = 60;
        label.Color = Color4.White;
        label.BestFit = true;
        label.Wrap = false;
        // Added last, once light, icon and count all exist beneath the cell.
        return cell.AddComponent<ItemAward>();
    }

    /// <summary>The cells of a row of n, one row up to three, two rows beyond, centred on the panel.</summary>
    public static IReadOnlyList<Vector2> CellPositions(int n)
    {
        const float columnStep = 320;
        const float rowStep = 380;
        // The upper row takes the odd cell: five become 3 and 2, four become 2 and 2. There are
        // never more than two rows, so seven give 4 and 3 and the rows grow wider. Zero yields an
        // empty list; a negative n throws when the list is created.
        var rows = n <= 3 ? new[] { n } : new[] { (n + 1) / 2, n / 2 };
        var result = new List<Vector2>(n);
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows.Length == 1 ? 0 : (r == 0 ? rowStep / 2 : -rowStep / 2);
            for (var c = 0; c < rows[r]; c++)
                result.Add(new Vector2((c - (rows[r] - 1) / 2f) * columnStep, y));
        }
        return result;
    }

    /// <summary>The coin shower's effect over the whole popup, with its "+n" text, drawn above the cells.</summary>
    public static (FlyObjectEffect Effect, Label Text) CoinEffect(GameObject root)
    {
        var go = root.CreateChild("RewardEffect");
        go.Transform.Stretch();
        var effect = go.AddComponent<FlyObjectEffect>();
        effect.TemplateName = CoinTemplateName;
        // Runs when the effect asks for a coin, and takes the engine from the parent it is given.
        // GoldFly passes CoinScale, 0.51, so the 200-unit coin flies at about 102.
        effect.Template = parent =>
        {
            var coin = parent.GameObject.CreateChild(CoinTemplateName);
            coin.Transform.Size = new Vector2(200);
            var image = coin.AddComponent<Image>();
            image.Texture = parent.GameObject.Engine.Textures.Load(CommonArt.GoldIcon);
            image.Fit = ImageFit.PreserveAspect;
            return coin;
        };
        var text = go.CreateChild("GoldText");
        text.Transform.Size = new Vector2(600, 130);
        // RewardFlights.GoldFly looks for this group on the label's object and fades it in and
        // out; without the group it would skip the text's whole animation.
        text.AddComponent<AlphaGroup>().Alpha = 0;
        var label = text.AddComponent<Label>();
        label.FontSize = 96;
        label.Color = GoldTextColor;
        label.Wrap = false;
        return (effect, label);
    }

    /// <summary>Blue glints around a box, twinkling while shown.</summary>
    public static GameObject Sparkle(GameObject box, string name)
    {
        var go = box.CreateChild(name);
        go.Transform.Stretch();
        var twinkle = go.AddComponent<SparkleTwinkle>();
        // Offsets from the box's centre as fractions of its size, so the glints keep their places
        // on a box of any size.
        Vector2[] spots = [new(-0.42f, 0.38f), new(0.44f, 0.3f), new(0.3f, -0.4f), new(-0.36f, -0.28f), new(0.02f, 0.52f)];
        foreach (var spot in spots)
        {
            var glint = go.CreateChild("Glint");
            // Equal anchors pin the glint to one point: (-0.42, 0.38) becomes (0.08, 0.88), near
            // the top left corner. The last spot comes to (0.52, 1.02), just over the top edge.
            glint.Transform.AnchorMin = glint.Transform.AnchorMax = new Vector2(0.5f) + spot;
            glint.Transform.Size = new Vector2(44);
            // Turns the slightly rounded square into a diamond.
            glint.Transform.LocalRotation = 45;
            var image = glint.AddComponent<Image>();
            image.Color = SparkleColor;
            image.CornerRadius = 6;
            twinkle.Glints.Add(glint.Transform);
        }
        // Hidden until the caller activates it. By then the list holds all five glints, so
        // OnEnable starts a pulse on each.
        go.SetActive(false);
        return go;
    }

    /// <summary>A light frame around a picture reward; four edges, so the picture shows through.</summary>
    private static void PictureFrame(GameObject icon)
    {
        var frame = icon.CreateChild("Mask");
        frame.Transform.Stretch();
        const float w = 8;
        (Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            (new(0, 0), new(0, 1), new(w, 2 * w)), (new(1, 0), new(1, 1), new(w, 2 * w)),
            (new(0, 0), new(1, 0), new(2 * w, w)), (new(0, 1), new(1, 1), new(2 * w, w)),
        ];
        foreach (var (min, max, size) in edges)
        {
            var edge = frame.CreateChild("Edge");
            edge.Transform.AnchorMin = min;
            edge.Transform.AnchorMax = max;
            edge.Transform.SizeDelta = size;
            edge.AddComponent<Image>().Color = FrameColor;
        }
        // Hidden at first, since only picture rewards need the frame.
        frame.SetActive(false);
    }
}

/// <summary>Makes a box's glints pulse one after another, in real time, while shown.</summary>
public sealed class SparkleTwinkle : Component
{
    public List<Transform> Glints { get; } = new();

    /// <summary>
    /// The tweens do all the moving, so no update per frame is needed.
    /// </summary>
    protected override bool WantsUpdate => false;

    protected override void OnEnable()
    {
        for (var i = 0; i < Glints.Count; i++)
        {
            var glint = Glints[i];
            // Clearing old tweens and resetting the scale gives each showing the same start, with
            // no two loops working on one glint.
            Engine.Tweens.Kill(glint);
            glint.LocalScale = new Vector2(0.4f);
            // A swing from 0.4 to 1.1 takes 0.6 seconds and Yoyo plays it back, so a full pulse
            // lasts 1.2. Starts are 0.17 apart, which puts the fifth glint 0.68 seconds behind the
            // first.
            Engine.Tweens.Scale(glint, 1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.17f).SetUpdate(true);
        }
    }

    protected override void OnDisable()
    {
        // The loops are endless, so they must be stopped here or they would go on running on a
        // hidden box.
        foreach (var glint in Glints) Engine.Tweens.Kill(glint);
    }
}
