using System.Collections;

namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>The states the start-up machine was started at, in order.</summary>
    public List<Enum_InitState> InitStartRequests { get; } = new();

    /// <summary>The login page's entry to the start-up machine: a fresh first start at <paramref name="state"/>.</summary>
    public void StartInitStat(Enum_InitState state)
    {
        initFinish = false;
        StartCoroutine(StartInit(state));
    }

    /// <summary>
    /// Stand-in for the start-up machine, to be replaced: it records the request and stops, so the
    /// machine never reports itself finished or successful.
    /// </summary>
    public IEnumerator StartInit(Enum_InitState next)
    {
        if (initFinish) yield break;
        InitStartRequests.Add(next);
        initState = next;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager - StartInit] " + next + " | the start-up machine is not built yet");
    }
}
