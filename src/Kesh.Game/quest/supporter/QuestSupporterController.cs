using Kesh.Engine.UI;
using Kesh.Tutorial;

namespace Kesh.Quest;

/// <summary>
/// The supporter list of the stage start panel and its attack button. Friends are listed first; the
/// player picks one before attacking. The attack button is wired as soon as the panel runs, so a list
/// that comes back empty (or never comes) still lets the player start, without a supporter.
/// </summary>
public sealed class QuestSupporterController : Behaviour
{
    public RectTransform? SupportContent;
    /// <summary>Builds one empty cell under the content; the list's copy of a cell template.</summary>
    public Func<Transform, SupporterItem>? SupporterSample;
    public Button? AttackButton;
    /// <summary>The special-stage mark; optional.</summary>
    public GameObject? SpecialObj;
    /// <summary>Says that nobody is offered; shown while the list has no cell.</summary>
    public GameObject? EmptyObj;
    public SupporterItem? selectedSupporterItem { get; private set; }
    public BattleSupporter? selectedSupporter;
    /// <summary>The cell on top, pressed for the player once the first battle is done.</summary>
    public SupporterItem? firstSupport { get; private set; }
    public List<SupporterItem> supporterItemList = new();
    /// <summary>Who takes the press of the attack button; the quest panel's battle start unless a screen sets its own.</summary>
    public Action<Func<BattleSupporter?>>? attackHandler;

    Action<bool>? currentSelectCallBack;
    // The supporter list the cells were built from; the cells are built once, when a list first arrives.
    List<BattleSupporter>? builtFrom;
    bool blocked;

    /// <summary>The player state's supporters; none before the friend-list answer.</summary>
    public static List<BattleSupporter>? Supporters => Player.supportList;

    /// <summary>No supporter to choose from: the list is empty or has not arrived.</summary>
    public bool NoSupporters => supporterItemList.Count == 0;

    protected override void Start()
    {
        WireAttackButton();
        TryInit();
        ActiveSupporter();
    }

    protected override void LateUpdate()
    {
        if (builtFrom is null) TryInit();
    }

    void TryInit()
    {
        if (Supporters is not { } list) return;
        builtFrom = list;
        InitalSupporter();
    }

    public BattleSupporter? GetSelectedSupporter() => selectedSupporter;

    /// <summary>One cell per supporter; each friend moves to the top, so the last friend listed ends first.</summary>
    public void InitalSupporter()
    {
        foreach (var cell in supporterItemList) Destroy(cell.gameObject);
        supporterItemList.Clear();
        firstSupport = null;
        if (SupporterSample is not null && SupportContent is not null)
        {
            var list = Supporters ?? [];
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                var cell = SupporterSample(SupportContent);
                cell.controller = this;
                cell.gameObject.SetActive(true);
                bool friend = Fill(cell, s);
                cell.SwitchSelectMask(false);
                if (friend)
                {
                    cell.transform.SetAsFirstSibling();
                    firstSupport = cell;
                }
                if (i == 0 && firstSupport is null) firstSupport = cell;
                supporterItemList.Add(cell);
            }
        }
        ActiveSupporter();
        if (Player.IsTutorialStageCompleted(Enum_UITutorial_Stage.EnterFirstBattle) && firstSupport is { SelectButton: { } b })
            b.onClick.Invoke();
    }

    /// <summary>Texts, pictures and the friend mark of one cell; true for a friend.</summary>
    static bool Fill(SupporterItem cell, BattleSupporter s)
    {
        cell.Init(s, s.name, s.SprJobHeadIcon, s.rank, s.SprArmorIcon, s.Armor?.coreDescription ?? "");
        bool friend = Player.IsFriend(s.playerID);
        cell.ActiveFriend(friend);
        return friend;
    }

    void WireAttackButton() => Ui.Bind(AttackButton, () =>
    {
        if (AttackButton is not null) AttackButton.interactable = false;
        var start = attackHandler ?? (QuestController.Current is { } quest ? quest.BattleOnClick : null);
        if (start is null)
        {
            // Nobody takes the start: give the button back rather than leave the panel dead.
            ActiveSupporter();
            return;
        }
        start(GetSelectedSupporter);
    });

    public void SetSelectSupporter(SupporterItem supportItem, BattleSupporter? _supporter, SupporterItem? selected, Action<bool> btnCallBack, bool isSelect)
    {
        currentSelectCallBack = btnCallBack;
        selectedSupporterItem = isSelect ? selected ?? supportItem : null;
        selectedSupporter = isSelect ? _supporter : null;
        RefreshAttackButton();
    }

    /// <summary>The cell pressed last loses its mask.</summary>
    public void ResetSelectSupporter() => currentSelectCallBack?.Invoke(false);

    /// <summary>A special stage without armor effects: no supporter, and the attack button usable all the same.</summary>
    public void BlockSupporter()
    {
        if (selectedSupporterItem?.SelectButton is { } b) b.onClick.Invoke();
        blocked = true;
        RefreshAttackButton();
        SpecialObj?.SetActive(true);
    }

    /// <summary>Every stage set-up: the attack button follows the selection again and the special mark goes.</summary>
    public void ActiveSupporter()
    {
        blocked = false;
        RefreshAttackButton();
        SpecialObj?.SetActive(false);
    }

    // Usable with a selection, on a blocked special stage, or when there is nobody to pick.
    void RefreshAttackButton()
    {
        EmptyObj?.SetActive(NoSupporters);
        if (AttackButton is not null) AttackButton.interactable = selectedSupporter is not null || blocked || NoSupporters;
    }

    public void ClearSprite()
    {
        foreach (var cell in supporterItemList) cell.ClearSprite();
    }

    /// <summary>Fills the existing cells again from the supporter list, in list order.</summary>
    public void LoadSupporterItemSprite()
    {
        var list = Supporters ?? [];
        for (int i = 0; i < supporterItemList.Count && i < list.Count; i++)
        {
            Fill(supporterItemList[i], list[i]);
        }
    }
}
