namespace Kesh.Desktop;

/// <summary>A setting of kesh.json, the environment or the command line that cannot be used; the message says which and why.</summary>
public sealed class DesktopConfigException(string message) : Exception(message);
