using Kesh.MainUI;
namespace Kesh.Social;

/// <summary>The list page of the friends screen, shared by the friend list and the request list: rows rebuilt whole on every refresh.</summary>
public sealed class FriendListScrollView : PageView
{
    public Transform? tfmParent;
    /// <summary>The row template.</summary>
    public Template? objFriendCell;
    public List<FriendCellCtrl> cellList = new();

    public override void InitContent() { }

    public void RefreshContent(List<BattleSupporter> friendList, bool isFriend)
    {
        ResetAll();
        if (objFriendCell is not null && tfmParent is not null)
            foreach (var friend in friendList)
            {
                var cell = Instantiate<FriendCellCtrl>(objFriendCell, tfmParent)!;
                cell.RefreshContent(friend, isFriend);
                cell.gameObject.SetActive(true);
                cellList.Add(cell);
            }
        gameObject.SetActive(true);
    }

    public void ResetAll()
    {
        foreach (var cell in cellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        cellList = new List<FriendCellCtrl>();
    }
}
