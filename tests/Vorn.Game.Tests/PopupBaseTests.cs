/*
 * Checks how popups and views are layered, closed, reused and counted by the UI component. The
 * constructor adds a group at depth 100 and registers small form classes with factories; Open then
 * shows one by name and runs a frame, because a form is not available until it has loaded. Closing
 * may take many frames when a form has a transition, so tests step the game and look both during
 * and after the animation. Closed forms are kept and handed out again, so their state has to be
 * reset on reopening.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class PopupBaseTests : IDisposable
{
    private sealed class AuthoredPopup : BasePopup
    {
        public Canvas Child = null!;
        public int Closes;

        protected override void OnInit(object? userData)
        {
            // The canvases get their own orders, 5 and 7, before the base initialises, so that it
            // finds them as the authored values. The child is inactive, which must not keep it
            // from being moved along.
            GameObject.AddComponent<Canvas>().SortingOrder = 5;
            Child = GameObject.CreateChild("Effect").AddComponent<Canvas>();
            Child.SortingOrder = 7;
            Child.GameObject.SetActive(false);
            base.OnInit(userData);
        }

        public override void Close() { Closes++; base.Close(); }
    }

    private sealed class FadingPopup : BasePopup
    {
        protected override void OnInit(object? userData)
        {
            // Added before the base initialises, so the popup already has its transition when the
            // base sets itself up.
            GameObject.AddComponent<FadePopupTransition>();
            base.OnInit(userData);
        }
    }

    private sealed class PlainView : BaseView;

    private sealed class Page : UIFormBaseLogic;

    private readonly GameFixture _game = new();
    private readonly UIComponent _ui;

    public PopupBaseTests()
    {
        _game.Frames(1);
        _ui = TileEntry.UI!;
        _ui.AddUIGroup("Test", 100);
        Register("Popup/Authored", () => new AuthoredPopup());
        Register("Popup/Fading", () => new FadingPopup());
        Register("Test/View", () => new PlainView());
        Register("Test/Page", () => new Page());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The factory runs when a new instance is needed; reopening a closed form reuses the old one.
    /// </summary>
    private void Register(string name, Func<UIFormLogic> create) => _ui.RegisterUIForm(AssetUtility.GetUIFormAsset(name)!, create);

    private T Open<T>(string name, string group) where T : UIFormLogic
    {
        var serial = _ui.OpenUIForm(AssetUtility.GetUIFormAsset(name)!, group);
        _game.Frames(1);
        return (T)_ui.GetUIForm(serial)!.Logic;
    }

    [Fact]
    public void A_popup_lands_on_its_authored_order_plus_group_and_ten_per_depth_without_drifting()
    {
        Open<PlainView>("Test/View", "Test");
        Open<PlainView>("Test/View", "Test");
        var popup = Open<AuthoredPopup>("Popup/Authored", "Test");
        Assert.Equal(3, popup.UIForm.DepthInUIGroup);
        // Group 100 + authored 5 + 10 × depth 3 = 135, and the child with 7 gets 137.
        Assert.Equal(135, popup.GetSortingOrder());
        Assert.Equal(137, popup.Child.SortingOrder);

        // Closes a view beneath the popup, which sinks to depth 2. The order is worked out afresh
        // from the authored value, giving 100 + 5 + 20 = 125; adding to the current 135 would
        // drift.
        _ui.CloseUIForm(_ui.GetUIGroup("Test")!.Forms.Last());

        Assert.Equal(125, popup.GetSortingOrder());
        Assert.Equal(127, popup.Child.SortingOrder);
    }

    [Fact]
    public void A_view_steps_one_per_depth_and_a_faded_out_view_reopens_fully_visible()
    {
        Open<Page>("Test/Page", "Test");
        Open<Page>("Test/Page", "Test");
        var view = Open<PlainView>("Test/View", "Test");
        // Views add one per depth: 100 + 3.
        Assert.Equal(103, view.GetComponent<Canvas>()!.SortingOrder);

        view.FadeOutAndClose();
        _game.Frames(40);
        Assert.False(_ui.HasUIForm(view.UIForm.SerialId));

        var again = Open<PlainView>("Test/View", "Test");
        Assert.Same(view, again);
        // The same instance comes back after fading to nothing, so opening must restore its alpha
        // or it would stay invisible.
        Assert.Equal(1f, again.AlphaGroup.Alpha);
    }

    [Fact]
    public void A_fading_form_at_depth_two_of_a_group_at_a_thousand_draws_at_twelve_hundred()
    {
        _ui.AddUIGroup("High", 1000);
        Open<Page>("Test/Page", "High");
        var second = Open<Page>("Test/Page", "High");
        // This kind of form adds a hundred per depth: 1000 + 2 × 100.
        Assert.Equal(1200, second.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void The_back_key_closes_only_the_topmost_popup_and_only_once_while_it_animates()
    {
        var below = _ui.OpenPopupMultiple("Fading", null, false);
        var above = _ui.OpenPopupMultiple("Fading", null, false);
        _game.Frames(30);

        // The second press comes while the upper popup is still fading. It must be swallowed, not
        // passed on to the popup below.
        _game.Engine.Input.Tap(Key.Escape);
        _game.Frames(1);
        _game.Engine.Input.Tap(Key.Escape);
        _game.Frames(30);

        Assert.True(_ui.HasUIForm(below!.Value));
        Assert.False(_ui.HasUIForm(above!.Value));
    }

    [Fact]
    public void A_second_close_request_during_the_close_animation_is_dropped_and_a_reopened_popup_answers_again()
    {
        var popup = Open<FadingPopup>("Popup/Fading", "Popup");
        _game.Frames(30);

        popup.Close();
        popup.Close();
        Assert.True(popup.IsClosing);
        // The form exists until its animation ends, so IsClosing is what tells a closing popup
        // from an open one.
        Assert.True(_ui.HasUIForm(popup.UIForm.SerialId));
        _game.Frames(30);
        Assert.False(_ui.HasPopup("Fading"));

        var again = Open<FadingPopup>("Popup/Fading", "Popup");
        Assert.Same(popup, again);
        // Reuse has to clear the closing mark, or the reopened popup would ignore the back key.
        Assert.False(again.IsClosing);
        _game.Frames(30);
        _game.Engine.Input.Tap(Key.Escape);
        _game.Frames(30);
        Assert.False(_ui.HasPopup("Fading"));
    }

    [Fact]
    public void Close_after_waits_real_time_even_while_the_game_is_paused()
    {
        var popup = Open<AuthoredPopup>("Popup/Authored", "Popup");
        TileEntry.Base!.PauseGame();

        popup.CloseAfter(0.5f);
        // Half a second falls between 20 and 35 frames, so the popup is still there at the first
        // check and gone at the second.
        _game.Frames(20);
        Assert.True(_ui.HasUIForm(popup.UIForm.SerialId));
        _game.Frames(15);

        Assert.False(_ui.HasUIForm(popup.UIForm.SerialId));
    }

    [Fact]
    public void Popups_are_not_opened_twice_and_only_count_as_open_once_loaded()
    {
        var first = _ui.OpenPopup("Authored");
        // The first request is still loading, yet it already blocks a second one, although
        // HasPopup doesn't count it until the next frame.
        var second = _ui.OpenPopup("Authored");
        Assert.NotNull(first);
        Assert.Null(second);
        Assert.False(_ui.HasPopup("Authored"));

        _game.Frames(1);

        Assert.True(_ui.HasPopup("Authored"));
        Assert.IsType<AuthoredPopup>(_ui.GetPopup("Authored"));
        // The form is found by its name, so asking for it in another group is refused as well.
        Assert.Null(_ui.OpenUIForm("Popup/Authored", "Test", false, false, null));
        _ui.ClosePopup("Authored");
        Assert.False(_ui.HasPopup("Authored"));
        // Closing a popup that isn't open must do nothing and not throw.
        _ui.ClosePopup("Authored");
    }

    [Fact]
    public void Popups_allowed_several_times_open_separate_instances()
    {
        var a = _ui.OpenPopupMultiple("Authored", null, false);
        var b = _ui.OpenPopupMultiple("Authored", null, false);
        _game.Frames(1);

        Assert.NotSame(_ui.GetUIForm(a!.Value)!.Logic, _ui.GetUIForm(b!.Value)!.Logic);
        // With two instances open, looking up by name still finds one of them.
        Assert.NotNull(_ui.GetPopup("Authored"));
    }

    [Fact]
    public void Fading_to_alpha_does_not_advance_while_the_game_is_paused()
    {
        var group = new GameObject(_game.Engine, "g").AddComponent<AlphaGroup>();
        TileEntry.Base!.PauseGame();
        // Lets one paused frame pass before the fade starts. Unlike CloseAfter, the fade runs on
        // game time, so 60 frames leave alpha at 1.
        _game.Frames(1);
        _game.Engine.Routines.Start(this, UIFormExtension.FadeToAlpha(group, 0f, 0.3f));

        _game.Frames(60);

        Assert.Equal(1f, group.Alpha);
    }
}
