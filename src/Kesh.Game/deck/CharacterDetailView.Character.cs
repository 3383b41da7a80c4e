/*
 * Fills the detail page for one character and supplies helpers that job mode shares, such as the
 * experience fill and the icon button. RefreshContent records the mode and the character, draws
 * the portrait, tabs and stats, then hands over to ShowSubweapon or ShowNoSubweapon, and finally
 * binds the skill toggles and action buttons. The page is reused from unit to unit, so each pass
 * must replace the texts, sprites and click handlers left by the previous one. The tab handlers
 * run later and read lastSelectedSkillIdx at that moment, which is how the skill tab reopens on
 * the skill last viewed.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// Character mode: one character, owned or not, with its subweapon and its skills.
public sealed partial class CharacterDetailView
{
    /// <summary>Grade limits of the subweapon name colours: up to 19 white, 29 green, 37 blue, 46 purple, above orange.</summary>
    static readonly (int MaxGrade, string Colour)[] GradeColours =
    [
        (19, "#ffffff"), (29, "#1eff00"), (37, "#0081ff"), (46, "#c600ff"), (int.MaxValue, "#ff8000"),
    ];

    /// <summary>Shows <paramref name="character"/>: on its information tab when <paramref name="activeInfo"/>, else on its first skill; a preview offers no subweapon change.</summary>
    public void RefreshContent(Character character, bool activeInfo, bool preview)
    {
        ArgumentNullException.ThrowIfNull(character);
        // IconValue and RefreshJobEffectContent branch on this field, so it has to match the unit
        // being drawn.
        mode = Enum_DetailMode.Character;
        // Without this reset the skill tab would reopen at the index chosen for the previous unit.
        lastSelectedSkillIdx = 0;
        _currentCharacter = character;
        // Comes before Skills, Passive and supporterSkills are read below, so whatever it changes
        // on the character is already in place.
        character.UnlockSubskill();
        ResetToggle();
        // Each mode switches on its own extra tab after the reset: story here, special in job
        // mode.
        tgStory?.gameObject.SetActive(true);

        // Ownership is matched by ID rather than by reference, so a separately built Character
        // with an owned ID also counts as owned.
        bool owned = Player.Inventory.characters.Exists(c => c.ID == character.ID);
        var tint = owned ? Color.white : Unowned;
        if (imgJobChar is not null) imgJobChar.color = tint;
        if (imgCharPreview is not null) imgCharPreview.color = tint;
        // Switches the button's parent, so whatever else sits in that holder appears and
        // disappears with it.
        btnViewChar?.transform.parent?.gameObject.SetActive(owned);
        likeCharacterBtn?.transform.parent?.gameObject.SetActive(owned);

        var loader = AssetsLoader.Instance;
        if (imgJobChar is not null) imgJobChar.sprite = loader?.LoadCharacterIE(character.PrefabName, 5);
        if (imgCharPreview is not null) imgCharPreview.sprite = loader?.LoadCharacterIE(character.PrefabName, 4);
        // Backgrounds are indexed from rarity R: R itself lights index 0 and the next value up
        // lights index 1. A rarity outside the array's span lights none.
        for (int i = 0; i < previewRarityBGs.Length; i++)
            previewRarityBGs[i]?.SetActive(i == (int)character.Rarity - (int)Enum_Rarity.R);

        RefreshView(Enum_CharViewType.CharInfo);
        SetToggles((tgInfo, activeInfo), (tgSkill, !activeInfo), (tgSupportSkill, false), (tgStory, false));
        OnSwitchedOn(tgInfo, () => RefreshView(Enum_CharViewType.CharInfo));
        OnSwitchedOn(tgStory, () => RefreshView(Enum_CharViewType.Story));
        OnSwitchedOn(tgSkill, () =>
        {
            // Restores the last choice: the passive list if that toggle was last used, otherwise
            // the skill at the stored index. An empty slot draws no new card.
            RefreshView(Enum_CharViewType.Skill);
            if (lastSelectedSkillIdx == PassiveToggle) RefreshContent(character.Passive);
            else if (SkillAt(character.Skills, lastSelectedSkillIdx) is { } skill) RefreshContent(skill);
        });
        OnSwitchedOn(tgSupportSkill, () =>
        {
            ResetContent();
            RefreshSupportSkillContent(character.supporterSkills);
        });
        if (!activeInfo)
        {
            // SetToggles ran before the handlers above were attached, so the opening skill tab is
            // drawn by direct calls.
            RefreshView(Enum_CharViewType.Skill);
            if (SkillAt(character.Skills, 0) is { } first) RefreshContent(first);
            objActionButtonGroup?.SetActive(false);
        }
        else objActionButtonGroup?.SetActive(true);

        if (txtName is not null) txtName.text = character.Name;
        if (txtLevel is not null) txtLevel.text = Dec(character.Level);
        jobLevelTitle?.SetActive(false);
        // Subtracts as long so that an int difference cannot wrap. With 300 of 1000 gained the
        // line reads "NEXT 700 EXP".
        long toNext = (long)character.NextEXP - character.CurrEXP;
        if (txtNextExp is not null) txtNextExp.text = "NEXT " + toNext.ToString(CultureInfo.InvariantCulture) + " EXP";
        if (sldExpBar is not null) sldExpBar.value = ExpFill(character.CurrEXP, character.NextEXP);

        ShowStars(imgUncapList, character.Uncap, character.UncapMax, enableByMax: true);
        if (imgRarity is not null)
        {
            imgRarity.sprite = loader?.GetRaritySprite((int)character.Rarity);
            imgRarity.enabled = true;
        }

        if (imgElement is not null)
        {
            imgElement.sprite = loader?.GetElementSprite((int)character.Element);
            imgElement.enabled = true;
        }
        if (imgClass is not null)
        {
            imgClass.sprite = loader?.GetJobSprite((int)character.jobGenre);
            imgClass.enabled = true;
        }
        if (txtAttack is not null) txtAttack.text = Dec(character.AttackDamageBase);
        if (txtHP is not null) txtHP.text = Dec(character.HPMaxInventory);
        // Both bonus texts are cleared before the subweapon branch, because ShowSubweapon refills
        // them and ShowNoSubweapon does not touch them. Clearing them afterwards would erase the
        // bonuses.
        if (txtHPBuff is not null) txtHPBuff.text = "";
        if (txtAttackBuff is not null) txtAttackBuff.text = "";
        if (txtJobName is not null) txtJobName.text = CommonValues.GetJobName(character.jobGenre);
        if (txtRacialName is not null) txtRacialName.text = CommonValues.GetRacialName(character.Racial);

        if (character.subweaponData is { } subweapon) ShowSubweapon(character, subweapon, preview);
        else ShowNoSubweapon(character, preview);

        if (txtCharacterDetail is not null) txtCharacterDetail.text = character.backgroundStory ?? "";
        // Also sets the first skill toggle on, matching the index 0 stored above. The passive is
        // fetched when its list is opened, and its toggle stays hidden for characters.
        BindSkillToggles(character.Skills, () => RefreshContent(character.Passive), passiveShown: false);

        // Icons share one number line: characters use their ID and jobs use minus their id, so
        // character 5 and job 5 stay distinct. Without player data the comparison is false.
        bool isIcon = Player.Data?.character_icon == character.ID;
        ShowIconButton(isIcon);

        // The buttons go away only when both level and uncap are at their limits. At level 40 of
        // 40 with uncap 2 of 4 both are shown, but only uncap can be pressed.
        if (character.Level >= character.maxLevel && character.Uncap >= character.UncapMax)
            Hide(objActionButtonGroup, upgradeBtn?.gameObject, uncapBtn?.gameObject);
        else
        {
            Ui.Bind(upgradeBtn, () => DeckController.Current?.CharacterUpgradeOnClick(character));
            Ui.Bind(uncapBtn, () => DeckController.Current?.CharacterUncapOnClick(character));
            if (upgradeBtn is not null) upgradeBtn.interactable = character.Level < character.maxLevel;
            if (uncapBtn is not null) uncapBtn.interactable = character.Uncap < character.UncapMax;
            Show(upgradeBtn?.gameObject, uncapBtn?.gameObject);
        }
        // Activated last, once the contents have been filled.
        gameObject.SetActive(true);
    }

    /// <summary>The experience bar's fill; a level with no experience to the next counts as full.</summary>
    public static float ExpFill(long current, long next) => next <= 0 ? 1f : Math.Clamp((float)current / next, 0f, 1f);

    void ShowSubweapon(Character character, SubweaponData subweapon, bool preview)
    {
        var loader = AssetsLoader.Instance;
        if (imgSubweaponIcon is not null)
        {
            imgSubweaponIcon.sprite = loader?.LoadSubweapon(subweapon.prefabName);
            imgSubweaponIcon.gameObject.SetActive(true);
        }
        // A preview passes null, which still strips the handlers of an earlier character and
        // leaves the buttons without an action.
        BindSubweaponButtons(preview ? null : () => DeckController.Current?.CharacterSubweaponSelect(character));
        // An earlier character without a subweapon may have left the lock showing.
        btnChangeSubweaponIcon?.transform.Find("lock")?.gameObject.SetActive(false);
        if (forgeIcon is not null)
        {
            forgeIcon.sprite = loader?.GetForgeIcon((int)subweapon.rarity);
            // A rarity without a badge shows none rather than a blank tile.
            forgeIcon.gameObject.SetActive(forgeIcon.sprite is not null);
        }
        string forgeName = CommonValues.GetForgeLevelName(subweapon.forgeLevel);
        if (forgeLevelText is not null) forgeLevelText.text = forgeName;
        // The first limit not below the grade wins: 19 stays white, while 20 falls to the 29 entry
        // and is wrapped in #1eff00.
        if (txtSubweaponName is not null) txtSubweaponName.text = SubweaponNameColoured(subweapon.name, subweapon.grade);
        if (txtSubweaponLevel is not null) txtSubweaponLevel.text = ForgeLevelLabel(subweapon.forgeLevel);
        ShowStars(imgSubweaponUncap, subweapon.uncap, subweapon.uncapMax, enableByMax: true);

        // Read once and used for both the bonus column and the "(+ n)" texts, so the two places
        // agree.
        int hp = character.GetSubweaponHPBonus(), atk = character.GetSubweaponAtkBonus();
        if (txtSubweaponAttrValue is not null)
            txtSubweaponAttrValue.text = SubweaponBonusLines(hp, atk,
                subweapon.GetBonusByLevel(Enum_EffectGenre.CriticalChanceUp),
                character.GetSubweaponBonus(Enum_EffectGenre.CounterAttack),
                subweapon.GetBonusByLevel(Enum_EffectGenre.Dodge),
                subweapon.GetBonusByLevel(Enum_EffectGenre.ResistanceUpPercentage));
        if (txtHPBuff is not null) txtHPBuff.text = "(+ " + Dec(hp) + ")";
        if (txtAttackBuff is not null) txtAttackBuff.text = "(+ " + Dec(atk) + ")";
    }

    void ShowNoSubweapon(Character character, bool preview)
    {
        // Hides the whole object; ShowSubweapon activates it again for the next character that has
        // one.
        imgSubweaponIcon?.gameObject.SetActive(false);
        forgeIcon?.gameObject.SetActive(false);
        BindSubweaponButtons(preview ? null : () =>
        {
            // The gate is tested on the click rather than while drawing, so a gate that opens
            // while the page is up takes effect at once.
            if (DeckController.SubweaponGate.Pass()) DeckController.Current?.CharacterSubweaponSelect(character);
        });
        if (!preview) btnChangeSubweaponIcon?.transform.Find("lock")?.gameObject.SetActive(!DeckController.SubweaponGate.IsOpen);
        if (txtSubweaponAttrValue is not null) txtSubweaponAttrValue.text = NoSubweaponLines;
        if (txtSubweaponName is not null) txtSubweaponName.text = "";
        if (txtSubweaponLevel is not null) txtSubweaponLevel.text = "";
        if (forgeLevelText is not null) forgeLevelText.text = "";
        // With nothing equipped, each star gets the dim colour, and the unlit sprite if one is
        // available.
        foreach (var star in imgSubweaponUncap)
        {
            if (UIAssetsLoader.Current?.GetUncapSprite(false) is { } unlit) star.sprite = unlit;
            star.color = Theme.TextDim.WithAlpha(0.45f);
        }
    }

    /// <summary>The bonus column without a subweapon: one dash line per row.</summary>
    public const string NoSubweaponLines = "--\n--\n--\n--\n--\n--";

    void BindSubweaponButtons(Action? open)
    {
        foreach (var button in new[] { btnChangeSubweaponIcon, btnChangeSubweapon })
        {
            if (button is null) continue;
            // Handlers capture their character, so without this a click would also open the
            // selection for characters shown earlier.
            button.onClick.RemoveAllListeners();
            if (open is not null) button.onClick.AddListener(open);
        }
    }

    /// <summary>The subweapon's name in the colour of its grade.</summary>
    public static string SubweaponNameColoured(string name, int grade)
        => "<color=" + GradeColours.First(g => grade <= g.MaxGrade).Colour + ">" + name + "</color>";

    /// <summary>The forge level line: the level's name with the language's suffix, or the not-forged text before the first forge.</summary>
    public static string ForgeLevelLabel(int forgeLevel) => CommonValues.GetForgeLevelLabel(forgeLevel);

    /// <summary>
    /// The bonus column: HP and attack as whole numbers, then critical chance, counterattack, dodge
    /// and resistance each with "%", written invariantly.
    /// </summary>
    public static string SubweaponBonusLines(int hp, int atk, float critical, float counter, float dodge, float resistance)
        => string.Join("\n", Dec(hp), Dec(atk), Percent(critical), Percent(counter), Percent(dodge), Percent(resistance));

    /// <summary>
    /// The value is already in percent and is not scaled: 12.5 becomes "12.5%", with a dot in any
    /// culture.
    /// </summary>
    static string Percent(float value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Star i is enabled below the maximum and lit below the count.</summary>
    static void ShowStars(Image[] stars, int count, int max, bool enableByMax)
    {
        var sprites = UIAssetsLoader.Current;
        for (int i = 0; i < stars.Length; i++)
        {
            // With count 2, max 4 and five stars, stars 0 and 1 are lit, 2 and 3 are unlit, and 4
            // is disabled if enableByMax is set.
            bool enabled = i < max;
            if (enableByMax) stars[i].enabled = enabled;
            // A missing sprite keeps the old one, so the colour below must tell lit from unlit by
            // itself.
            if (enabled && sprites?.GetUncapSprite(i < count) is { } sprite) stars[i].sprite = sprite;
            // The stars carry no art of their own here: a lit star is gold, an unlit one dim.
            stars[i].color = i < count ? Theme.Gold : Theme.TextDim.WithAlpha(0.45f);
        }
    }

    void ShowIconButton(bool isIcon)
    {
        if (likeCharacterBtn is null) return;
        // The unit that is already the icon cannot be chosen again.
        likeCharacterBtn.interactable = !isIcon;
        var sprites = UIAssetsLoader.Current?.likeCharacterBtnSprites ?? [];
        // Sprite 1 marks the current icon and sprite 0 offers the change. A short or missing array
        // leaves the image as it was.
        int at = isIcon ? 1 : 0;
        if (likeCharacterBtn.targetGraphic is Image image && at < sprites.Length && sprites[at] is { } sprite) image.sprite = sprite;
    }

    /// <summary>
    /// Null stands for a missing list, an index out of range or an empty slot, so one "is { }" test
    /// covers all three for callers.
    /// </summary>
    static SkillBase? SkillAt(IReadOnlyList<SkillBase?>? skills, int index)
        => skills is not null && index >= 0 && index < skills.Count ? skills[index] : null;
}
