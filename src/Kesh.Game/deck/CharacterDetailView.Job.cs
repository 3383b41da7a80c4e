using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

// Job mode: one of the leader's jobs, its bonuses, and the player icon of either mode.
public sealed partial class CharacterDetailView
{
    /// <summary>The job level from which a job counts as fully grown.</summary>
    public const int JobMaxLevel = 20;

    /// <summary>Every job belongs to the player's commander, who is human (race 1).</summary>
    public const Enum_Racial CommanderRace = Enum_Racial.Racial1;

    /// <summary>
    /// Shows <paramref name="jobData"/>. With <paramref name="armorData"/> (the job the selected
    /// team wears) the attributes and the job list entry are shown; without it, the switch to it.
    /// </summary>
    public void RefreshContent(JobData jobData, ArmorData? armorData)
    {
        ArgumentNullException.ThrowIfNull(jobData);
        mode = Enum_DetailMode.Job;
        ResetToggle();
        lastSelectedSkillIdx = 0;
        tgSpecial?.gameObject.SetActive(true);
        _currentCharacter = null;
        _currentJobData = jobData;
        ShowIconButton(Player.Data?.character_icon == -jobData.id);

        var loader = AssetsLoader.Instance;
        if (imgJobChar is not null)
        {
            imgJobChar.sprite = loader?.LoadJobIE(jobData.prefabName, 5);
            imgJobChar.color = Color.white;
        }
        if (imgCharPreview is not null) imgCharPreview.sprite = loader?.LoadJobIE(jobData.prefabName, 4);
        for (int i = 0; i < previewRarityBGs.Length; i++) previewRarityBGs[i]?.SetActive(i == 2);

        RefreshView(Enum_CharViewType.Info);
        SetToggles((tgInfo, true), (tgSkill, false), (tgSpecial, false), (tgSupportSkill, false));

        Ui.Bind(btnChangeJob, () =>
        {
            if (DeckController.JobGate.Pass()) DeckController.Current?.ShowPanel(Enum_Page.deck_change_job, 0);
        });
        Ui.Bind(btnConfirm, () => DeckController.Current?.ChangeJobSelected(jobData.id));

        OnSwitchedOn(tgInfo, () => RefreshView(Enum_CharViewType.Info));
        OnSwitchedOn(tgSkill, () =>
        {
            RefreshView(Enum_CharViewType.Skill);
            if (lastSelectedSkillIdx == PassiveToggle) RefreshContent(jobData.GetPassiveEffect());
            else if (SkillAt(jobData.activeSkills, lastSelectedSkillIdx) is { } skill) RefreshContent(skill);
        });
        OnSwitchedOn(tgSpecial, () =>
        {
            RefreshView(Enum_CharViewType.Special);
            RefreshJobEffectContent();
        });
        OnSwitchedOn(tgSupportSkill, () =>
        {
            ResetContent();
            RefreshSupportSkillContent(jobData.supporterSkills);
        });

        if (txtName is not null) txtName.text = Player.Data?.Name ?? "";
        if (jobData.Level < JobMaxLevel)
        {
            if (txtLevel is not null) txtLevel.text = Dec(jobData.Level);
            if (txtNextExp is not null) txtNextExp.text = "NEXT " + Dec(jobData.NextEXP - jobData.CurrEXP) + " EXP";
            if (sldExpBar is not null) sldExpBar.value = ExpFill(jobData.CurrEXP, jobData.NextEXP);
        }
        else
        {
            if (txtLevel is not null) txtLevel.text = Dec(jobData.Level) + "(Max)";
            if (txtNextExp is not null) txtNextExp.text = "";
            if (sldExpBar is not null) sldExpBar.value = 1;
        }
        jobLevelTitle?.SetActive(true);

        bool worn = armorData is not null;
        imgElement?.gameObject.SetActive(worn);
        imgClass?.gameObject.SetActive(worn);
        Holder(txtAttack)?.SetActive(worn);
        Holder(txtHP)?.SetActive(worn);
        if (armorData is not null)
        {
            if (txtHPBuff is not null) txtHPBuff.text = "";
            if (txtAttackBuff is not null) txtAttackBuff.text = "";
            if (imgElement is not null)
            {
                imgElement.sprite = loader?.GetElementSprite((int)armorData.element);
                imgElement.enabled = true;
            }
            if (imgClass is not null)
            {
                imgClass.sprite = loader?.GetJobSprite((int)armorData.job);
                imgClass.enabled = true;
            }
            if (txtAttack is not null) txtAttack.text = Dec(armorData.AttackDamageTeam);
            if (txtHP is not null) txtHP.text = Dec(armorData.HPMaxTeam);
        }
        btnChangeJob?.gameObject.SetActive(worn);
        btnConfirm?.gameObject.SetActive(!worn);

        if (txtJobName is not null) txtJobName.text = jobData.name;
        if (txtRacialName is not null) txtRacialName.text = CommonValues.GetRacialName(CommanderRace);
        if (txtJobDetail is not null) txtJobDetail.text = jobData.description;
        if (txtJobSkillDetail is not null)
        {
            txtJobSkillDetail.text = string.Concat(jobData.specializedEffects.Select(e => "○ " + e.name + "\n"));
            txtJobSkillDetail.gameObject.SetActive(true);
        }
        BindSkillToggles(jobData.activeSkills, () => RefreshContent(jobData.GetPassiveEffect()), passiveShown: true);
        gameObject.SetActive(true);
    }

    /// <summary>The bonus list of job mode: the rank's HP and attack, then every owned job's specialised effects.</summary>
    public void RefreshJobEffectContent()
    {
        objSubSkillDescGroup?.Hide();
        SupportGroup?.SetActive(false);
        objSkillScrollGroup?.SetActive(true);
        ResetCell();
        if (mode != Enum_DetailMode.Job) return;
        foreach (var row in JobBonusRows(Player.Data?.Level ?? 1, Player.Inventory.jobs)) AddRow(row);
    }

    /// <summary>The rows of the bonus list for rank level <paramref name="rank"/> and the owned <paramref name="jobs"/>.</summary>
    public static List<string> JobBonusRows(int rank, IEnumerable<JobData> jobs)
    {
        string level = Dec(rank);
        var rows = new List<string>
        {
            Fill("Base/Deck/Rank_HP_Up", ("{[LEVEL]}", level), ("{[VALUE]}", Dec(4 * (rank - 1)))),
            Fill("Base/Deck/Rank_ATK_Up", ("{[LEVEL]}", level), ("{[VALUE]}", Dec(2 * (rank - 1)))),
        };
        foreach (var job in jobs)
            foreach (var effect in job.GetSpecializedEffect())
                rows.Add(Fill("Base/Deck/Job_Effect_Bonus_Up", ("{[JOB_NAME]}", job.name), ("{[LEVEL]}", Dec(job.Level)), ("{[VALUE]}", effect.name ?? "")));
        return rows;
    }

    static string Fill(string term, params (string Key, string Value)[] values)
    {
        string text = LocalizationManager.GetTranslation(term);
        foreach (var (key, value) in values) text = text.Replace(key, value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>The player-icon button: asks the server to make the unit shown the player's icon.</summary>
    public void ChangePlayerIcon()
    {
        if (Player.Data is not { } d || ServerManager.Instance is not { } server) return;
        int icon = IconValue();
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdatePlayerIcon(d.PlayerID.ToString(CultureInfo.InvariantCulture), icon, ChangePlayerIconSuccess,
            () => GlobalView.Current?.ShowConnectLoading(false));
    }

    /// <summary>The icon value of the unit shown: a character's id, or minus the job's id.</summary>
    public int IconValue() => mode == Enum_DetailMode.Character ? _currentCharacter?.ID ?? 0 : -(_currentJobData?.id ?? 0);

    public void ChangePlayerIconSuccess(string result)
    {
        Log("ChangePlayerIconSuccess result: " + result);
        if (IconAccepted(result) && Player.Data is { } d)
        {
            d.character_icon = IconValue();
            Player.RefreshTopBar();
            ShowIconButton(true);
            BackgroundView.Current?.ChangeCharacterImg(d.character_icon);
        }
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>
    /// Whether the server took an icon: its answer, single quotes removed, is "true". Anything
    /// else, "false" included, leaves the icon as it was.
    /// </summary>
    public static bool IconAccepted(string? result) => HandlerReply.Bare((result ?? "").Replace("'", "", StringComparison.Ordinal)) == "true";
}
