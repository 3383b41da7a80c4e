/*
 * Drives three exclusive views inside one panel: the detail view, the job picker and a list. Each
 * view's show method hides the other two and gives the back button its target, so back leads from
 * a picker to the detail view and from there to the room. InitialContent has to run before the
 * first OpenPanel, because it binds the job, gear and soul buttons. A pick writes its selected
 * field and ends in ShowDetailContent, which redraws from those fields. Characters, armors and
 * souls share a single pool of list cells.
 */
using Kesh.Engine.UI;

namespace Kesh.Lobby;

/// <summary>
/// A self-contained panel in which one room member picks a loadout from the own inventory: a job
/// with an armor and a soul (slot 0), or a character with a soul (any other slot). A detail view
/// shows the choice; the job picker and a list picker change it; leaving calls the owner back, which
/// reads the chosen values. It writes nothing outside itself.
/// </summary>
public sealed class PhotonRoomCharSelectPanel : Behaviour
{
    /// <summary>The job ids of the job picker's buttons, in button order.</summary>
    public static readonly int[] JobIds = [2, 3, 4, 5];

    public Button? charBtn;
    public Button? gearIconBtn;
    public Button? soulIconBtn;
    public Image? soulImage;
    public GameObject? detailContent;
    public Text? detailContentTxt;
    public GameObject? jobSelectPanel;
    public Button?[] jobSelectBtns = [];
    public GameObject? charSelectPanel;
    public Template? charSample;
    public Transform? charSampleParent;
    public Button? backBtn;

    public Character? selectedCharacter;
    public JobData? selectedJob;
    public ArmorData? selectedArmor;
    public SoulData? selectedSoul;
    public int playerIndex;
    public List<PhotonRoomItemSelectCell> itemCellList = new();
    public Action? backRoomCallback;

    bool JobMode => playerIndex == 0;

    public void InitialContent()
    {
        for (int i = 0; i < jobSelectBtns.Length && i < JobIds.Length; i++)
        {
            // A for variable is shared by the lambdas made in its loop. Captured directly, i would
            // be 4 at tap time with four buttons, past the end of JobIds; the copy keeps each
            // button's own id.
            int id = JobIds[i];
            Ui.Bind(jobSelectBtns[i], () => SelectJob(id));
        }
        Ui.Bind(gearIconBtn, ShowGearSelectPanel);
        Ui.Bind(soulIconBtn, ShowSoulSelectPanel);
        // Starts an empty pool. Run again after cells exist, this would leave them in the scene
        // with nothing to refill or hide them.
        itemCellList = new List<PhotonRoomItemSelectCell>();
    }

    /// <summary>
    /// Overwrites the whole choice, nulls included, so nothing from an earlier opening remains. The
    /// slot index must be set before ShowDetailContent, which picks its mode from it.
    /// </summary>
    public void OpenPanel(Character? _char, JobData? _job, ArmorData? _armor, SoulData? _soul, int _playerIndex)
    {
        (selectedCharacter, selectedJob, selectedArmor, selectedSoul, playerIndex) = (_char, _job, _armor, _soul, _playerIndex);
        gameObject.SetActive(true);
        ShowDetailContent();
    }

    public void ShowDetailContent()
    {
        jobSelectPanel?.SetActive(false);
        charSelectPanel?.SetActive(false);
        var loader = AssetsLoader.Instance;
        if (JobMode)
        {
            SetPortrait(selectedJob is null ? null : loader?.LoadJobA(selectedJob.prefabName, 0));
            Ui.Bind(charBtn, ShowJobSelectPanel);
            if (gearIconBtn?.targetGraphic is Image gear && selectedArmor is not null && loader?.LoadArmorIcon(selectedArmor.prefabName) is { } icon) gear.sprite = icon;
            // Needed because the other branch hides this button and one panel serves both modes.
            gearIconBtn?.gameObject.SetActive(true);
        }
        else
        {
            SetPortrait(selectedCharacter is null ? null : loader?.LoadCharacterA(selectedCharacter.PrefabName, 0));
            Ui.Bind(charBtn, ShowCharSelectPanel);
            gearIconBtn?.gameObject.SetActive(false);
        }
        if (soulImage is not null)
        {
            if (selectedSoul is not null && loader?.LoadSoulIcon(selectedSoul.prefabName) is { } soul) soulImage.sprite = soul;
            soulImage.gameObject.SetActive(selectedSoul is not null);
        }
        detailContent?.SetActive(true);
        Ui.Bind(backBtn, BackToRoom);
    }

    /// <summary>
    /// A null sprite changes nothing, so the portrait last drawn stays.
    /// </summary>
    void SetPortrait(Sprite? sprite)
    {
        if (charBtn?.targetGraphic is Image image && sprite is not null) image.sprite = sprite;
    }

    /// <summary>The job picker, without the button of the job already chosen.</summary>
    public void ShowJobSelectPanel()
    {
        detailContent?.SetActive(false);
        charSelectPanel?.SetActive(false);
        // Button i stands for job id i + 2, which has to stay in step with JobIds: with job 3
        // chosen, button 1 is hidden. Without a chosen job the comparison is true for each i and
        // the whole row shows.
        for (int i = 0; i < jobSelectBtns.Length; i++) jobSelectBtns[i]?.gameObject.SetActive(selectedJob?.id != i + 2);
        Ui.Bind(backBtn, ShowDetailContent);
        jobSelectPanel?.SetActive(true);
    }

    public void ShowCharSelectPanel()
        => ShowList(Player.Inventory.characters, c => true, (cell, c) => cell.RefreshContent(c, SelectCharacter), c => c.ID == selectedCharacter?.ID);

    /// <summary>Only the armors of the chosen job's genre, in inventory order.</summary>
    public void ShowGearSelectPanel()
        => ShowList(Player.Inventory.armorList, a => a.job == selectedJob?.genre, (cell, a) => cell.RefreshContent(a, SelectArmor), a => a.id == selectedArmor?.id);

    /// <summary>Every soul; the chosen one and every equipped one masked.</summary>
    public void ShowSoulSelectPanel()
        => ShowList(Player.Inventory.soulList, s => true, (cell, s) => cell.RefreshContent(s, SelectSoul), s => s.id == selectedSoul?.id || s.equipped);

    /// <summary>
    /// Fills the pool from the front and grows it only when it runs out. With five cells and three
    /// items shown, cells 0 to 2 are filled and 3 and 4 hidden; seven items next time reuse the
    /// five and create two.
    /// </summary>
    void ShowList<T>(List<T> inventory, Func<T, bool> shown, Action<PhotonRoomItemSelectCell, T> fill, Func<T, bool> masked)
    {
        detailContent?.SetActive(false);
        jobSelectPanel?.SetActive(false);
        int used = 0;
        foreach (var item in inventory)
        {
            if (!shown(item)) continue;
            var cell = used < itemCellList.Count ? itemCellList[used] : NewCell();
            // NewCell gives null without a sample or a parent; the list then ends with the cells
            // it has.
            if (cell is null) break;
            fill(cell, item);
            cell.ShowMask(masked(item));
            cell.gameObject.SetActive(true);
            used++;
        }
        for (int i = used; i < itemCellList.Count; i++) itemCellList[i].gameObject.SetActive(false);
        Ui.Bind(backBtn, ShowDetailContent);
        charSelectPanel?.SetActive(true);
    }

    PhotonRoomItemSelectCell? NewCell()
    {
        if (charSample is null || charSampleParent is null) return null;
        var cell = Instantiate<PhotonRoomItemSelectCell>(charSample, charSampleParent);
        if (cell is not null) itemCellList.Add(cell);
        return cell;
    }

    /// <summary>
    /// The argument is a job id, not a button position: the second button passes 3.
    /// </summary>
    public void SelectJob(int index)
    {
        selectedJob = DataParser.GetJobData(index);
        if (selectedJob is not null && charBtn?.targetGraphic is Image image && AssetsLoader.Instance?.LoadJobA(selectedJob.prefabName, 0) is { } sprite) image.sprite = sprite;
        ShowDetailContent();
    }

    public void SelectCharacter(Character charData)
    {
        selectedCharacter = charData;
        ShowDetailContent();
    }

    public void SelectArmor(ArmorData armorData)
    {
        selectedArmor = armorData;
        ShowDetailContent();
    }

    public void SelectSoul(SoulData soulData)
    {
        selectedSoul = soulData;
        ShowDetailContent();
    }

    public void BackToRoom()
    {
        // Runs while the panel is still active. A callback that reopened the panel would see it
        // closed again by the next line.
        backRoomCallback?.Invoke();
        gameObject.SetActive(false);
    }
}
