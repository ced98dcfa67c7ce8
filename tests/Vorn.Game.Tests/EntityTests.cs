/*
 * Checks how entities are shown, named, placed, pooled and looked up, against a real
 * EntityComponent but without booting the game. The constructor builds the framework components
 * and registers a code-made template for each asset, so no asset files are loaded. Most tests go
 * through ShowBlock, which asks for a show, runs frames until the object exists and returns its
 * entity. The deciphered asset paths are static state shared by all tests: the constructor fills
 * them and Dispose resets them.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class EntityTests : IDisposable
{
    private sealed class TestData(int entityId, int typeId) : EntityData(entityId, typeId);

    private sealed class TestEntity : Entity;

    /// <summary>
    /// Derives from EntityLogic and not from Entity, so GetEntity finds its object while
    /// GetGameEntity must answer null for it.
    /// </summary>
    private sealed class PlainLogic : EntityLogic;

    private readonly GameFixture _game = new(boot: false);
    private readonly EntityComponent _entities;

    public EntityTests()
    {
        var go = new GameObject(_game.Engine, "Framework");
        go.AddComponent<BaseComponent>();
        go.AddComponent<EventComponent>();
        var resource = go.AddComponent<ResourceComponent>();
        _entities = go.AddComponent<EntityComponent>();
        _entities.AddGroups();
        // Has to come before the loop, because GetConfigAsset builds the names the templates are
        // registered under from the deciphered paths.
        AssetUtility.DecryptPaths();
        foreach (var name in new[] { EntityExtension.BlockAsset, EntityExtension.TileLayerAsset, EntityExtension.JewelFloatAsset })
        {
            resource.RegisterTemplate(AssetUtility.GetConfigAsset(name)!, (e, parent) =>
            {
                var root = new GameObject(e, "Template", parent);
                // The logic component is already on the template, so a show that asks for
                // typeof(Entity) can use this subclass.
                root.AddComponent(new TestEntity());
                return root;
            });
        }
        resource.RegisterTemplate("Entities/Plain", (e, parent) => new GameObject(e, "Plain", parent));
    }

    public void Dispose()
    {
        // The paths outlive the fixture, so they are reset here to keep one test from leaning on
        // the setup of another.
        AssetUtility.ResetPaths();
        _game.Dispose();
    }

    /// <summary>
    /// A show finishes only in later frames, so the lookup comes after Frames. The result is null,
    /// despite the forgiving operator, if the show did not succeed.
    /// </summary>
    private Entity ShowBlock(EntityData data)
    {
        _entities.ShowBlock(data);
        _game.Frames();
        return _entities.GetGameEntity(data.Id)!;
    }

    [Fact]
    public void The_object_is_named_after_the_id_of_each_show_also_when_the_pooled_object_comes_back()
    {
        var entity = ShowBlock(new TestData(12, 3));
        Assert.Equal("[Entity 12]", entity.GameObject.Name);
        Assert.Equal(12, entity.Id);

        // Hiding puts the object back in its pool. The next show gets the same instance, so
        // anything left over from id 12 would be seen in the asserts below.
        _entities.HideEntity(entity);
        var again = ShowBlock(new TestData(40, 5));

        Assert.Same(entity, again);
        Assert.Equal("[Entity 40]", again.GameObject.Name);
        Assert.Equal(5, again.EntityData!.TypeId);
    }

    /// <summary>
    /// The first case changes nothing and pins the defaults. In the second a quarter turn about Z,
    /// pi / 2, must read as 90 degrees, the position keeps its Z of 3, and the scale drops its Z of
    /// 7.
    /// </summary>
    public static TheoryData<Action<EntityData>, Vector3, float, Vector2> Placements => new()
    {
        { _ => { }, Vector3.Zero, 0f, Vector2.One },
        {
            d =>
            {
                d.Position = new Vector3(10, -20, 3);
                d.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                d.Scale = new Vector3(2, 0.5f, 7);
            },
            new Vector3(10, -20, 3), 90f, new Vector2(2, 0.5f)
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_show_places_the_object_from_the_data(Action<EntityData> setUp, Vector3 position, float degrees, Vector2 scale)
    {
        var data = new TestData(1, 1);
        setUp(data);

        var t = ShowBlock(data).Transform;

        Assert.Equal(position, t.LocalPosition3);
        Assert.Equal(degrees, t.LocalRotation, 3);
        Assert.Equal(scale, t.LocalScale);
    }

    [Fact]
    public void A_show_without_entity_data_forgets_the_last_data_and_leaves_name_and_placement()
    {
        var entity = ShowBlock(new TestData(12, 3) { Position = new Vector3(5, 6, 0) });
        _entities.HideEntity(entity);

        // The user data is a string, not EntityData. The pooled entity must then clear its old
        // data, yet keep the name and position of the show before, so id 13 still reads "[Entity
        // 12]" at (5, 6).
        _entities.ShowEntity(13, typeof(Entity), AssetUtility.GetConfigAsset(EntityExtension.BlockAsset)!, EntityExtension.BlockGroup, 80, "not data");
        _game.Frames();

        Assert.Same(entity, _entities.GetGameEntity(13));
        Assert.Null(entity.EntityData);
        Assert.Equal("[Entity 12]", entity.GameObject.Name);
        Assert.Equal(new Vector2(5, 6), entity.Transform.LocalPosition);
    }

    public static TheoryData<string, string, string> Kinds => new()
    {
        { nameof(EntityExtension.ShowBlock), "Block", "Entities/Game/Block" },
        { nameof(EntityExtension.ShowTileLayer), "Layer", "Entities/Game/TileLayer" },
        { nameof(EntityExtension.ShowJewelFloat), "Effect", "Entities/Game/JewelFloat" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_shown_from_its_asset_in_its_group_with_its_data(string show, string group, string asset)
    {
        var data = new TestData(1000001, 2);
        Action<EntityComponent, EntityData> call = show switch
        {
            nameof(EntityExtension.ShowBlock) => EntityExtension.ShowBlock,
            nameof(EntityExtension.ShowTileLayer) => EntityExtension.ShowTileLayer,
            _ => EntityExtension.ShowJewelFloat,
        };
        object? reported = null;
        // Subscribed before the show, so the success event cannot be missed. It must carry the
        // very data object that was passed in.
        FrameworkRegistry.Get<EventComponent>()!.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => reported = ((ShowEntitySuccessEventArgs)e).UserData);

        call(_entities, data);
        _game.Frames();

        var entity = _entities.GetGameEntity(data.Id)!;
        Assert.Equal(group, entity.EntityGroup.Name);
        Assert.Equal(asset, entity.EntityAssetName);
        Assert.Same(data, entity.EntityData);
        Assert.Same(data, reported);
    }

    [Fact]
    public void The_game_entity_lookup_is_null_for_an_unknown_id_a_destroyed_object_or_a_logic_of_another_kind()
    {
        var entity = ShowBlock(new TestData(1, 1));
        _entities.ShowEntity(2, typeof(PlainLogic), "Entities/Plain", EntityExtension.EffectGroup, 80, null);
        _game.Frames();

        Assert.Same(entity, _entities.GetGameEntity(1));
        Assert.Null(_entities.GetGameEntity(99));
        Assert.Null(_entities.GetGameEntity(2));
        // Shows that id 2 really is on screen, so the null just above comes from the kind of logic
        // and not from a failed show.
        Assert.NotNull(_entities.GetEntity(2));

        // No frame runs after this, so the lookup has to notice the destroyed object at once.
        entity.GameObject.Destroy();
        Assert.Null(_entities.GetGameEntity(1));
    }

    [Fact]
    public void Showing_before_the_path_formats_are_deciphered_is_a_clear_error()
    {
        AssetUtility.ResetPaths();

        var error = Assert.Throws<InvalidOperationException>(() => _entities.ShowBlock(new TestData(1, 1)));
        Assert.Contains("Game/Block", error.Message);
        // The error comes before any load is started, so the id is not left marked as loading.
        Assert.False(_entities.IsLoadingEntity(1));
    }

    /// <summary>
    /// Ids are 1000000 plus the drawn number. With 1000005 and 1000006 taken, a draw of 5 moves on
    /// to 1000007; a draw of 99999 whose 1099999 is taken wraps round to 1000000.
    /// </summary>
    [Theory]
    [InlineData(5, new int[0], 1000005)]
    [InlineData(5, new[] { 1000005, 1000006 }, 1000007)]
    [InlineData(99999, new[] { 1099999 }, 1000000)]
    public void A_jewel_float_takes_its_drawn_id_or_the_next_free_one_when_a_float_still_shows_under_it(int drawn, int[] used, int expected) =>
        Assert.Equal(expected, JewelFloatEntity.PickId(drawn, used.Contains));
}
