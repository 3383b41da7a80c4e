/*
 * Checks which job cells the list shows, which one carries the in-use mark, and where its buttons
 * lead. Cells reads each cell's state as a tuple, and the tests compare it after opening pages,
 * pressing buttons or refreshing the list by hand. The mark follows the team's job unless
 * RefreshContent is given a room's job.
 */
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck.Detail;

/// <summary>The job list: a cell per owned job, the in-use mark on the team's job or on the room's choice.</summary>
public sealed class JobListTests
{
    /// <summary>
    /// Reads the cells inside the game in one go. The tuple holds shown, in use, change button
    /// shown, and whether the cell opens a detail.
    /// </summary>
    static (bool Shown, bool InUse, bool Change, bool Detail)[] Cells(DetailScene s) => s.In(() => s.Deck.jobSelectView!.jobCells
        .Select(c => (c.gameObject.activeSelf, c._usinglabelImage!.gameObject.activeSelf, c._btnChange!.gameObject.activeSelf, c._btnJob!.interactable)).ToArray());

    [Fact]
    public void The_list_shows_the_owned_jobs_in_order_with_the_teams_job_in_use_and_follows_a_job_change()
    {
        using var s = new DetailScene();
        // The list is reached from the team's job page, which refreshes it.
        s.In(() => s.Deck.GoToPage(P.deck_jobdetail, 0));
        s.Press(s.In(() => s.Detail.btnChangeJob));
        Assert.Equal(P.deck_change_job, s.In(() => s.Deck.currentViewType));
        Assert.Equal(s.In(() => Player.Inventory.jobs.Select(j => j.name).ToArray()), s.In(() => s.Deck.jobSelectView!.jobCells.Where(c => c.gameObject.activeSelf).Select(c => c._titleText!.text).ToArray()));
        Assert.Equal((true, true, false, true), Cells(s)[0]);
        Assert.Equal((true, false, true, true), Cells(s)[1]);
        // The player owns two jobs, so the third cell must be hidden.
        Assert.False(Cells(s)[2].Shown);

        s.Answers["update_player_team"] = "\"true\"";
        s.Press(s.In(() => s.Deck.jobSelectView!.jobCells[1]._btnChange));
        s.AwaitCalls(1);
        // The mark moves from the first cell to the second only after the accepted answer.
        Assert.Equal((false, true), (Cells(s)[0].InUse, Cells(s)[1].InUse));
    }

    [Fact]
    public void In_a_room_the_mark_follows_the_rooms_job_and_a_cell_opens_no_detail()
    {
        using var s = new DetailScene();
        // Passing job 2 overrides the team's job 1, and the last flag turns false for both cells.
        s.In(() => s.Deck.jobSelectView!.RefreshContent(Player.Instance.GetJobData(2)));
        Assert.Equal((true, false, true, false), Cells(s)[0]);
        Assert.Equal((true, true, false, false), Cells(s)[1]);
    }

    [Fact]
    public void A_cell_opens_its_jobs_detail_from_which_the_player_can_switch()
    {
        using var s = new DetailScene();
        s.In(() => s.Deck.GoToPage(P.deck_change_job, 0));
        s.Game.Run(0.1);
        s.Press(s.In(() => s.Deck.jobSelectView!.jobCells[1]._btnJob));
        Assert.Equal(P.deck_other_jobdetail, s.In(() => s.Deck.currentViewType));
        Assert.Equal(2, s.In(() => s.Detail._currentJobData!.id));
        Assert.True(s.Shown(s.In(() => s.Detail.btnConfirm!.gameObject)));
    }
}
