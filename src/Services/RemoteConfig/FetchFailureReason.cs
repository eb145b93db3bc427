namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    /// <summary>The fetch did not fail, or gave no reason.</summary>
    None,

    /// <summary>The service asked us to wait (HTTP 429); see <see cref="FetchInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    /// <summary>No URL, no network, a timeout, an HTTP error or a body that is not a JSON object of booleans.</summary>
    Error,
}
