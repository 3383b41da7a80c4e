/*
 * Turns the engine's callbacks into lines of text in the shared Journal, so that a test can
 * compare the order of calls across several objects as one list. The overrides do nothing else and
 * do not call their base; pause and focus add their flag, as in "a.OnApplicationPause(True)".
 */
using System.Collections;

namespace Kesh.Engine.Tests;

/// <summary>Writes every lifecycle call to the journal as "name.Call".</summary>
public class Recorder : Behaviour
{
    protected internal override void Awake() => Journal.Add($"{name}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{name}.Start");
    protected internal override void Update() => Journal.Add($"{name}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{name}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{name}.OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{name}.OnApplicationPause({paused})");
    protected internal override void OnApplicationFocus(bool focused) => Journal.Add($"{name}.OnApplicationFocus({focused})");
    protected internal override void OnApplicationQuit() => Journal.Add($"{name}.OnApplicationQuit");

    /// <summary>Writes "name.tick N" once a frame until stopped.</summary>
    public IEnumerator Ticker()
    {
        // The loop has no end of its own, so whoever runs the iterator must stop it. The count
        // lives in the iterator, so a new call to Ticker starts again from 0.
        for (int i = 0; ; i++)
        {
            Journal.Add($"{name}.tick {i}");
            yield return null;
        }
    }
}
