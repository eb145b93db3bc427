namespace PatchworkRacer.Services.Tests.Support;

/// <summary>A wall clock that stands still at <paramref name="now"/>.</summary>
internal sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
