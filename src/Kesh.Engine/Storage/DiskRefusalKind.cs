namespace Kesh.Engine;

/// <summary>Why the disk refused a write, as far as the system says.</summary>
public enum DiskRefusalKind
{
    /// <summary>Any other refusal; its message is the system's.</summary>
    Other,
    /// <summary>The disk is full.</summary>
    NoSpace,
    /// <summary>The folder is read-only or may not be written.</summary>
    ReadOnly,
}
