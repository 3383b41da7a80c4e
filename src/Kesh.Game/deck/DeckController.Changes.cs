using Kesh.Account;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// The choices that change nothing but what a unit carries: the selected team's job and armor, a
// character's subweapon, the player icon, the detail pages they lead to, and the picks of a co-op
// room member, which go to the room page instead of the server. The player state changes only once
// the server has accepted; a refusal or a failure has been told by the common failure path and
// leaves the page where the request was sent.
public sealed partial class DeckController
{
    /// <summary>What a subweapon pick does, by the pick and what the character holds.</summary>
    public enum SubweaponChange
    {
        /// <summary>Nothing picked, nothing held: nothing is sent.</summary>
        None,
        /// <summary>Nothing picked: the held one is taken off.</summary>
        Unequip,
        /// <summary>The held one picked again: nothing is sent.</summary>
        Keep,
        /// <summary>A free one: the held one comes off first (when there is one), then the pick goes on.</summary>
        Equip,
        /// <summary>One another character holds: asked first, then as <see cref="Equip"/>.</summary>
        AskThenEquip,
    }

    public static SubweaponChange DecideSubweaponChange(SubweaponData? pick, SubweaponData? held)
        => DecideSubweaponChange(pick?.code, pick?.equipped ?? false, held?.code);

    /// <summary>The same by codes: the pick's (none for the empty cell), whether another character wears it, and the held one's.</summary>
    public static SubweaponChange DecideSubweaponChange(int? pick, bool pickWorn, int? held)
    {
        if (pick is null) return held is null ? SubweaponChange.None : SubweaponChange.Unequip;
        if (held is not null && pick == held) return SubweaponChange.Keep;
        return pickWorn ? SubweaponChange.AskThenEquip : SubweaponChange.Equip;
    }

    /// <summary>
    /// Back to the team the change was made for: the stage's team editing (and its stage team
    /// picker shows the selected team) when the deck was opened from a stage, else the menu's.
    /// </summary>
    void TeamBackToPicker()
    {
        if (!questWaiting)
        {
            GoToPage(P.deck_edit_deck, 0);
            return;
        }
        GoToPage(P.deck_quest_edit_deck, 0);
        // Only the quest panel keeps a stage team picker open behind the deck.
        if (UIController.Current?.lastPanel == Enum_Panel.Quest) QuestController.Current?.teamMenuView?.SelectTeam(Player.Data?.selectingTeam ?? 0);
    }

    void EndWait() => GlobalView.Current?.ShowConnectLoading(false);

    // ---- Armor ----

    /// <summary>The leader's armor picked on page 1006: the selected team wears it once the server has taken it.</summary>
    public void CharacterChangeArmor()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData armor || ServerManager.Instance is not { } server)
        {
            TeamBack(this, 0);
            return;
        }
        Log("Call Server CharacterChangeArmor: ArmorData: " + Dec(armor.id));
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdateTeamArmor(armor.code, ChangeArmorOnSuccess, EndWait);
    }

    public void ChangeArmorOnSuccess()
    {
        Log("ChangeArmorOnSuccess");
        EndWait();
        TeamBackToPicker();
        deckSelectView?.RefreshContent();
    }

    // ---- Job ----

    /// <summary>
    /// The selected team takes job <paramref name="jobID"/> with the first owned armor of the job's
    /// genre. A job for which the player owns no armor is not sent: the leader would stand in
    /// battle without armor, so the player is told and the job stays.
    /// </summary>
    public void ChangeJobSelected(int jobID)
    {
        Log("Call Server ChangeJobSelected: JobID: " + Dec(jobID));
        // The team's own job again: a write would only swap the worn armor for the genre's first.
        if (jobID == Player.Data?.currJobID)
        {
            TeamBackToPicker();
            return;
        }
        if (TeamRequestHandler.ArmorForJob(jobID) == 0)
        {
            UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation(NoArmorForJobTerm), null, null, false);
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        bool listShown = jobSelectView is { gameObject.activeSelf: true };
        jobSelectView?.gameObject.SetActive(false);
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdateTeamJob(jobID, ChangeJobSuccess, () =>
        {
            EndWait();
            if (listShown) jobSelectView?.gameObject.SetActive(true);
        });
    }

    /// <summary>The notice of a job change refused because no owned armor fits the job.</summary>
    public const string NoArmorForJobTerm = "Popup/Small Popup/No_Gear_For_Job";
    public const string AutoChangeGearTerm = "Popup/Small Popup/Auto_Change_Gear";

    public void ChangeJobSuccess()
    {
        Log("ChangeJobSuccess");
        EndWait();
        GoToPage(P.deck_jobdetail, 0);
        if (Player.Instance.GetJobData() is { } job) characterDetailView?.RefreshContent(job, Player.Instance.GetArmor());
        TeamBackToPicker();
        UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation(AutoChangeGearTerm), null, null, false);
        jobSelectView?.RefreshContent();
    }

    /// <summary>Another job's detail, from which the player can switch to it.</summary>
    public void JobOnClick(JobData jobData)
    {
        ArgumentNullException.ThrowIfNull(jobData);
        GoToPage(P.deck_other_jobdetail, 0);
        characterDetailView?.RefreshContent(jobData, null);
    }

    // ---- Player icon ----

    /// <summary>The character list of page 1015 confirmed: the picked character is asked for as the player icon.</summary>
    public void ChangePlayerIconSelected()
    {
        if (PickedCharacter() is not { } character || Player.Data is not { } d || ServerManager.Instance is not { } server) return;
        Log("ChangePlayerIconSelected Character: " + Dec(character.ID));
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpdatePlayerIcon(d.PlayerID.ToString(System.Globalization.CultureInfo.InvariantCulture), character.ID,
            result => ChangePlayerIconSuccess(result, character), EndWait);
    }

    public void ChangePlayerIconSuccess(string result) => ChangePlayerIconSuccess(result, PickedCharacter());

    void ChangePlayerIconSuccess(string result, Character? character)
    {
        Log("ChangePlayerIconSuccess result: " + result);
        if (CharacterDetailView.IconAccepted(result) && character is not null && Player.Data is { } d)
        {
            d.character_icon = character.ID;
            Player.RefreshTopBar();
            PlayerDetailController.Current?.ChangeCharacterIconSelected(character);
            UIController.Required?.SwitchPage(P.other_account_setting, 1, false);
            BackgroundView.Current?.ChangeCharacterImg(d.character_icon);
        }
        EndWait();
    }

    // ---- Subweapon ----

    /// <summary>Opens the subweapon list for <paramref name="character"/>: subweapons its job cannot use are blocked; the first cell is "none".</summary>
    public void CharacterSubweaponSelect(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        currentCharacter = character;
        GoToPage(P.deck_character_change_subweapon, 0);
        openInventory = false;
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        var blocked = Player.Inventory.subweaponList.Where(s => !s.jobList.Contains(character.jobGenre)).Select(s => s.code).ToList();
        list.RefreshContent(Enum_ItemType.Subweapon, 1, blocked, CharacterSubweaponSelected, false, character, true);
    }

    public void CharacterSubweaponSelected()
    {
        var pick = itemSelectScrollView?.selectedItemList.FirstOrDefault() as SubweaponData;
        var character = currentCharacter;
        var held = character?.subweaponData;
        var server = ServerManager.Instance;
        switch (DecideSubweaponChange(pick, held))
        {
            case SubweaponChange.None:
                GlobalView.Current?.ShowConnectLoading(true);
                CharacterUnequipSubweapon();
                break;
            case SubweaponChange.Unequip when server is not null && character is not null:
                GlobalView.Current?.ShowConnectLoading(true);
                server.UnequipSubweapon(held!, character, CharacterUnequipSubweapon, EndWait);
                break;
            case SubweaponChange.Keep:
                CharacterSubweaponSelectedSuccess();
                break;
            case SubweaponChange.Equip:
                UnequipThenEquip(held);
                break;
            case SubweaponChange.AskThenEquip:
                UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation(ChangeSubweaponConfirmTerm),
                    () => UnequipThenEquip(currentCharacter?.subweaponData), CharacterSubweaponSelectedSuccess, false);
                break;
        }
    }

    public const string ChangeSubweaponConfirmTerm = "Popup/Small Popup/Change_Subweapon_Confirm";

    // The held subweapon comes off first; the pick goes on only after the server has taken it off.
    void UnequipThenEquip(SubweaponData? held)
    {
        if (held is null || currentCharacter is not { } character)
        {
            EquipSubweaponAfterUnequip();
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        server.UnequipSubweapon(held, character, EquipSubweaponAfterUnequip, EndWait);
    }

    public void EquipSubweaponAfterUnequip()
    {
        var pick = itemSelectScrollView?.selectedItemList.FirstOrDefault() as SubweaponData;
        int targetId = (itemSelectScrollView?.currentItemData as Character)?.ID ?? currentCharacter?.ID ?? 0;
        var character = Player.Inventory.characters.Find(c => c.ID == targetId);
        if (pick is null || character is null || ServerManager.Instance is not { } server)
        {
            CharacterSubweaponSelectedSuccess();
            return;
        }
        server.EquipSubweapon(pick, character, CharacterSubweaponSelectedSuccess, EndWait);
    }

    public void CharacterSubweaponSelectedSuccess() => LeaveSubweaponList();

    public void CharacterUnequipSubweapon() => LeaveSubweaponList();

    /// <summary>Back to where the list was opened: a team page, else the character's detail page.</summary>
    void LeaveSubweaponList()
    {
        if (previosViewType is P.deck_quest_edit_deck or P.deck_edit_deck)
        {
            GoToPage(previosViewType, 0);
            // Team editing keeps the title it finds; the list's own title is not its.
            SetTitle("Base/Deck");
        }
        else ShowCharacterDetail(currentCharacter);
        EndWait();
    }

    // ---- Co-op room picks ----

    public void PVECharacterSelected()
    {
        if (PickedCharacter() is not { } character) return;
        Log("PVECharacterSelected: " + Dec(character.ID));
        PhotonLobbyRoom.Current?.SelectedCharatcer(character);
        BackToRoom();
    }

    public void PVEJobSelected(JobData jobData)
    {
        ArgumentNullException.ThrowIfNull(jobData);
        Log("PVEJobSelected: " + Dec(jobData.id));
        PhotonLobbyRoom.Current?.SelectedJob(jobData);
        BackToRoom();
    }

    public void PVESubWeaponSelected()
    {
        var pick = itemSelectScrollView?.selectedItemList.FirstOrDefault() as SubweaponData;
        Log(pick is null ? "PVESubWeaponSelected: null" : "PVESubWeaponSelected: " + Dec(pick.id));
        PhotonLobbyRoom.Current?.SelectedSubweapon(pick);
        BackToRoom();
    }

    public void PVEArmorSelected()
    {
        if (itemSelectScrollView?.selectedItemList.FirstOrDefault() is not ArmorData armor) return;
        Log("PVEArmorSelected");
        PhotonLobbyRoom.Current?.SelectedArmor(armor);
        BackToRoom();
    }

    static void BackToRoom() => UIController.Required?.SwitchPage(P.pve_inroom, 0, true);
}
