/*
 * Runs a ScreenshotTour over popups made on the spot and checks which problems it reports and
 * which scenes it visits. A test describes its forms with Entry, whose delegate fills the popup's
 * root, and passes them to Tour. Tour waits for the starting scene, registers the forms and then
 * updates the tour once a frame until it is done. The tests look for phrases in the problem texts,
 * so a change of wording in ScreenshotTour has to be followed here.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>The tour over a started game: each form over its own scene, and a form that shows nothing is a fault.</summary>
public sealed class ScreenshotTourTests : IDisposable
{
    private readonly GameFixture _game = new(flow: true);

    public void Dispose() => _game.Dispose();

    /// <summary>What a form builds under its root: each test popup differs only in this.</summary>
    private sealed class SamplePopup(Action<GameObject> build) : BasePopup
    {
        protected override void OnInit(object? userData)
        {
            // The content is built before the base class initialises, so the base class finds the
            // children already in place.
            build(GameObject);
            base.OnInit(userData);
        }
    }

    /// <summary>
    /// A full-screen dim in the shared backdrop colour. The tour must not count it as something the
    /// form shows.
    /// </summary>
    private static void Backdrop(GameObject root)
    {
        var dim = root.CreateChild("Backdrop");
        dim.Transform.Stretch();
        dim.AddComponent<Image>().Color = PopupFrame.BackdropColor;
    }

    /// <summary>
    /// The change runs last, so it can override the size, position or visibility set here.
    /// </summary>
    private static void Box(GameObject root, string name, Action<GameObject>? change = null)
    {
        var box = root.CreateChild(name);
        box.Transform.Size = new Vector2(400, 300);
        box.AddComponent<Image>().Color = Color4.White;
        change?.Invoke(box);
    }

    /// <summary>
    /// The flag tells whether the tour should find anything to see; where it is false, a fault is
    /// expected.
    /// </summary>
    public static TheoryData<string, bool> Forms() => new()
    {
        { "a panel", true },
        { "only a backdrop", false },
        { "a panel faded out", false },
        { "a panel switched off", false },
        { "a panel off the screen", false },
        { "an empty text", false },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_form_that_shows_nothing_of_its_own_is_a_fault(string content, bool shows)
    {
        var problems = Tour([Entry("Test/Sample", TourScene.Level, root =>
        {
            Backdrop(root);
            // "only a backdrop" has no case of its own: it falls through and leaves just the dim
            // added above.
            switch (content)
            {
                case "a panel": Box(root, "Panel"); break;
                case "a panel faded out": Box(root, "Panel", b => b.AddComponent<AlphaGroup>().Alpha = 0); break;
                case "a panel switched off": Box(root, "Panel", b => b.SetActive(false)); break;
                case "a panel off the screen": Box(root, "Panel", b => b.Transform.AnchoredPosition = new Vector2(3000, 0)); break;
                case "an empty text": root.CreateChild("Text").AddComponent<Label>(); break;
            }
        })], out _);

        // The two values are opposites: a form that shows something must not have this problem.
        // Other problems are ignored here.
        Assert.Equal(shows, !problems.Any(p => p.Contains("shows nothing of its own")));
    }

    /// <summary>
    /// The button is returned so that a layout can nest another inside it, stretch it or hide it.
    /// </summary>
    private static GameObject Pressable(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        go.Transform.AnchoredPosition = at;
        go.AddComponent<Image>().Color = Color4.White;
        go.AddComponent<Vorn.Engine.UI.Button>();
        return go;
    }

    /// <summary>
    /// The second value is a phrase the fault must contain; null means that neither an overlap nor
    /// a widget off the screen may be reported.
    /// </summary>
    public static TheoryData<string, string?> Layouts() => new()
    {
        { "two buttons side by side", null },
        { "two buttons over each other", "overlap" },
        { "a button past the right edge", "leaves the screen" },
        { "a text over the top edge", "leaves the screen" },
        { "a button inside a button", null },
        { "a hidden button over another", null },
        { "a list row scrolled past its view", null },
        { "a tap anywhere over a button", null },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_form_whose_widgets_leave_the_screen_or_whose_buttons_overlap_is_a_fault(string layout, string? fault)
    {
        var problems = Tour([Entry("Test/Layout", TourScene.Level, root =>
        {
            // The panel is an image without a button, so buttons lying on it are no overlap.
            Box(root, "Panel");
            switch (layout)
            {
                case "two buttons side by side":
                    // The centres are 320 apart and each button is 300 wide, which leaves a gap of
                    // 20.
                    Pressable(root, "Left", new Vector2(-160, 0), new Vector2(300, 120));
                    Pressable(root, "Right", new Vector2(160, 0), new Vector2(300, 120));
                    break;
                case "two buttons over each other":
                    // Here the centres are only 200 apart, so the same 300-wide buttons share a
                    // strip of 100.
                    Pressable(root, "Left", new Vector2(-100, 0), new Vector2(300, 120));
                    Pressable(root, "Right", new Vector2(100, 0), new Vector2(300, 120));
                    break;
                case "a button past the right edge": Pressable(root, "Far", new Vector2(500, 0), new Vector2(200, 120)); break;
                case "a text over the top edge":
                    var text = root.CreateChild("Title");
                    text.Transform.Size = new Vector2(600, 120);
                    text.Transform.AnchoredPosition = new Vector2(0, 940);
                    text.AddComponent<Label>().Text = "Title";
                    break;
                case "a button inside a button":
                    // The inner button is a child of the outer one, and a button within its own
                    // parent is not reported.
                    Pressable(Pressable(root, "Outer", Vector2.Zero, new Vector2(400, 200)), "Inner", Vector2.Zero, new Vector2(100, 100));
                    break;
                case "a hidden button over another":
                    Pressable(root, "Shown", Vector2.Zero, new Vector2(300, 120));
                    Pressable(root, "Hidden", Vector2.Zero, new Vector2(300, 120)).SetActive(false);
                    break;
                case "a list row scrolled past its view":
                    var view = root.CreateChild("View");
                    view.Transform.Size = new Vector2(600, 400);
                    // The mask clips its children, so Row9, placed 2000 away in a view 400 high,
                    // is scrolled out of sight and not a widget that leaves the screen.
                    view.AddComponent<Mask>();
                    Pressable(view, "Row0", Vector2.Zero, new Vector2(500, 120));
                    Pressable(view, "Row9", new Vector2(0, 2000), new Vector2(500, 120));
                    break;
                case "a tap anywhere over a button":
                    // The zero size does not matter because Stretch follows. The button then
                    // covers its parent and lies under Close, which must still pass as no overlap.
                    Pressable(root, "Anywhere", Vector2.Zero, Vector2.Zero).Transform.Stretch();
                    Pressable(root, "Close", Vector2.Zero, new Vector2(300, 120));
                    break;
            }
        })], out _);

        var faults = problems.Where(p => p.Contains("overlap") || p.Contains("leaves the screen")).ToList();
        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault));
    }

    [Fact]
    public void Each_form_is_shown_over_its_own_scene_and_the_scenes_are_reached_as_a_player_reaches_them()
    {
        var home = Entry("Test/AtHome", TourScene.Home, root => Box(root, "Panel"));
        var level = Entry("Test/InLevel", TourScene.Level, root => Box(root, "Panel"));
        var challenge = Entry("Test/InChallenge", TourScene.Challenge, root => Box(root, "Panel"));

        // The forms are handed over with the level last, yet it must be shown first, so the
        // expected order cannot come from the list itself.
        var problems = Tour([home, challenge, level], out var shownOver);

        Assert.Empty(problems);
        // A new player starts in level 1, so the level's forms come first.
        Assert.Equal(["PlayGame", "ProcedureHome", "GoChallenge"], shownOver);
    }

    [Fact]
    public void A_returning_player_starts_at_home_and_the_tour_still_reaches_a_level()
    {
        // This test needs settings on disk before the boot, so the game made by the field
        // initialiser is ended first. The class's own Dispose runs afterwards as well, so
        // GameFixture has to bear being disposed twice.
        _game.Dispose();
        using var game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            // A data folder that a tour, or a player, has used already: no first start into level 1.
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
        var level = Entry("Test/InLevel", TourScene.Level, root => Box(root, "Panel"));

        // The wait is for home instead of the level. The tour must then enter a level by itself,
        // which the single PlayGame entry below proves.
        var problems = Tour(game, () => TileEntry.Procedure?.CurrentProcedure is ProcedureHome, [level], out var shownOver);

        Assert.Empty(problems);
        Assert.Equal(["PlayGame"], shownOver);
    }

    /// <summary>
    /// Name and group are formed as for a real popup. The delegate is kept in the entry and runs
    /// each time Create makes a new SamplePopup.
    /// </summary>
    private static (string, string, FormEntry) Entry(string name, TourScene scene, Action<GameObject> build)
    {
        var entry = new FormEntry(name, () => new SamplePopup(build), Scene: scene);
        return (UIFormExtension.PopupPrefix + name, UIFormExtension.PopupGroup, entry);
    }

    private List<string> Tour(List<(string AssetName, string Group, FormEntry Entry)> forms, out List<string> shownOver) =>
        Tour(_game, () => TileEntry.Procedure?.CurrentProcedure is PlayGame, forms, out shownOver);

    /// <summary>
    /// Gives the game up to 1800 frames to reach the starting scene with no object tagged as
    /// loading left, then the tour up to 60 * 120 = 7200 frames. The forms are registered in
    /// between, before the tour can ask for them.
    /// </summary>
    private static List<string> Tour(GameFixture game, Func<bool> started, List<(string AssetName, string Group, FormEntry Entry)> forms, out List<string> shownOver)
    {
        game.FramesUntil(() => started() && game.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag) == null, 1800);
        foreach (var (assetName, _, entry) in forms)
            TileEntry.UI!.RegisterUIForm(AssetUtility.GetUIFormAsset(assetName)!, entry.Create);
        var tour = new ScreenshotTour(forms);
        // A lambda cannot capture an out parameter, so the names are gathered in a local list and
        // handed out at the end.
        var over = new List<string>();
        game.FramesUntil(() =>
        {
            // The procedure is noted on the very frame the tour returns something with a form
            // shown, because the tour moves on to other scenes later.
            if (tour.Update() != null && tour.ShownForm != null) over.Add(TileEntry.Procedure!.CurrentProcedure!.GetType().Name);
            return tour.IsDone;
        }, 60 * 120);
        shownOver = over;
        return tour.Problems.ToList();
    }
}
