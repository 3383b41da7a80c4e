namespace Kesh.Engine;

/// <summary>Where the game runs. The desktop reports its own; tests inject the phone platforms.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Headless }
