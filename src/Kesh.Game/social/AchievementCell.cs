/*
 * Fills one mission row and keeps its state in step with the progress. InitContent stores the
 * mission, rebuilds the reward icons and binds the buttons, and calls RefreshContent for the
 * count, the bar and the choice between go-to, claim and done. RefreshContent can also run alone
 * for new progress, but it reads the stored mission, so InitContent has to come first.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Social;

/// <summary>One mission of the beginner or daily list: title, description, progress, rewards, and go-to, claim or done.</summary>
public sealed class AchievementCell : Behaviour
{
    public Text? txtName;
    public Text? txtDesc;
    public Text? txtProgress;
    public Slider? sldProgress;
    /// <summary>The reward icon template.</summary>
    public Template? rewardCell;
    public Transform? tfmRewardParent;
    public Button? btnGoTo;
    public Button? btnGet;
    public GameObject? objCompleted;
    public AchievementData? data;
    public List<GameObject> rewardCellList = new();

    public void InitContent(AchievementData mission, int currCount, bool rewardGet)
    {
        // Set before RefreshContent runs below, which reads the mission's page from it to decide
        // on the go-to button.
        data = mission;
        // Filling the cell again replaces its icons instead of adding to them; icons already
        // destroyed are skipped.
        foreach (var old in rewardCellList)
            if (IsAlive(old)) Destroy(old);
        rewardCellList = new List<GameObject>();
        if (txtName is not null) txtName.text = mission.title;
        if (txtDesc is not null) txtDesc.text = mission.desc;
        RefreshContent(currCount, mission.actionCnt, rewardGet);

        if (rewardCell is not null && tfmRewardParent is not null)
            foreach (var item in mission.rewardList)
            {
                var icon = Instantiate(rewardCell, tfmRewardParent);
                if (icon.transform.Find("Icon")?.GetComponent<Image>() is { } image)
                {
                    image.sprite = GameManager.hasDBCenter ? AssetsLoader.Instance?.LoadItemIcon(item) : null;
                    // Without a sprite the image is switched off, while the amount and the tap
                    // still work.
                    image.enabled = image.sprite is not null;
                }
                if (icon.GetComponentInChildren<Text>(includeInactive: true) is { } amount) amount.text = "x " + Dec(item.amount);
                var shown = item;
                Ui.Bind(icon.GetComponent<Button>(), () => UIPopupController.Current?.ShowSimplePopup(shown, icon.transform.position, true, null));
                icon.SetActive(true);
                rewardCellList.Add(icon);
            }
        Ui.Bind(btnGoTo, () => UIController.Required?.SwitchPage((Enum_Page)mission.page, 0, true));
        // The cell changes nothing itself on a claim; the controller asks the server and then
        // refreshes the list.
        Ui.Bind(btnGet, () => AchievementController.Current?.GetAchievementReward(mission));
    }

    /// <summary>Progress and buttons; a received mission shows its done mark and goes to the end of the list.</summary>
    public void RefreshContent(int currCount, int maxCount, bool rewardGet)
    {
        if (txtProgress is not null) txtProgress.text = Dec(currCount) + "/" + Dec(maxCount);
        if (sldProgress is not null)
        {
            sldProgress.maxValue = maxCount;
            sldProgress.value = currCount;
        }
        // A received reward wins over the count, so neither button shows even at 5/5.
        if (rewardGet)
        {
            btnGoTo?.gameObject.SetActive(false);
            btnGet?.gameObject.SetActive(false);
            objCompleted?.SetActive(true);
            transform.SetAsLastSibling();
            return;
        }
        objCompleted?.SetActive(false);
        // With a maximum of 5, a count of 3 offers go-to and 5 or more offers claim.
        bool full = currCount >= maxCount;
        btnGet?.gameObject.SetActive(full);
        // Page 0 means the mission leads nowhere, so an unfinished one then shows no button.
        btnGoTo?.gameObject.SetActive(!full && data is { page: not 0 });
    }
}
