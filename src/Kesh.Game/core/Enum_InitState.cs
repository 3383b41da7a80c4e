namespace Kesh.Core;

/// <summary>States of the start-up and refresh machine, in the order a first start walks them.</summary>
public enum Enum_InitState
{
    AppStarted = 0,
    CheckServerMaintain = 1,
    CheckAppVersion = 2,
    CheckContentVersion = 3,
    DownloadDB = 4,
    DownloadDBContent = 5,
    DownloadAssetBundle = 6,
    DownloadGameData = 7,
    InitDBCenter = 8,
    LoadAssetBundle = 9,
    LoadGameData = 10,
    InitPlayerData = 11,
    InitFinished = 12,
}
