namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>How often the back-key routing ran.</summary>
    public int GlobalBackFuncCount { get; private set; }

    /// <summary>
    /// Stand-in for the back-key routing, to be replaced: it logs and counts; the screens it would
    /// consult do not exist yet.
    /// </summary>
    public void GlobalBackFunc()
    {
        EngineLog.Log("GlobalBackFunc");
        GlobalBackFuncCount++;
    }
}
