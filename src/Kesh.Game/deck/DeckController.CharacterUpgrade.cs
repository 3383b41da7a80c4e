using Kesh.Deck.Flows;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Character upgrade and uncap: from the list's pick to the preview, the request and the result.
public sealed partial class DeckController
{
    /// <summary>The most souls one upgrade feeds, as many as a several-pick list takes.</summary>
    public const int MaxFedSouls = 20;

    /// <summary>The character list's pick: its upgrade preview with nothing fed yet.</summary>
    public void CharacterUpgradeSelectedCharacter()
    {
        if (PickedCharacter() is not { } character) return;
        Log("CharacterUpgradeSelectedCharacter: " + Dec(character.ID));
        GoToPage(P.deck_character_upgrade, 1);
        itemDetailView?.ShowCharacterUpgradeView(character, character, 0, 0, new List<SoulData>());
    }

    /// <summary>The soul list's confirm: the preview of the list's character with the chosen souls.</summary>
    public void CharacterUpgradeSelectedSouls()
    {
        if (itemSelectScrollView is not { currentItemData: Character target } list) return;
        GoToPage(P.deck_character_upgrade, 2);
        // Rebuilt from master data each time, so the preview never changes the owned character.
        var preview = CharacterUpgradeRules.Record(target) ?? target.CloneNormal();
        var souls = list.selectedItemList.OfType<SoulData>().ToList();
        Log("CharacterUpgradeSelectedSouls: Character: " + Dec(target.ID) + "Cost: " + Dec(list.cost) + " Exp: " + Dec((long)preview.Exp) + " Uncap: " + Dec(preview.Uncap));
        preview.Exp = CharacterUpgradeRules.AddExp(preview.Exp, list.exp);
        itemDetailView?.ShowCharacterUpgradeView(target, preview, list.cost, list.exp, souls);
    }

    /// <summary>Sends the upgrade behind the connecting indicator; the result plays on an accepted answer only.</summary>
    public void CharacterUpgradeConfirm(Character character, List<SoulData> soulList)
    {
        Log("Call Server CharacterUpgradeConfirm: Character: " + Dec(character.ID) + "SoulList Count: " + Dec(soulList.Count));
        if (ServerManager.Instance is not { } server)
        {
            CharacterUpgradeFailed();
            return;
        }
        GlobalView.Current?.ShowConnectLoading(true);
        server.UpgradeCharacter(character.ID, soulList, CharacterUpgradeOnSuccess, CharacterUpgradeFailed);
    }

    /// <summary>The accepted upgrade: the player state holds it already; the page plays the result.</summary>
    public void CharacterUpgradeOnSuccess(int charID, int successLevel)
    {
        Log("CharacterUpgradeOnSuccess Character: " + Dec(charID) + "Success Level:" + Dec(successLevel));
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemDetailView is { } page) StartCoroutine(page.ShowCharacterUpgradeChangeView(successLevel));
    }

    /// <summary>
    /// A refused or failed upgrade changed nothing: the indicator is down (the common failure path
    /// showed why) and the preview is back with its souls, so the player can try again or leave.
    /// </summary>
    void CharacterUpgradeFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        if (itemDetailView is not { } page) return;
        page.gameObject.SetActive(true);
        ItemDetailView.SetUsable(page.btnConfirm, true);
    }

    /// <summary>The character list's pick, or the result's continue: the uncap view at the character's next uncap.</summary>
    public void CharacterUncapSelected()
    {
        if (PickedCharacter() is not { } picked) return;
        // The list's record may be a copy; the uncap reads the owned character's stage.
        var character = Player.Instance.GetCharacter(picked.ID) ?? picked;
        GoToPage(P.deck_character_uncap, 1);
        itemDetailView?.ShowCharacterUncapView(character, CharacterUpgradeRules.UncapOwnedAmounts(character));
    }

    /// <summary>Sends the uncap; the view stays with its confirm unusable until the answer.</summary>
    public void CharacterUncapConfirm(Character character)
    {
        if (ServerManager.Instance is not { } server)
        {
            CharacterUncapFailed();
            return;
        }
        server.UncapCharacter(character.ID, CharacterUncapOnSuccess, CharacterUncapFailed);
    }

    /// <summary>
    /// The accepted uncap. It is called back before the player state takes the uncap; the result reads
    /// the character only after its first wait, when the same object carries the new stage.
    /// </summary>
    public void CharacterUncapOnSuccess(int charID)
    {
        Log("CharacterUncapOnSuccess Character: " + Dec(charID));
        if (itemDetailView is not { } page) return;
        page.gameObject.SetActive(true);
        if (Player.Inventory.characters.Find(c => c.ID == charID) is { } owned) StartCoroutine(page.ShowCharacterUncapChangeView(owned));
    }

    /// <summary>A refused or failed uncap changed nothing: the view's confirm is usable again.</summary>
    void CharacterUncapFailed()
    {
        ItemDetailView.SetUsable(itemDetailView?.btnConfirm, true);
    }

    /// <summary>
    /// The soul list that feeds <paramref name="character"/>. With <paramref name="first"/> false the
    /// list keeps its content and choice; true starts a fresh pick with the experience preview.
    /// </summary>
    public void ItemUpgradeAdd(Character character, bool first)
    {
        itemSelectScrollView?.gameObject.SetActive(true);
        if (!first || itemSelectScrollView is not { } list) return;
        GoToPage(P.deck_character_upgrade, 2);
        list.RefreshContent(Enum_ItemType.Soul, MaxFedSouls, SoulsNotToFeed(null), CharacterUpgradeSelectedSouls, false, character, true);
        list.ShowExpPanel();
    }

    /// <summary>Shows the item list as it was prepared.</summary>
    public void ItemUpgradeAdd() => itemSelectScrollView?.gameObject.SetActive(true);

    /// <summary>Codes of the souls that cannot be fed: locked or set in an armor, and <paramref name="target"/> itself.</summary>
    static List<int> SoulsNotToFeed(SoulData? target)
        => Player.Inventory.soulList.Where(s => s.locked || s.equipped || (target is not null && s.code == target.code)).Select(s => s.code).ToList();
}
