namespace Kesh.UI;

// A disk that refuses a write (full, read-only). What the game could not save stays in memory and
// the game goes on, so the player is told once, when no other reminder is on show; content that
// could not be stored stops the download, and that popup names the same reason with its way on.
public sealed partial class GlobalPopupView
{
    public const string DiskWriteFailTerm = "Popup/Global/Disk_Write_Fail";
    public const string DiskContentFailTerm = "Popup/Global/Disk_Content_Fail";
    public const string DiskNoSpaceTerm = "Popup/Global/Disk_No_Space";
    public const string DiskReadOnlyTerm = "Popup/Global/Disk_Read_Only";

    /// <summary>The player has been told that the disk refuses writes.</summary>
    public bool diskRefusalTold;

    protected override void LateUpdate()
    {
        if (diskRefusalTold || World.Current.Disk.LastRefusal is not { } refusal) return;
        if (isAppUpdateOn || smallPopupView is null || smallPopupView.IsShown) return;
        // During the downloads a refused file is theirs to tell, with the way on they leave.
        if (GameManager.instance is { initFinish: false, initState: >= Enum_InitState.DownloadDB and <= Enum_InitState.DownloadGameData }) return;
        diskRefusalTold = true;
        ShowSmallPopup(DiskRefusalText(DiskWriteFailTerm, refusal), null);
    }

    /// <summary>Content the disk would not take: the reason, and <paramref name="confirm"/> as the way on.</summary>
    public void ShowDiskRefusedPopup(DiskRefusal refusal, Action? confirm)
    {
        diskRefusalTold = true;
        ShowSmallPopup(DiskRefusalText(DiskContentFailTerm, refusal), confirm);
    }

    /// <summary>The message of <paramref name="term"/> with the reason in the language on show where the system's words name a known one.</summary>
    public static string DiskRefusalText(string term, DiskRefusal refusal)
    {
        string reason = refusal.Kind switch
        {
            DiskRefusalKind.NoSpace => T(DiskNoSpaceTerm),
            DiskRefusalKind.ReadOnly => T(DiskReadOnlyTerm),
            _ => refusal.Message,
        };
        return LocalizationManager.GetTranslation(term, ("REASON", reason));
    }
}
