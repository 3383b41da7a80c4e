namespace Kesh.Engine.Raylib;

/// <summary>Logs each distinct message once, so a fault that repeats every frame shows as one line.</summary>
internal sealed class LogOnce(EngineLogger log)
{
    const int MaxRemembered = 512;
    readonly HashSet<string> said = new(StringComparer.Ordinal);

    public void Warning(string message)
    {
        if (said.Count < MaxRemembered && said.Add(message)) log.Warning(message);
    }

    public void Error(string message)
    {
        if (said.Count < MaxRemembered && said.Add(message)) log.Error(message);
    }
}
