using Vorn.Services.Time;

namespace Vorn.Game.Tests;

/// <summary>A time service that answers at once that there is none, so a booted game never asks the network.</summary>
public sealed class NoTimeService : ITimeService
{
    public static readonly NoTimeService Instance = new();

    public Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default) =>
        Task.FromResult(TimeServiceAnswer.Failed("no time service in tests"));
}
