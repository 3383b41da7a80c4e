using Kesh.Engine.UI;

namespace Kesh.Deck.Detail;

/// <summary>
/// One job of the job list: name and level (written once, at set-up), avatar, the in-use mark and
/// the change button. A job the player does not own yet has no cell to show.
/// </summary>
public sealed class JobCharCell : Behaviour
{
    public Button? _btnJob;
    public Text? _titleText;
    public Text? _levelText;
    public Image? _jobImage;
    public Button? _btnChange;
    public Image? _usinglabelImage;

    public int jobID { get; private set; }

    /// <summary>The player's record of the cell's job; none while the player does not own it.</summary>
    public JobData? data { get; private set; }

    public void InitialContent(int jobID)
    {
        this.jobID = jobID;
        data = Player.Instance.GetJobData(jobID);
        if (_btnJob is not null)
        {
            _btnJob.onClick.RemoveAllListeners();
            _btnJob.onClick.AddListener(() =>
            {
                if (data is not null) DeckController.Current?.JobOnClick(data);
            });
        }
        if (_titleText is not null) _titleText.text = data?.name ?? "";
        if (_levelText is not null) _levelText.text = data is null ? "" : "Lv." + Dec(data.Level);
        ShowInUse(data is not null && jobID == Player.Data?.currJobID);
        gameObject.SetActive(data is not null);
    }

    /// <summary>The deck's own list: the selected team's job is in use; the others offer the change and open their detail.</summary>
    public void RefreshContent()
    {
        if (!Bound()) return;
        ShowInUse(data!.id == Player.Data?.currJobID);
        RefreshAvatar();
        Ui.Bind(_btnChange, ChangeJob);
        if (_btnJob is not null) _btnJob.interactable = true;
    }

    /// <summary>A co-op room's choice: the room's job is in use, the change hands the job to the room, and no detail opens.</summary>
    public void RefreshContent(JobData? selectedJob)
    {
        if (!Bound()) return;
        ShowInUse(selectedJob is not null && data!.id == selectedJob.id);
        RefreshAvatar();
        Ui.Bind(_btnChange, ChangePVEJob);
        if (_btnJob is not null) _btnJob.interactable = false;
    }

    public void ChangeJob()
    {
        if (data is not null) DeckController.Current?.ChangeJobSelected(data.id);
    }

    public void ChangePVEJob()
    {
        if (data is not null) DeckController.Current?.PVEJobSelected(data);
    }

    public void ClearSprite()
    {
        if (_jobImage is not null) _jobImage.sprite = null;
    }

    // A job bought or won after set-up gets its cell at the next refresh; its name and level are
    // written then, as set-up would have.
    bool Bound()
    {
        if (data is null && Player.Instance.GetJobData(jobID) is not null) InitialContent(jobID);
        gameObject.SetActive(data is not null);
        return data is not null;
    }

    void ShowInUse(bool inUse)
    {
        _usinglabelImage?.gameObject.SetActive(inUse);
        _btnChange?.gameObject.SetActive(!inUse);
    }

    void RefreshAvatar()
    {
        if (_jobImage is not null) _jobImage.sprite = AssetsLoader.Instance?.LoadJobA(data!.prefabName, 1);
    }
}
