namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>How the last fetch of remote values ended.</summary>
public enum FetchStatus
{
    /// <summary>No fetch has finished yet, or one is still running.</summary>
    Pending,
    Success,
    Failure,
}
