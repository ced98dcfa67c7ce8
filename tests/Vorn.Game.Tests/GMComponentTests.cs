/*
 * Checks the debug tools: when they are switched on, which access code opens them, that their view
 * exists only once, how the drag button tells a tap from a drag, and how typed text becomes
 * numbers and levels. Tests that read TileEntry boot a GameFixture and run at least one frame
 * before they touch the services. The drag and text-field tests pass boot: false and build bare
 * objects on the engine alone. The number, auto-play and jump rules are static functions of
 * GMRules, so those tests need no game.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GMComponentTests
{
    /// <summary>
    /// A null row stores nothing, so it shows what a missing key counts as: the tools then follow
    /// Enable alone. A stored false does not switch them off when Enable is true.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, null, true)]
    [InlineData(true, false, true)]
    public void Debug_tools_are_on_for_a_debug_build_or_a_stored_debug_user(bool enable, bool? gmUser, bool expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var gm = TileEntry.GM!;
        gm.Enable = enable;
        if (gmUser is bool stored) TileEntry.Setting!.SetBool(GMComponent.GMUserKey, stored);

        Assert.Equal(expected, gm.IsGMEnabled());
    }

    [Fact]
    public void A_stored_debug_user_stays_one_on_every_later_start()
    {
        // The fixture runs beforeBoot ahead of the launch, so the flag has to be saved to disk
        // here for the setting service to find it when it starts.
        using var game = new GameFixture(beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(GMComponent.GMUserKey, true);
            settings.Save();
        });
        game.Frames(2);

        Assert.True(TileEntry.Setting!.GetBool(GMComponent.GMUserKey));
        Assert.True(TileEntry.GM!.IsGMEnabled());
    }

    [Theory]
    [InlineData(null, GMComponent.DefaultAccessCode)]
    [InlineData("", GMComponent.DefaultAccessCode)]
    [InlineData("Q7#mv2X", "Q7#mv2X")]
    public void The_access_code_is_the_deployment_setting_or_the_default_when_none_is_set(string? stored, string expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        // The null row skips the write, so the lookup runs with no stored key at all.
        if (stored != null) TileEntry.Setting!.SetString(GMComponent.AccessCodeKey, stored);

        Assert.Equal(expected, GMComponent.AccessCode(TileEntry.Setting));
    }

    [Fact]
    public void The_debug_view_is_created_once_however_often_the_code_is_entered()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var gm = TileEntry.GM!;

        // The second call follows with no frame in between and the third comes once View is set,
        // so both a pending and a finished creation are covered.
        gm.OpenByInviteCode();
        gm.OpenByInviteCode();
        game.FramesUntil(() => gm.View != null, 60);
        gm.OpenByInviteCode();
        // The extra frames give a late second view time to appear before the count.
        game.Frames(5);

        var views = new List<GMView>();
        // Searching all roots, inactive objects included, also catches a duplicate that is hidden
        // or parented elsewhere.
        foreach (var root in game.Engine.Scene.Roots) root.GetComponentsInChildren(views, includeInactive: true);
        Assert.Single(views);
        Assert.Same(gm.GameObject.Transform, gm.View!.Transform.Parent);
        Assert.True(gm.View.Panel.ActiveInHierarchy);
    }

    /// <summary>
    /// A move of 0.25 is still a tap and 10 is not; the rows leave the exact limit between them
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, true)]
    [InlineData(10f, false)]
    public void The_drag_button_counts_a_small_wobble_as_a_tap_and_a_drag_as_none(float moved, bool tapped)
    {
        using var game = new GameFixture(boot: false);
        var drag = new GameObject(game.Engine, "Drag").AddComponent<GMDrag>();
        var taps = 0;
        drag.OnClick += () => taps++;
        var press = new Vector2(100, 100);
        var start = drag.Transform.Position;

        drag.OnPointerDown(press);
        drag.OnDrag(press + new Vector2(moved, 0));
        drag.OnPointerUp();
        // The click is reported after drags too, so the button itself has to hold back OnClick
        // when the pointer moved too far.
        drag.OnPointerClick(press + new Vector2(moved, 0));

        Assert.Equal(tapped ? 1 : 0, taps);
        Assert.True(Vector2.Distance(start + new Vector2(moved, 0), drag.Transform.Position) < 0.001f, "The button follows the pointer.");
    }

    /// <summary>
    /// Each text is read both ways: "0.25" is no whole number, so ReadInt gives 0 while ReadFloat
    /// keeps the fraction. "1e40" lies beyond the range of a float (about 3.4e38) and must give 0,
    /// not infinity.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12f)]
    [InlineData(" 7 ", 7, 7f)]
    [InlineData("0.25", 0, 0.25f)]
    [InlineData("-3", -3, -3f)]
    [InlineData("abc", 0, 0f)]
    [InlineData("", 0, 0f)]
    [InlineData("1e40", 0, 0f)]
    public void Fields_read_as_numbers_with_anything_else_as_zero(string text, int asInt, float asFloat)
    {
        Assert.Equal(asInt, GMRules.ReadInt(text));
        Assert.Equal(asFloat, GMRules.ReadFloat(text));
    }

    /// <summary>
    /// The target itself is not completed: from 12 to 20 the levels 12 to 19 are played, 20 - 12 =
    /// 8. A target behind the current level gives 0, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(20, 12, 8)]
    [InlineData(12, 12, 0)]
    [InlineData(5, 12, 0)]
    public void The_auto_play_completes_the_levels_between_the_current_one_and_the_target(int target, int current, int levels) =>
        Assert.Equal(levels, GMRules.LevelsToPlay(target, current));

    /// <summary>
    /// Null means no jump. Both ends of the range are pinned: 1 and 99999 pass, 0 and 100000 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData("35", 35)]
    [InlineData("1", 1)]
    [InlineData("0", null)]
    [InlineData("-4", null)]
    [InlineData("level", null)]
    [InlineData("99999", 99999)]
    [InlineData("100000", null)]
    [InlineData("2147483647", null)]
    public void A_jump_goes_to_a_level_of_the_main_line_within_reach(string text, int? target) =>
        Assert.Equal(target, GMRules.JumpTarget(text));

    [Fact]
    public void A_field_takes_typed_text_and_backspace_only_while_it_has_the_keyboard()
    {
        using var game = new GameFixture(boot: false);
        var root = new GameObject(game.Engine, "Root");
        var field = GMTemplates.TextField(root, "Field", new Vector2(200, 80), "");
        var other = GMTemplates.TextField(root, "Other", new Vector2(200, 80), "");
        // Runs a frame after reporting the characters, so the focused field reads them before the
        // test moves the focus.
        void Type(string text)
        {
            foreach (var c in text) game.Engine.Input.ReportTyped(c);
            game.Frames(1);
        }

        // Traced through: "5" is dropped as nothing has the focus, "42x" is taken while the line
        // break adds no character, backspace removes the x, and "9" reaches only the other field.
        Type("5");
        field.Focus();
        Type("42x\n");
        game.Engine.Input.ReportKey(Key.Backspace, true);
        game.Frames(1);
        // The key is released before the focus moves, so that it is not still held down when the
        // other field starts to listen.
        game.Engine.Input.ReportKey(Key.Backspace, false);
        other.Focus();
        Type("9");

        Assert.Equal("42", field.Text);
        Assert.Equal("9", other.Text);
        Assert.False(field.IsFocused);
    }
}
