namespace Vorn.Tools.Content;

/// <summary>
/// A seven-day cycle that builds up to a large day 7, and four streak boxes over the 28 days that the
/// sign-in popup's bar spans. Rewards are reward kinds (claims can be tripled by an advert). The
/// extra slot, the last booster to unlock, comes no earlier than day 7: a booster granted before its
/// unlock level can cost the player its starting stock. The popup shows one reward on each of days 1
/// to 6, several on day 7, and two lines in a streak box's tooltip, so no row holds more.
/// </summary>
public static class SignInDesign
{
    public static readonly (int Kind, int Count)[][] Days =
    [
        [(Kind.Gold, 100)],
        [(Kind.Undo, 2)],
        [(Kind.Gold, 150)],
        [(Kind.Gem, 10)],
        [(Kind.Gold, 200)],
        [(Kind.Shuffle, 2)],
        [(Kind.Gold, 300), (Kind.Gem, 20), (Kind.ExtraSlot, 1)],
    ];

    public static readonly (int Days, (int Kind, int Count)[] Rewards)[] Streaks =
    [
        (3, [(Kind.Gold, 200)]),
        (7, [(Kind.Gem, 20), (Kind.Undo, 2)]),
        (14, [(Kind.Gem, 40), (Kind.Shuffle, 2)]),
        (28, [(Kind.Gem, 80), (Kind.Gold, 1000)]),
    ];

    public static TextTable SignInRewardTable()
    {
        var table = TableSchemas.SignInReward();
        for (var d = 0; d < Days.Length; d++)
            table.Add(d + 1, Days[d].Select(r => r.Kind).ToArray(), Days[d].Select(r => r.Count).ToArray());
        return table;
    }

    public static TextTable SignInExtraRewardTable()
    {
        var table = TableSchemas.SignInExtraReward();
        for (var i = 0; i < Streaks.Length; i++)
        {
            var (days, rewards) = Streaks[i];
            table.Add(i + 1, days, rewards.Select(r => r.Kind).ToArray(), rewards.Select(r => r.Count).ToArray());
        }
        return table;
    }
}
