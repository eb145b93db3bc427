namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>What is known about the last fetch.</summary>
/// <param name="LastFetchStatus">How it ended.</param>
/// <param name="LastFetchFailureReason">Why it failed; <see cref="FetchFailureReason.None"/> unless it failed.</param>
/// <param name="ThrottledEndTime">For a throttled fetch, the moment (UTC) until which the service asked us to wait.</param>
/// <param name="FailureDetail">A readable account of a failure, for the log.</param>
public readonly record struct FetchInfo(
    FetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime,
    string? FailureDetail);
