/*
 * Fills one ladder cell from a stage's data. RefreshStageContent rewrites the texts, rebuilds the
 * reward icons, binds both buttons and hands the same reward list to the bubble, so a cell can be
 * filled again for another level. It also hides the lock mask, so LockLevel only has a lasting
 * effect when called after it. Parts left null are skipped.
 */
using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>One level of the ladder: name, energy cost, first-clear reward icons, cleared and passed marks, the lock, and the reward bubble.</summary>
public sealed class AybssMissionCell : Behaviour
{
    /// <summary>Levels from this one up show the reward title.</summary>
    const int RewardTitleFrom = 51;
    static readonly Color TakenTint = new(0.45f, 0.45f, 0.45f, 1);

    public AybssStageData? current_stageData;
    public AybssRewardInfoPanel? infoPanel;
    public Text? txtName;
    public Text? txtRewardTitle;
    public Text? txtLock;
    public Text? txtEnergy;
    public GameObject? finishImage;
    public GameObject? effectImage;
    public GameObject? levelRewardObj;
    /// <summary>Builds one reward icon (with a hidden "GetImage" child) in the reward row.</summary>
    public Template? levelRewardImg;
    public Button? cellButton;
    public Button? moreButton;
    public GameObject? maskObj;
    public Image? verticlaGearImage;
    public readonly List<GameObject> rewardIcons = new();

    public void RefreshStageContent(AybssStageData stageData, Action<AybssStageData> selectStage, int currentLevel)
    {
        levelRewardObj?.SetActive(true);
        if (txtName is not null) txtName.text = stageData.name;
        txtRewardTitle?.transform.parent?.gameObject.SetActive(stageData.level >= RewardTitleFrom);
        // The lock text names the level before this one: the cell of level 12 says 11.
        if (txtLock is not null)
            txtLock.text = LocalizationManager.GetTranslation("Abyss/Unlock_Level").Replace("{[LEVEL]}", Dec(stageData.level - 1), StringComparison.Ordinal);
        // Icons of the previous fill go first, or a second call would add its row to the old one.
        foreach (var go in rewardIcons)
            if (IsAlive(go)) Destroy(go);
        rewardIcons.Clear();
        foreach (var reward in stageData.firstrewardList)
        {
            if (levelRewardImg?.Build(levelRewardObj?.transform) is not { } icon) break;
            if (icon.GetComponent<Image>() is { } image)
            {
                image.sprite = AssetsLoader.Instance?.LoadItemIcon(reward);
                // The tint is set but not reset: each icon is newly built, so it starts with the
                // template's own colour.
                if (stageData.gotFirstReward) image.color = TakenTint;
            }
            icon.transform.Find("GetImage")?.gameObject.SetActive(stageData.gotFirstReward);
            icon.SetActive(true);
            rewardIcons.Add(icon);
        }
        finishImage?.SetActive(stageData.complete);
        // With the current level at 12, level 11 gets the passed mark, 12 can be pressed, and 13
        // has neither.
        effectImage?.SetActive(stageData.level < currentLevel);
        if (txtEnergy is not null) txtEnergy.text = Dec(stageData.enCost);
        Ui.Bind(cellButton, () => selectStage(stageData));
        if (cellButton is not null) cellButton.interactable = stageData.level == currentLevel;
        Ui.Bind(moreButton, () => infoPanel?.gameObject.SetActive(true));
        moreButton?.gameObject.SetActive(!stageData.complete);
        infoPanel?.RefreshContent(stageData.firstrewardList);
        infoPanel?.gameObject.SetActive(false);
        maskObj?.SetActive(false);
        current_stageData = stageData;
    }

    public void LockLevel() => maskObj?.SetActive(true);
}
