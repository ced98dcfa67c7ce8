/*
 * Holds the concrete event classes of Vorn.GameCore to one contract: an EventId of their own, a
 * static Create whose parameters match the payload properties, and a Clear that restores defaults.
 * The classes are found by reflection, so a new event is tested without being listed. Samples
 * makes a value for each parameter of Create, Create passes them on, and AssertPayload compares
 * the properties with the same dictionary. Names are matched in lower case, which joins a
 * parameter to its property.
 */
using System.Numerics;
using System.Reflection;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GameEventsTests
{
    /// <summary>
    /// Sorted by name so the test rows keep a steady order. IsSubclassOf leaves out GameEventArgs
    /// itself.
    /// </summary>
    private static readonly Type[] EventTypes = typeof(GameEventFirer).Assembly.GetTypes()
        .Where(t => t.Namespace == "Vorn.GameCore" && t.IsSubclassOf(typeof(GameEventArgs)) && !t.IsAbstract)
        .OrderBy(t => t.Name)
        .ToArray();

    public static TheoryData<Type> EventClasses()
    {
        var data = new TheoryData<Type>();
        foreach (var t in EventTypes)
            data.Add(t);
        return data;
    }

    [Fact]
    public void EventIdsAreDistinctPerClass()
    {
        // Subscriptions go by id, so two classes sharing one would reach each other's handlers.
        var ids = EventTypes.Select(StaticEventId).ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(EventClasses))]
    public void IdIsTheClassEventIdOnEveryInstance(Type type)
    {
        // The two instances carry different payloads, which shows that the id depends on the class
        // and not on the values.
        var first = Create(type, Samples(type, 0));
        var second = Create(type, Samples(type, 1));

        Assert.Equal(StaticEventId(type), first.Id);
        Assert.Equal(first.Id, second.Id);
    }

    [Theory]
    [MemberData(nameof(EventClasses))]
    public void EveryPayloadPropertyIsACreateArgumentAndReadOnlyOutside(Type type)
    {
        // Both lists are sorted, so only the names matter. A property that Create does not fill
        // fails, and so does a parameter with no property.
        var parameters = CreateMethod(type).GetParameters().Select(p => p.Name!.ToLowerInvariant()).Order();
        var payload = Payload(type).ToArray();

        Assert.Equal(parameters, payload.Select(p => p.Name.ToLowerInvariant()).Order());
        // A property with no setter passes as well as one with a private setter.
        Assert.All(payload, p => Assert.False(p.SetMethod?.IsPublic ?? false, $"{p.Name} is settable from outside"));
    }

    [Theory]
    [MemberData(nameof(EventClasses))]
    public void CreateAfterReleaseReusesTheInstanceAndSetsEveryPayloadProperty(Type type)
    {
        var a = Samples(type, 0);
        var b = Samples(type, 1);

        var first = Create(type, a);
        AssertPayload(first, a);

        ReferencePool.Release(first);
        var second = Create(type, b);
        // This must be the released object itself: a fresh one would start from defaults and could
        // not show values left over from the first use.
        Assert.Same(first, second);
        AssertPayload(second, b);

        // Going back to the first values flips which bools are set, so a missed assignment cannot hide behind a default.
        ReferencePool.Release(second);
        var third = Create(type, a);
        Assert.Same(first, third);
        AssertPayload(third, a);
    }

    [Theory]
    [MemberData(nameof(EventClasses))]
    public void ClearResetsEveryPayloadPropertyToDefault(Type type)
    {
        // A bool that is false in one variant is true in the other, so each one is true before one
        // of the two Clear calls.
        foreach (var variant in new[] { 0, 1 })
        {
            var e = Create(type, Samples(type, variant));
            e.Clear();
            foreach (var p in Payload(type))
            {
                // CreateInstance gives the zero value of a struct, number, bool or enum; reference
                // types must go back to null.
                var expected = p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null;
                Assert.True(Equals(expected, p.GetValue(e)), $"{type.Name}.{p.Name} kept {p.GetValue(e)} after Clear");
            }
        }
    }

    private static int StaticEventId(Type type) =>
        (int)type.GetField("EventId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    private static MethodInfo CreateMethod(Type type) =>
        type.GetMethod("Create", BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"{type.Name} has no static Create");

    /// <summary>
    /// Id is left out because it belongs to the class and is not passed to Create.
    /// </summary>
    private static IEnumerable<PropertyInfo> Payload(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != nameof(GameEventArgs.Id));

    private static GameEventArgs Create(Type type, Dictionary<string, object?> args)
    {
        var method = CreateMethod(type);
        // Invoke takes arguments by position, so the values are put into parameter order here.
        var values = method.GetParameters().Select(p => args[p.Name!.ToLowerInvariant()]).ToArray();
        return (GameEventArgs)method.Invoke(null, values)!;
    }

    /// <summary>
    /// Non-default values keyed by lower-case argument name. Every argument gets its own value so a
    /// swapped assignment shows; bools alternate between the two variants.
    /// </summary>
    private static Dictionary<string, object?> Samples(Type type, int variant)
    {
        var result = new Dictionary<string, object?>();
        var parameters = CreateMethod(type).GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            // Variant 0 counts 11, 12, 13 and variant 1 counts 21, 22, 23, so a parameter never
            // gets the same number in both, and neighbours differ within one variant.
            var n = 10 * (variant + 1) + i + 1;
            // A payload type without a case here throws, so an event with a new kind of argument
            // needs a sample added first.
            result[p.Name!.ToLowerInvariant()] = p.ParameterType switch
            {
                var t when t == typeof(int) => n,
                var t when t == typeof(bool) => (i + variant) % 2 == 0,
                var t when t == typeof(string) => $"text{n}",
                var t when t == typeof(object) => new object(),
                var t when t == typeof(Vector3) => new Vector3(n, n + 0.5f, -n),
                var t when t == typeof(LevelInfo) => new LevelInfo { LevelId = n, LevelType = LevelType.Special, PictureId = n + 1 },
                var t when t == typeof(ProductPrice) => new ProductPrice { ProductId = n, ProductName = $"item{n}", Price = n + 0.99f, PriceText = $"${n}.99" },
                var t when t.IsEnum => EnumValue(t, variant),
                var t => throw new InvalidOperationException($"No sample for {t.Name} in {type.Name}"),
            };
        }
        return result;
    }

    private static object EnumValue(Type enumType, int variant)
    {
        // Zero is the default of an enum and would hide a missed assignment, so it is left out.
        // The enum needs at least one other member, or the modulo below divides by zero; with just
        // one, both variants get the same value.
        var nonZero = Enum.GetValues(enumType).Cast<object>().Where(v => Convert.ToInt32(v) != 0).ToArray();
        return nonZero[variant % nonZero.Length];
    }

    private static void AssertPayload(GameEventArgs e, Dictionary<string, object?> expected)
    {
        foreach (var p in Payload(e.GetType()))
        {
            var want = expected[p.Name.ToLowerInvariant()];
            Assert.True(Equals(want, p.GetValue(e)), $"{e.GetType().Name}.{p.Name}: expected {want}, got {p.GetValue(e)}");
        }
    }
}
