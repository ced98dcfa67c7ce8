/*
 * Drives a UIComponent on a running engine with form logic that records its callbacks, and checks
 * how forms load, open, get covered and close. The constructor puts both components on one object
 * and registers two groups and two forms. Each test then opens forms by name, keeps the serial it
 * gets back, and calls Frame so that the pending opening completes. xUnit builds a new instance
 * for each test, but FrameworkRegistry is reached through statics, so it is reset both before and
 * after.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class UIComponentTests : IDisposable
{
    /// <summary>
    /// Log keeps the callbacks in call order, so a test can compare the whole sequence at once.
    /// Depth holds only the latest pair.
    /// </summary>
    private sealed class Recorder : UIFormLogic
    {
        public readonly List<string> Log = new();
        public (int Group, int InGroup) Depth;
        protected internal override void OnInit(object? userData) => Log.Add("init");
        /// <summary>
        /// Null user data is logged as "open " with a trailing space, which the cover test expects.
        /// </summary>
        protected internal override void OnOpen(object? userData) { base.OnOpen(userData); Log.Add($"open {userData}"); }
        protected internal override void OnClose(bool isShutdown, object? userData) { base.OnClose(isShutdown, userData); Log.Add("close"); }
        protected internal override void OnPause() { base.OnPause(); Log.Add("pause"); }
        protected internal override void OnResume() { base.OnResume(); Log.Add("resume"); }
        protected internal override void OnCover() => Log.Add("cover");
        protected internal override void OnReveal() => Log.Add("reveal");
        protected internal override void OnDepthChanged(int g, int d) => Depth = (g, d);
    }

    private readonly GameEngine _engine = new(AppFacts.ForFolder(Path.GetTempPath()));
    private readonly UIComponent _ui;

    public UIComponentTests()
    {
        // Must come before the components are added, so that they start from a reset registry.
        FrameworkRegistry.Reset();
        var go = new GameObject(_engine, "Framework");
        go.AddComponent<BaseComponent>();
        _ui = go.AddComponent<UIComponent>();
        _ui.AddUIGroup("Default", 0);
        _ui.AddUIGroup("Popup", 1000);
        _ui.RegisterUIForm("UI/A", () => new Recorder());
        _ui.RegisterUIForm("UI/B", () => new Recorder());
    }

    public void Dispose() => FrameworkRegistry.Reset();

    private void Frame() => _engine.Update(0.016f);

    private Recorder Logic(int serial) => (Recorder)_ui.GetUIForm(serial)!.Logic;

    [Fact]
    public void An_opened_form_is_loading_until_the_next_update_then_open_with_its_user_data()
    {
        var serial = _ui.OpenUIForm("UI/A", "Popup", userData: "rec");
        Assert.True(_ui.IsLoadingUIForm("UI/A"));
        Assert.False(_ui.HasUIForm("UI/A"));

        Frame();

        Assert.False(_ui.IsLoadingUIForm("UI/A"));
        Assert.True(_ui.HasUIForm(serial));
        Assert.Equal(["init", "open rec"], Logic(serial).Log);
        Assert.True(Logic(serial).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_closed_instance_is_reused_by_the_next_opening_without_a_second_init()
    {
        var first = _ui.OpenUIForm("UI/A", "Popup", userData: 1);
        Frame();
        var logic = Logic(first);
        _ui.CloseUIForm(first);
        // No frame runs in between: closing deactivates the object at once, while opening waits
        // for an update.
        Assert.False(logic.GameObject.ActiveSelf);

        var second = _ui.OpenUIForm("UI/A", "Popup", userData: 2);
        Frame();

        Assert.Same(logic, Logic(second));
        Assert.Equal(["init", "open 1", "close", "open 2"], logic.Log);
    }

    [Fact]
    public void Forms_above_cover_those_beneath_and_pausing_forms_pause_them()
    {
        var a = _ui.OpenUIForm("UI/A", "Popup");
        Frame();
        var b = _ui.OpenUIForm("UI/B", "Popup", pauseCoveredUIForm: true);
        Frame();
        Assert.Equal(["init", "open ", "pause", "cover"], Logic(a).Log);
        // 1000 is the depth the Popup group was added with. The second number is the place in the
        // group, counted from 1 at the bottom.
        Assert.Equal((1000, 1), Logic(a).Depth);
        Assert.Equal((1000, 2), Logic(b).Depth);

        _ui.CloseUIForm(b);

        Assert.Equal(["init", "open ", "pause", "cover", "resume", "reveal"], Logic(a).Log);
        Assert.Equal((1000, 1), Logic(a).Depth);
    }

    [Fact]
    public void Unknown_forms_and_groups_are_reported_not_thrown_in_the_frame()
    {
        // An unknown group throws at the call. An unknown form still gets a serial, and its
        // failure in the next update leaves it neither loading nor open.
        Assert.Throws<InvalidOperationException>(() => _ui.OpenUIForm("UI/A", "Nowhere"));
        var serial = _ui.OpenUIForm("UI/Missing", "Popup");
        Frame();
        Assert.False(_ui.HasUIForm(serial));
        Assert.False(_ui.IsLoadingUIForm(serial));
    }
}
