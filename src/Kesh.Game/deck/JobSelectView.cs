namespace Kesh.Deck;

/// <summary>The job list page, for the team or for a co-op room's pick.</summary>
public sealed partial class JobSelectView : DeckStandInView
{
    public JobData? selectedJob;

    /// <summary>Fills the list for the selected team's job; the page stays as shown or hidden.</summary>
    public void RefreshContent() => RefreshContent(Player.Instance.GetJobData());

    public void RefreshContent(JobData? selectedJob)
    {
        this.selectedJob = selectedJob;
        if (txtSubject is not null) txtSubject.text = selectedJob?.name ?? "";
    }
}
