/*
 * Carries the outcome of an entity show to subscribers. The entity component fills an event
 * through Create, which takes it from the reference pool, and queues it with Fire; the dispatcher
 * releases it once its handlers have run. A handler must therefore copy what it needs and not keep
 * the event object.
 */
namespace Vorn.Framework;

public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// A type's hash code is fixed only for the running process, so the id must not be saved or
    /// sent elsewhere.
    /// </summary>
    public static readonly int EventId = typeof(ShowEntitySuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    /// <summary>
    /// Delivery is queued, so the entity may already be hidden again when a handler reads this.
    /// </summary>
    public EntityLogic? Entity { get; private set; }
    public Type? EntityLogicType { get; private set; }

    /// <summary>Real seconds from the show request to the shown entity.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(EntityLogic entity, Type logicType, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        e.Entity = entity; e.EntityLogicType = logicType; e.Duration = duration; e.UserData = userData;
        return e;
    }

    public override void Clear() { Entity = null; EntityLogicType = null; Duration = 0; UserData = null; }
}

public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowEntityFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    /// <summary>
    /// When the show failed because the id was taken, this id still belongs to the other entity,
    /// shown or loading.
    /// </summary>
    public int EntityId { get; private set; }
    public Type? EntityLogicType { get; private set; }
    public string EntityAssetName { get; private set; } = "";
    public string EntityGroupName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(int entityId, Type logicType, string assetName, string groupName, string error, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        e.EntityId = entityId; e.EntityLogicType = logicType; e.EntityAssetName = assetName;
        e.EntityGroupName = groupName; e.ErrorMessage = error; e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0; EntityLogicType = null; EntityAssetName = ""; EntityGroupName = ""; ErrorMessage = ""; UserData = null;
    }
}
