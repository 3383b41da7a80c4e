namespace Kesh.Platform;

/// <summary>Result of the push service's dependency check; only <see cref="Available"/> enables push messages.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}
