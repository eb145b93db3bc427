namespace PatchworkRacer.Services.RemoteConfig;

/// <summary>Whether the remote-configuration and analytics services can run on this machine.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}
