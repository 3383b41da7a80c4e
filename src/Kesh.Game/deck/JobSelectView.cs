using Kesh.Deck.Detail;
using Kesh.MainUI;

namespace Kesh.Deck;

/// <summary>
/// The leader's jobs as a fixed column of cells, one per job: for the selected team's job change,
/// or for a co-op room's job choice.
/// </summary>
public sealed class JobSelectView : PageView
{
    /// <summary>
    /// The job of the first cell; cell i stands for job i + FirstJobId. The sample world numbers
    /// its jobs from 1 and the starting job is job 1, so the list starts there.
    /// </summary>
    public const int FirstJobId = 1;

    public JobCharCell[] jobCells = [];

    public override void InitContent()
    {
        for (int i = 0; i < jobCells.Length; i++) jobCells[i].InitialContent(i + FirstJobId);
    }

    /// <summary>The deck's job change: the selected team's job is marked as in use.</summary>
    public void RefreshContent()
    {
        foreach (var cell in jobCells) cell.RefreshContent();
    }

    /// <summary>A co-op room's choice: <paramref name="selectedJob"/> is marked as in use.</summary>
    public void RefreshContent(JobData? selectedJob)
    {
        foreach (var cell in jobCells) cell.RefreshContent(selectedJob);
    }

    public void ClearSprites()
    {
        foreach (var cell in jobCells) cell.ClearSprite();
    }
}
