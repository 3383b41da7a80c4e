namespace Kesh.Core;

/// <summary>The delegate types components pass to each other as callbacks.</summary>
public static class CommonDelegate
{
    public delegate void Callback();
    public delegate int GetInt();
    public delegate Camera GetCamera();
    public delegate T GetObject<T>();
    public delegate T GetObject<T, TArg>(TArg arg);
    public delegate void SetObject<T>(T value);
    public delegate T GetAndRefObject<T>(ref T value);
}
