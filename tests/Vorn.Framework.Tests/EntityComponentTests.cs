/*
 * Tests the life of entities: shown by id, loaded from a template on a later frame, attached to
 * each other, hidden into a pool and used again. The constructor builds a framework with two
 * groups, "Layer" and "Block", and registers templates in code, so no asset files are needed. Most
 * checks read three records: the Log that each Recorder keeps of its callbacks, the _shown and
 * _failed lists filled by events, and _builds, which counts objects made by the two plain
 * templates. Loading advances only when Frame updates the engine, so the place of each Frame call
 * is part of what a test says.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class EntityComponentTests : IDisposable
{
    /// <summary>
    /// Writes down each callback so that tests can compare whole sequences. Where the base method
    /// is called, it runs before the entry is added, so an entry means the base work is done.
    /// Updates are only counted, not logged; otherwise the sequences would depend on how many
    /// frames had run.
    /// </summary>
    private class Recorder : EntityLogic
    {
        public readonly List<string> Log = new();
        public int Updates;
        /// <summary>
        /// Null user data leaves the text "init " with its trailing space, which is what tests
        /// without user data expect.
        /// </summary>
        protected internal override void OnInit(object? userData) => Log.Add($"init {userData}");
        protected internal override void OnShow(object? userData) { base.OnShow(userData); Log.Add($"show {userData}"); }
        protected internal override void OnHide(bool isShutdown, object? userData) { base.OnHide(isShutdown, userData); Log.Add("hide"); }
        protected internal override void OnRecycle() => Log.Add("recycle");
        protected internal override void OnAttached(EntityLogic child, Transform parentTransform, object? userData) => Log.Add($"attached {child.Id}");
        protected internal override void OnDetached(EntityLogic child, object? userData) => Log.Add($"detached {child.Id}");
        protected internal override void OnAttachTo(EntityLogic parent, Transform parentTransform, object? userData) { base.OnAttachTo(parent, parentTransform, userData); Log.Add($"attach-to {parent.Id}"); }
        protected internal override void OnDetachFrom(EntityLogic parent, object? userData) { base.OnDetachFrom(parent, userData); Log.Add($"detach-from {parent.Id}"); }
        protected internal override void OnUpdate(float elapse, float realElapse) => Updates++;
    }

    /// <summary>
    /// Tile and Other are siblings, so neither can serve a show that asks for the other.
    /// </summary>
    private sealed class Tile : Recorder;

    private sealed class Other : Recorder;

    /// <summary>
    /// Abstract, so no instance can be created from the requested type itself; a show that asks for
    /// it works only when the template brings a concrete logic.
    /// </summary>
    private abstract class Carried : Recorder;

    private sealed class CarriedTile : Carried;

    private const string TileAsset = "Entities/Tile";
    private const string SlottedAsset = "Entities/Slotted";

    private readonly GameEngine _engine = new(AppFacts.ForFolder(Path.GetTempPath()));
    private readonly EntityComponent _entities;
    private readonly List<(int Id, object? UserData)> _shown = new();
    private readonly List<(int Id, string Asset, string Reason)> _failed = new();
    /// <summary>
    /// Raised by the Tile and Slotted templates only; the throwing and the carrying ones leave it
    /// alone.
    /// </summary>
    private int _builds;

    /// <summary>
    /// The registry is static, so it is reset before the components are added. The groups must
    /// exist before any show names them, and the events are subscribed before the first frame so
    /// that no report is missed.
    /// </summary>
    public EntityComponentTests()
    {
        FrameworkRegistry.Reset();
        var go = new GameObject(_engine, "Framework");
        go.AddComponent<BaseComponent>();
        var events = go.AddComponent<EventComponent>();
        var resource = go.AddComponent<ResourceComponent>();
        _entities = go.AddComponent<EntityComponent>();
        _entities.AddEntityGroup("Layer");
        _entities.AddEntityGroup("Block");

        resource.RegisterTemplate(TileAsset, (e, parent) => { _builds++; return new GameObject(e, "Tile", parent); });
        // Has a child named "Slot", which the attach tests use as a named mounting point.
        resource.RegisterTemplate(SlottedAsset, (e, parent) =>
        {
            _builds++;
            var root = new GameObject(e, "Slotted", parent);
            root.CreateChild("Slot");
            return root;
        });
        resource.RegisterTemplate("Entities/Throws", (_, _) => throw new InvalidOperationException("broken template"));
        // Brings its own logic of type Other, so a show that asks for Tile must fail after the
        // object has been built.
        resource.RegisterTemplate("Entities/CarriesOther", (e, parent) =>
        {
            var go2 = new GameObject(e, "Carrier", parent);
            go2.AddComponent(new Other());
            return go2;
        });
        resource.RegisterTemplate("Entities/CarriesTile", (e, parent) =>
        {
            var go2 = new GameObject(e, "Carrier", parent);
            go2.AddComponent(new CarriedTile());
            return go2;
        });

        events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            var s = (ShowEntitySuccessEventArgs)e;
            _shown.Add((s.Entity!.Id, s.UserData));
        });
        events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) =>
        {
            var f = (ShowEntityFailureEventArgs)e;
            _failed.Add((f.EntityId, f.EntityAssetName, f.ErrorMessage));
        });
    }

    public void Dispose() => FrameworkRegistry.Reset();

    private void Frame() => _engine.Update(0.016f);

    /// <summary>
    /// One frame is enough for the load, the callbacks and the success event. If the show failed,
    /// GetEntity gives null, the cast lets it through and the caller fails at its first use of the
    /// result.
    /// </summary>
    private Recorder Shown(int id, Type? type = null, string asset = TileAsset, string group = "Block", object? userData = null)
    {
        _entities.ShowEntity(id, type ?? typeof(Tile), asset, group, 80, userData);
        Frame();
        return (Recorder)_entities.GetEntity(id)!;
    }

    [Fact]
    public void A_show_loads_on_a_later_frame_then_inits_shows_and_reports_success()
    {
        _entities.ShowEntity(7, typeof(Tile), TileAsset, "Block", 80, "data");

        // Before the frame the id counts as loading but not as present, so the two questions never
        // answer yes together here.
        Assert.True(_entities.IsLoadingEntity(7));
        Assert.False(_entities.HasEntity(7));
        Assert.Null(_entities.GetEntity(7));

        Frame();

        var entity = Assert.IsType<Tile>(_entities.GetEntity(7));
        Assert.False(_entities.IsLoadingEntity(7));
        Assert.Equal(["init data", "show data"], entity.Log);
        Assert.Equal([(7, (object?)"data")], _shown);
        Assert.Empty(_failed);
        Assert.True(entity.Available);
        Assert.True(entity.GameObject.ActiveInHierarchy);
        // A shown entity is placed under its group's root object, and it returns there when it is
        // detached.
        Assert.Same(_entities.GetEntityGroup("Block")!.Root.Transform, entity.Transform.Parent);
        Assert.Equal(TileAsset, entity.EntityAssetName);
    }

    // Hidden: which ids go (first, middle, last, several in a row); then more are shown after them.
    [Theory]
    [InlineData(new[] { 1 }, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 3 }, new[] { 1, 2, 4, 5, 6 })]
    [InlineData(new[] { 5 }, new[] { 1, 2, 3, 4, 6 })]
    [InlineData(new[] { 2, 3, 5 }, new[] { 1, 4, 6 })]
    [InlineData(new[] { 5, 4, 3, 2, 1 }, new[] { 6 })]
    public void A_group_keeps_its_shown_entities_in_show_order_across_hides(int[] hidden, int[] expected)
    {
        // Ids 1 to 5 go in order, then some are hidden. Id 6 is shown, hidden and shown again, and
        // must still end up last. Hiding 2, 3 and 5 leaves 1 and 4, so the result is 1, 4, 6. The
        // pooled objects that get reused must not bring their old place with them.
        for (var id = 1; id <= 5; id++) Shown(id);
        var group = _entities.GetEntityGroup("Block")!;

        foreach (var id in hidden) _entities.HideEntity(id);
        Assert.Equal(5 - hidden.Length, group.EntityCount);
        Shown(6);
        _entities.HideEntity(6);
        Shown(6);

        Assert.Equal(expected, group.Entities.Select(e => e.Id));
        Assert.Equal(expected.Length, group.EntityCount);
    }

    /// <summary>
    /// The object and its logic survive hiding and take the new id at the next show. The log proves
    /// the rule for logic classes: init runs once per object, show once per use, so state that
    /// belongs to one use has to be set in OnShow.
    /// </summary>
    [Fact]
    public void A_hidden_entity_goes_to_its_groups_pool_and_the_next_show_reuses_it_without_a_second_init()
    {
        var first = Shown(1, userData: "a");
        var group = _entities.GetEntityGroup("Block")!;

        _entities.HideEntity(1);

        Assert.False(_entities.HasEntity(1));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.Available);
        Assert.Equal(1, group.PooledCount);
        Assert.Equal(0, group.EntityCount);

        var second = Shown(2, userData: "b");

        Assert.Same(first, second);
        Assert.Equal(2, second.Id);
        Assert.Equal(["init a", "show a", "hide", "recycle", "show b"], second.Log);
        Assert.Equal(1, _builds);
        Assert.Equal(0, group.PooledCount);
        Assert.True(second.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The pooled object is always a Tile built from TileAsset in "Block". The first row matches it
    /// in full; each other row changes exactly one of group, asset and logic type, and that must be
    /// enough to prevent reuse.
    /// </summary>
    public static TheoryData<string, Type, string, bool> PoolCases => new()
    {
        { "Block", typeof(Tile), TileAsset, true },
        { "Layer", typeof(Tile), TileAsset, false },
        { "Block", typeof(Tile), SlottedAsset, false },
        { "Block", typeof(Other), TileAsset, false },
    };

    [Theory]
    [MemberData(nameof(PoolCases))]
    public void Only_a_show_of_the_same_group_asset_and_logic_reuses_a_pooled_object(string group, Type type, string asset, bool reused)
    {
        var pooled = Shown(1);
        _entities.HideEntity(pooled);

        var next = Shown(2, type, asset, group);

        Assert.Equal(reused, ReferenceEquals(pooled, next));
        // The count is that of "Block" even when the second show goes to "Layer": an object that
        // was not reused must still lie in its pool.
        Assert.Equal(reused ? 0 : 1, _entities.GetEntityGroup("Block")!.PooledCount);
    }

    [Fact]
    public void The_logic_a_template_carries_serves_a_show_that_asks_for_its_base_type()
    {
        // The template's CarriedTile satisfies the request for Carried and is used as it is; the
        // single logic component shows that no second one was added beside it.
        var entity = Shown(3, typeof(Carried), "Entities/CarriesTile");

        Assert.IsType<CarriedTile>(entity);
        Assert.Single(entity.GameObject.Components.OfType<EntityLogic>());
        Assert.Equal(["init ", "show "], entity.Log);
    }

    /// <summary>
    /// The id is taken from the moment of the first show, so the second must be refused both while
    /// the first still loads and after it has appeared.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_an_id_that_is_taken_reports_a_failure_and_leaves_the_first_entity_alone(bool firstStillLoading)
    {
        _entities.ShowEntity(5, typeof(Tile), TileAsset, "Block", 80, "first");
        if (!firstStillLoading) Frame();

        _entities.ShowEntity(5, typeof(Other), SlottedAsset, "Layer", 80, "second");
        // Two frames give a wrongly accepted second show time to appear, and the failure time to
        // be reported.
        Frame();
        Frame();

        var (id, asset, reason) = Assert.Single(_failed);
        Assert.Equal(5, id);
        Assert.Equal(SlottedAsset, asset);
        Assert.Contains("already", reason);
        Assert.IsType<Tile>(_entities.GetEntity(5));
        Assert.Equal([(5, (object?)"first")], _shown);
        // Only the first show built an object; the refused one never ran its Slotted template.
        Assert.Equal(1, _builds);

        // Hiding frees the id, and it may come back with another logic type.
        _entities.HideEntity(5);
        Shown(5, typeof(Other));
        Assert.IsType<Other>(_entities.GetEntity(5));
    }

    /// <summary>
    /// The three fail at different points: no template under that name, a template that throws, and
    /// one that returns an object with the wrong logic. Each must reach the failure event with the
    /// asset name, not escape from the frame as an exception.
    /// </summary>
    [Theory]
    [InlineData("Entities/Missing", "not found")]
    [InlineData("Entities/Throws", "broken template")]
    [InlineData("Entities/CarriesOther", "carries Other")]
    public void A_template_that_cannot_be_had_or_built_is_reported_with_its_asset_name_and_reason(string asset, string reason)
    {
        _entities.ShowEntity(9, typeof(Tile), asset, "Block", 80, null);
        Frame();
        Frame();

        var failure = Assert.Single(_failed);
        Assert.Equal((9, asset), (failure.Id, failure.Asset));
        Assert.Contains(reason, failure.Reason);
        Assert.Empty(_shown);
        Assert.False(_entities.HasEntity(9));
        Assert.False(_entities.IsLoadingEntity(9));
        // The wrongly equipped object had already been built under the group's root, so this shows
        // that it was removed again.
        Assert.Empty(_entities.GetEntityGroup("Block")!.Root.Transform.Children);
    }

    /// <summary>
    /// Mistakes that can be seen without loading throw at once and raise no event. The check at the
    /// end shows that a refused call leaves the id free.
    /// </summary>
    [Fact]
    public void A_show_with_bad_arguments_throws_at_the_call()
    {
        Assert.Throws<InvalidOperationException>(() => _entities.ShowEntity(1, typeof(Tile), TileAsset, "NoSuchGroup"));
        Assert.Throws<ArgumentException>(() => _entities.ShowEntity(1, typeof(string), TileAsset, "Block"));
        Assert.Throws<ArgumentException>(() => _entities.ShowEntity(1, typeof(Tile), "", "Block"));
        Assert.False(_entities.IsLoadingEntity(1));
    }

    /// <summary>
    /// A null path attaches to the parent's own transform, whose object is named "Slotted"; "Slot"
    /// attaches to that child. The logical parent is the entity in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, "Slotted")]
    [InlineData("Slot", "Slot")]
    public void An_attached_entity_moves_under_the_parent_or_its_named_child_and_back_under_its_group_when_detached(string? path, string expectedParent)
    {
        var parent = Shown(1, asset: SlottedAsset, group: "Layer");
        var child = Shown(2);

        _entities.AttachEntity(child, 1, path, "u");

        Assert.Equal(expectedParent, child.Transform.Parent!.GameObject.Name);
        Assert.Same(parent, child.ParentEntity);
        Assert.Equal([child], parent.ChildEntities);
        // Both sides are told, each with the other's id: the child through attach-to and the
        // parent through attached. Detaching mirrors this.
        Assert.Equal("attach-to 1", child.Log[^1]);
        Assert.Equal("attached 2", parent.Log[^1]);

        _entities.DetachEntity(2);

        Assert.Same(_entities.GetEntityGroup("Block")!.Root.Transform, child.Transform.Parent);
        Assert.Null(child.ParentEntity);
        Assert.Empty(parent.ChildEntities);
        Assert.Equal("detach-from 1", child.Log[^1]);
        Assert.Equal("detached 2", parent.Log[^1]);
    }

    /// <summary>
    /// Entity 2 already hangs under 1. The four calls then try an unknown child name, the entity
    /// itself, its own descendant, which would close a loop, and an id that is not shown.
    /// </summary>
    [Fact]
    public void Attaching_to_a_missing_parent_transform_itself_or_a_descendant_throws()
    {
        var parent = Shown(1, asset: SlottedAsset, group: "Layer");
        var child = Shown(2);
        _entities.AttachEntity(child, 1);

        Assert.Throws<InvalidOperationException>(() => _entities.AttachEntity(child, 1, "NoSuchChild"));
        Assert.Throws<InvalidOperationException>(() => _entities.AttachEntity(child, 2));
        Assert.Throws<InvalidOperationException>(() => _entities.AttachEntity(parent, 2));
        Assert.Throws<InvalidOperationException>(() => _entities.AttachEntity(child, 99));
        // The refused calls must not have detached the child first; its old attachment still
        // stands.
        Assert.Same(parent, child.ParentEntity);
    }

    [Fact]
    public void Hiding_a_parent_first_hides_its_attached_children_which_go_back_to_their_own_pools()
    {
        // Builds the chain 1, 2, 3, with the parent in "Layer" and the other two in "Block".
        var parent = Shown(1, asset: SlottedAsset, group: "Layer");
        var child = Shown(2);
        var grandchild = Shown(3);
        _entities.AttachEntity(child, 1, "Slot");
        _entities.AttachEntity(grandchild, 2);
        // Drops the entries from showing and attaching, so the logs below hold only what the hide
        // caused.
        foreach (var e in new[] { parent, child, grandchild }) e.Log.Clear();

        _entities.HideEntity(parent);

        Assert.False(_entities.HasEntity(1) || _entities.HasEntity(2) || _entities.HasEntity(3));
        // The work runs from the leaf upwards: each entity first loses its children, then leaves
        // its own parent, and only then is hidden and recycled. Entity 2 therefore logs "detached
        // 3" before "detach-from 1".
        Assert.Equal(["detach-from 2", "hide", "recycle"], grandchild.Log);
        Assert.Equal(["detached 3", "detach-from 1", "hide", "recycle"], child.Log);
        Assert.Equal(["detached 2", "hide", "recycle"], parent.Log);
        var blockRoot = _entities.GetEntityGroup("Block")!.Root.Transform;
        // The children go back under their own group's root, not the parent's; otherwise they
        // would be moved about with a pooled object of another group.
        Assert.Same(blockRoot, child.Transform.Parent);
        Assert.Same(blockRoot, grandchild.Transform.Parent);
        Assert.Equal(2, _entities.GetEntityGroup("Block")!.PooledCount);
        Assert.Equal(1, _entities.GetEntityGroup("Layer")!.PooledCount);

        // A pooled parent comes back alone: the children were detached, not kept.
        Assert.Empty(Shown(4, asset: SlottedAsset, group: "Layer").ChildEntities);
    }

    [Fact]
    public void Hiding_everything_at_a_scene_change_hides_the_shown_and_drops_the_loading()
    {
        var a = Shown(1);
        Shown(2, group: "Layer");
        _entities.AttachEntity(a, 2);
        // No frame follows, so entity 3 is still loading when everything is hidden.
        _entities.ShowEntity(3, typeof(Tile), TileAsset, "Block", 80, null);

        _entities.HideAllLoadingEntities();
        _entities.HideAllLoadedEntities();
        // Two frames give the dropped show time to turn up if it had been kept.
        Frame();
        Frame();

        Assert.False(_entities.HasEntity(1) || _entities.HasEntity(2) || _entities.HasEntity(3));
        Assert.False(_entities.IsLoadingEntity(3));
        // Dropping a show reports neither success nor failure: id 3 is in neither list, and with
        // two builds its template never ran.
        Assert.Equal([1, 2], _shown.Select(s => s.Id).Order());
        Assert.Empty(_failed);
        Assert.Equal(2, _builds);
        Assert.Empty(_entities.Groups.SelectMany(g => g.Entities));
    }

    /// <summary>
    /// The id alone can't tell the two requests apart, since both use 5. When the frame comes, only
    /// the newer one may go on, so there is one build, one event and an Other, with the user data
    /// "new".
    /// </summary>
    [Fact]
    public void A_show_hidden_while_loading_is_dropped_even_when_its_id_is_shown_again_before_the_template_arrives()
    {
        _entities.ShowEntity(5, typeof(Tile), TileAsset, "Block", 80, "old");
        _entities.HideEntity(5);
        Assert.False(_entities.IsLoadingEntity(5));
        _entities.ShowEntity(5, typeof(Other), TileAsset, "Block", 80, "new");

        Frame();
        Frame();

        Assert.Equal([(5, (object?)"new")], _shown);
        Assert.IsType<Other>(_entities.GetEntity(5));
        Assert.Equal(1, _builds);
    }

    /// <summary>
    /// Here the object is destroyed directly, without HideEntity. The component must notice by
    /// itself: the entity is no longer found, the parent drops it from its children, and the id can
    /// be shown again, while hiding it now throws.
    /// </summary>
    [Fact]
    public void An_entity_whose_object_was_destroyed_is_gone_and_its_id_free()
    {
        var parent = Shown(1, group: "Layer");
        var child = Shown(2);
        _entities.AttachEntity(child, 1);

        child.GameObject.Destroy();

        Assert.Null(_entities.GetEntity(2));
        Assert.False(_entities.HasEntity(2));
        Assert.Empty(parent.ChildEntities);
        Assert.Throws<InvalidOperationException>(() => _entities.HideEntity(2));
        Assert.IsType<Other>(Shown(2, typeof(Other)));
    }

    [Fact]
    public void Shown_entities_are_updated_each_framework_update_and_hidden_ones_no_longer()
    {
        var shown = Shown(1);
        var hidden = Shown(2);
        _entities.HideEntity(hidden);
        // Taken after both shows, because the frames run by Shown may already have updated the
        // entities. Only the difference over the next two frames counts: two for the shown entity,
        // none for the hidden one.
        var before = (shown.Updates, hidden.Updates);

        Frame();
        Frame();

        Assert.Equal(before.Item1 + 2, shown.Updates);
        Assert.Equal(before.Item2, hidden.Updates);
    }

    /// <summary>
    /// Being invisible is not being hidden: the object is switched off but the entity keeps its id.
    /// Once it is hidden, setting Visible throws, so old code that still holds the reference can't
    /// switch a pooled object back on.
    /// </summary>
    [Fact]
    public void Visibility_toggles_the_object_of_a_shown_entity_only()
    {
        var entity = Shown(1);

        entity.Visible = false;

        Assert.False(entity.GameObject.ActiveSelf);
        Assert.True(_entities.HasEntity(1));
        _entities.HideEntity(entity);
        Assert.Throws<InvalidOperationException>(() => entity.Visible = true);
        Assert.False(entity.GameObject.ActiveSelf);
    }
}
