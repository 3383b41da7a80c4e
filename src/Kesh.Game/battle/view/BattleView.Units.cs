using Kesh.Battle.Hud;
using Kesh.Battle.View.Units;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

// The units' side of the view: binding units to their models and HUD widgets at each set-up, the HP
// bars over them, the avatar slots, the skill buttons, the top unit cards and the buff list.
public partial class BattleView
{
    // The model records may not name widgets, so each unit's bar is found here by the unit.
    readonly Dictionary<object, HPBar> hpBarOf = new(ReferenceEqualityComparer.Instance);
    // The units of the last set-up of each kind, in bar order, for the placement without arguments.
    List<Character> barCharacters = new();
    List<Enemy> barEnemies = new();
    List<Decoration> barDecorations = new();
    bool missingBarParts;

    /// <summary>The bar of a unit or decoration from the last set-up of its kind; none before it.</summary>
    public HPBar? HPBarOf(object unit) => hpBarOf.GetValueOrDefault(unit);

    // ---- set-up ----

    /// <summary>Binds character i to model i, with its bar, icons and avatar slot; the two lists go in the same order.</summary>
    public void InitCharacter(List<Character> characters, List<GameObject> gameObjects)
    {
        ClearBars(characterHPBars);
        barCharacters = characters.ToList();
        sprCharIconA.Clear();
        sprCharIconH.Clear();
        sprCharIconHC.Clear();
        sprCharIconI.Clear();
        sprCharIconIE.Clear();
        sprCharIconTeam.Clear();
        skillIcons = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        var loader = AssetsLoader.Instance;

        foreach (var c in characters)
        {
            var keys = c.Skills.Where(s => s.type == Enum_SkillType.SpecialSkill).Concat(c.supporterSkills.OfType<SkillBase>()).Select(s => s.PrefabName);
            foreach (var key in keys)
                if (!skillIcons.ContainsKey(key)) skillIcons[key] = loader?.LoadSkillIcon(key);
        }
        foreach (var key in new[] { CharacterSkillGroup.NormalAttackIcon, CharacterSkillGroup.UltimateIcon, CharacterSkillGroup.MoveIcon })
            commandIcons[key] = loader?.abBattleUI is not null ? loader.LoadSkillIcon(key) : null;

        var slots = characterAvatarGroup?.characterSlots ?? [];
        for (int i = 0; i < characters.Count && i < gameObjects.Count; i++)
        {
            var c = characters[i];
            var m = gameObjects[i];
            if (m.GetComponent<CharacterBattle>() is not { } unit)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "Character [" + m.name + "] missing component [CharacterBattle]!");
                return;
            }
            unit.Init(c, c.BattleId);
            unit.Action = Enum_Action.Idle;
            int level = c.isPlayer ? c.armorData?.Level ?? c.Level : c.Level;
            UnitBar(characterHPBars, c, m, level, loader);

            if (sprCharIconTeam.ContainsKey(c.BattleId))
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[InitCharacter] battle id " + Dec(c.BattleId) + " of [" + c.Name + "] is taken; its pictures stay the first unit's");
            else AddCharacterIcons(c, loader);

            if (i >= slots.Length)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[InitCharacter] more characters than the " + Dec(slots.Length) + " avatar slots");
                continue;
            }
            var slot = slots[i];
            slot.character = c;
            slot.SetAvatar(sprCharIconTeam.GetValueOrDefault(c.BattleId));
            slot.SetElement(elementIconDict?.GetValueOrDefault(c.Element));
            slot.Name = c.name;
            slot.Level = level;
        }
        for (int j = 0; j < slots.Length; j++) slots[j].Enable = j < characters.Count;
    }

    // The player's own character is drawn with its job's pictures, every other one with its own.
    protected void AddCharacterIcons(Character c, AssetsLoader? loader)
    {
        string n = c.PrefabName;
        bool job = c.isPlayer;
        sprCharIconI[c.BattleId] = job ? loader?.LoadJobIE(n) : loader?.LoadCharacterIE(n);
        sprCharIconA[c.BattleId] = job ? loader?.LoadJobA(n) : loader?.LoadCharacterA(n);
        sprCharIconIE[c.BattleId] = job ? loader?.LoadJobIE(n) : loader?.LoadCharacterIE(n);
        sprCharIconH[c.BattleId] = job ? loader?.LoadJobH(n) : loader?.LoadCharacterH(n);
        sprCharIconHC[c.BattleId] = job ? loader?.LoadJobHCircle(n) : loader?.LoadCharacterHCircle(n);
        sprCharIconTeam[c.BattleId] = job ? loader?.LoadJobTeamIcon(n) : loader?.LoadCharacterTeamIcon(n);
    }

    /// <summary>Binds enemy i to model i with its bar; enemies of one kind share their pictures.</summary>
    public void InitEnemy(List<Enemy> enemies, List<GameObject> gameObjects)
    {
        ClearBars(enemyHPBars);
        barEnemies = enemies.ToList();
        sprEnemyIconA.Clear();
        sprEnemyIconH.Clear();
        sprEnemyIconHC.Clear();
        var loader = AssetsLoader.Instance;
        for (int i = 0; i < enemies.Count && i < gameObjects.Count; i++)
        {
            var e = enemies[i];
            var m = gameObjects[i];
            if (m.GetComponent<EnemyBattle>() is not { } unit)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "Enemy [" + e.Name + "] missing component [EnemyBattle]!");
                return;
            }
            unit.Init(e, e.BattleId);
            unit.Action = Enum_Action.Idle;
            (m.GetComponent<Hud.Debug.TestShowAttribute>() ?? m.AddComponent<Hud.Debug.TestShowAttribute>()).obj = e;
            UnitBar(enemyHPBars, e, m, e.Level, loader);

            sprEnemyIconA.TryAdd(e.ID, loader?.LoadEnemyA(e.PrefabName));
            sprEnemyIconH.TryAdd(e.ID, loader?.LoadEnemyH(e.PrefabName));
            sprEnemyIconHC.TryAdd(e.ID, loader?.LoadEnemyHCircle(e.PrefabName));
        }
    }

    /// <summary>A bar per decoration, its level and no element.</summary>
    public void InitDecoration(List<Decoration> decorations)
    {
        ClearBars(decorationHPBar);
        barDecorations = decorations.ToList();
        sprDecorationIconA.Clear();
        foreach (var d in decorations)
        {
            if (NewBar(decorationHPBar, d, d.isDestroyed ? null : d.transform) is { } bar)
            {
                d.HPBar = bar;
                bar.SetElement(null);
                bar.SetLevel(d.Data?.level ?? 0);
            }
            if (d.Data is { } data && !sprDecorationIconA.ContainsKey(data.prefab))
                sprDecorationIconA[data.prefab] = AssetsLoader.Instance?.LoadDecorationA(data.prefab);
        }
    }

    // The model carries the unit's name; the unit's bar shows its element and level and looks its effect icons up through the view.
    void UnitBar(List<HPBar> bars, CharacterBase unit, GameObject model, int level, AssetsLoader? loader)
    {
        unit.SceneObject3D = model;
        model.name = unit.Name;
        if (NewBar(bars, unit, model.transform) is not { } bar) return;
        bar.SetElement(loader?.GetElementSprite((int)unit.Element));
        bar.SetLevel(level);
        bar.loadBuff = GetBuffIcon;
    }

    // Bars of the kind go at once, last first, so the next set-up's bars take their places this frame.
    void ClearBars(List<HPBar> bars)
    {
        Follower()?.Forget(bars);
        for (int i = bars.Count - 1; i >= 0; i--)
            if (IsAlive(bars[i])) DestroyImmediate(bars[i].gameObject);
        var gone = bars.ToHashSet();
        foreach (var key in hpBarOf.Where(p => gone.Contains(p.Value)).Select(p => p.Key).ToList()) hpBarOf.Remove(key);
        bars.Clear();
    }

    // A scene without the canvas or the template is a scene error: said once, and the battle goes on
    // with its units bound but without bars.
    protected HPBar? NewBar(List<HPBar> bars, object unit, Transform? model)
    {
        if (hudCanvas is not { } canvas || hpBarTemplate is not { } template)
        {
            if (!missingBarParts) KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[BattleView] the scene gave no HUD canvas or HP bar template; the units get no HP bars");
            missingBarParts = true;
            return null;
        }
        var go = Instantiate(template, canvas);
        go.transform.localScale = System.Numerics.Vector3.One;
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        if (go.GetComponent<HPBar>() is not { } bar)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[BattleView] the HP bar template \"" + template.name + "\" carries no HPBar");
            DestroyImmediate(go);
            return null;
        }
        bars.Add(bar);
        hpBarOf[unit] = bar;
        if (model is not null)
            Follower()?.Track(bar, () => unit switch
            {
                CharacterBase { IsDead: true } => null,
                Decoration { isDestroyed: true } => null,
                _ => IsAlive(model) ? model : null,
            });
        return bar;
    }

    HPBarFollower? Follower()
    {
        if (hudCanvas is null) return null;
        var follower = hudCanvas.GetComponent<HPBarFollower>();
        if (follower is null)
        {
            follower = hudCanvas.gameObject.AddComponent<HPBarFollower>();
            follower.camera = () => getCurrCam();
        }
        return follower;
    }

    public void SetCharacterAvatarGroupPlayerLabel(bool show)
    {
        foreach (var s in characterAvatarGroup?.characterSlots ?? []) s.ShowPlayerLabel = show;
    }

    public void SetCharacterAvatarGroupPlayerName(List<string> names)
    {
        var slots = characterAvatarGroup?.characterSlots ?? [];
        for (int i = 0; i < slots.Length && i < names.Count; i++) slots[i].Name = names[i];
    }

    // ---- HP bars ----

    public void UpdateCharacterHP(List<Character> characters, bool hideDiedChar)
    {
        foreach (var c in characters) UpdateUnitBar(c, hideDiedChar);
    }

    public void UpdateEnemyHP(List<Enemy> enemies, bool hideDiedChar)
    {
        foreach (var e in enemies)
            if (UpdateUnitBar(e, hideDiedChar) is { } bar) bar.SetRageMode(true, (Enum_EnemyRageMode)e.CurrentMode);
    }

    HPBar? UpdateUnitBar(CharacterBase unit, bool hideDiedChar)
    {
        if (HPBarOf(unit) is not { } bar) return null;
        if (hideDiedChar)
        {
            bar.Enable = !unit.IsDead;
            StartCoroutine(ShowDeadAndAlive(unit));
        }
        bar.UpdateHP(unit.HP, unit.HPMaxBattle);
        bar.SetGearDurability(unit);
        bar.SetBuffIcon(unit);
        bar.ShowTaunt(unit.CheckEffectExist(Enum_EffectGenre.Taunt));
        return bar;
    }

    /// <summary>Every enemy's bar shows its rage mode; <paramref name="show"/> does not change that.</summary>
    public void UpdateEnemyRageMode3D(List<Enemy> enemies, bool show)
    {
        foreach (var e in enemies) HPBarOf(e)?.SetRageMode(true, (Enum_EnemyRageMode)e.CurrentMode);
    }

    public void UpdateDecorationHP(List<Decoration> decorations, bool hideDiedChar)
    {
        foreach (var d in decorations)
        {
            if (HPBarOf(d) is not { } bar) continue;
            if (hideDiedChar)
            {
                bar.Enable = !d.isDestroyed;
                d.gameObject.SetActive(!d.isDestroyed);
            }
            if (d.Data is not null) bar.UpdateHP(d.HP, d.HPMax);
        }
    }

    /// <summary>Shows or hides every unit bar; decoration bars are only ever hidden here.</summary>
    public void ShowAllHPBar(bool show)
    {
        foreach (var bar in characterHPBars) bar.Enable = show;
        foreach (var bar in enemyHPBars) bar.Enable = show;
        if (!show) foreach (var bar in decorationHPBar) bar.Enable = false;
    }

    /// <summary>Moves the bars over their models for <paramref name="currCam"/>; bars of the fallen keep their place.</summary>
    public void UpdateAllHPBarPosition(List<Character> characters, List<Enemy> enemies, List<Decoration> decorations, Camera? currCam)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[UpdateAllHPBarPosition]move [" + currCam?.name + "] update all hp bar position");
        if (currCam is null) return;
        for (int i = 0; i < characters.Count && i < characterHPBars.Count; i++)
            if (!characters[i].IsDead && characters[i].SceneObject3D is GameObject m) HPBarFollower.Place(currCam, characterHPBars[i], m.transform.position);
        for (int i = 0; i < enemies.Count && i < enemyHPBars.Count; i++)
            if (!enemies[i].IsDead && enemies[i].SceneObject3D is GameObject m) HPBarFollower.Place(currCam, enemyHPBars[i], m.transform.position);
        for (int i = 0; i < decorations.Count && i < decorationHPBar.Count; i++)
            if (!decorations[i].isDestroyed) HPBarFollower.Place(currCam, decorationHPBar[i], decorations[i].transform.position);
    }

    /// <summary>The units of the last set-ups through the current camera.</summary>
    public void UpdateAllHPBarPosition() => UpdateAllHPBarPosition(barCharacters, barEnemies, barDecorations, getCurrCam());

    /// <summary>The glow goes to the selected unit's bar alone; with an enemy or none selected no character bar glows.</summary>
    public void UpdateHpBarGlow(CharacterBase? selected, List<Enemy> enemies, List<Character> characters)
    {
        var glow = sprGlowHP.Count > 0 ? sprGlowHP[0] : null;
        bool character = selected is Character;
        for (int i = 0; i < enemies.Count && i < enemyHPBars.Count; i++)
            enemyHPBars[i].SetHPGlow(!character && ReferenceEquals(enemies[i], selected) ? glow : null);
        for (int i = 0; i < characters.Count && i < characterHPBars.Count; i++)
            characterHPBars[i].SetHPGlow(character && ReferenceEquals(characters[i], selected) ? glow : null);
    }

    // ---- avatars, skill buttons and cards ----

    public void UpdateSelectedAvatar(CharacterBase? character, bool init)
    {
        if (characterAvatarGroup is not null) characterAvatarGroup.Enable = true;
        if (character is Character c) UpdateAvatars(c);
        else HideAvatarSkills();
    }

    public void UpdateSelectedAvatar(CharacterBase? target, List<Character> characters)
    {
        if (characterAvatarGroup is not null) characterAvatarGroup.Enable = true;
        if (target is Character c) UpdateAvatars(c, characters);
        else HideAvatarSkills();
    }

    void HideAvatarSkills()
    {
        HideBuffList(false);
        characterSkillGroup?.Show(false);
    }

    /// <summary>With the characters of the last set-up.</summary>
    public void UpdateAvatars(Character character) => UpdateAvatars(character, barCharacters);

    /// <summary>Highlights the target's slot when it is also the unit whose turn it is.</summary>
    public void UpdateAvatars(Character target, List<Character> characters)
    {
        if (characterAvatarGroup is not { } group) return;
        var head = getAtbCharacters().FirstOrDefault();
        for (int i = 0; i < characters.Count; i++)
        {
            if (!ReferenceEquals(characters[i], target))
            {
                group.SetAvatarEnable(i, false);
                continue;
            }
            group.SetAvatarEnable(i, true);
            if (!ReferenceEquals(characters[i], head)) continue;
            group.ShowSlotHighlight(i);
            group.UpdateHighlightIcon(target);
        }
    }

    public void HideAvatars()
    {
        if (characterAvatarGroup is not { } group) return;
        for (int i = 0; i < group.characterSlots.Length; i++) group.SetAvatarEnable(i, false);
    }

    public void UpdateSkillGroup(CharacterBase? character)
    {
        if (characterSkillGroup is not { } group) return;
        if (character is not Character c)
        {
            group.Show(false);
            return;
        }
        group.Show(true);
        group.Init(c, skillDetail?.GetComponent<SkillDetailPanel>(), miniSkillDetail?.GetComponent<MiniSkillDetailCtrl>());
    }

    public void ShowTopAvatar(bool show, object? target) { }

    /// <summary>No cards, the attacker and target cards while a skill is aimed, or the detail card of <paramref name="target"/>.</summary>
    public void ShowTopAvatar(bool show, object? target, object? attacker, bool isSelectedSkill)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "ShowTopAvatar:: " + show);
        if (!show)
        {
            characterInfoDetail?.Hide();
            characterInfoSelf?.Hide();
            characterInfoTarget?.Hide();
            return;
        }
        if (isSelectedSkill)
        {
            characterInfoDetail?.Hide();
            characterInfoSelf?.Init(attacker, GetCharacterIconIE, GetEnemyIconA, GetDecorationIconA);
            characterInfoTarget?.Init(target, GetCharacterIconIE, GetEnemyIconA, GetDecorationIconA);
            characterInfoSelf?.Show();
            characterInfoTarget?.Show();
            return;
        }
        characterInfoSelf?.Hide();
        characterInfoTarget?.Hide();
        characterInfoDetail?.Init(target, GetCharacterIconHC, GetEnemyIconHC, GetDecorationIconA);
        characterInfoDetail?.Show();
    }

    public void ShowBuffList(CharacterBase? character) => buffDetailPanel?.Show(character);

    public void HideBuffList(bool clearPrevTarget) => buffDetailPanel?.Close(clearPrevTarget);

    /// <summary>Adds one row per effect (the rows of earlier calls stay) and opens the popup, unless it is open already.</summary>
    public void ShowBuffList(List<SkillEffect> buffs, List<Sprite?> sprs)
    {
        if (buffDetailPanel is null || buffDetailPanel.panel.activeInHierarchy) return;
        if (buffListTemplate is not null && buffListContent is not null)
            for (int i = 0; i < buffs.Count && i < sprs.Count; i++)
            {
                var row = Instantiate(buffListTemplate, buffListContent);
                row.transform.localScale = System.Numerics.Vector3.One;
                row.transform.localPosition = System.Numerics.Vector3.Zero;
                row.SetActive(true);
                if (row.transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = sprs[i];
                if (row.transform.Find("Desc")?.GetComponent<Text>() is { } desc) desc.text = buffs[i].name ?? "";
                if (row.transform.Find("Value")?.GetComponent<Text>() is { } value)
                    value.text = Dec(buffs[i].turns) + (buffs[i].turns > 1 ? " Turns" : " Turn");
            }
        buffDetailPanel.panel.SetActive(true);
    }

    public void ShowTopUI(bool show)
    {
        foreach (var o in topUI) o?.SetActive(show);
    }

    public void ShowBottomUI(bool show)
    {
        foreach (var o in buttomUI) o?.SetActive(show);
    }

    /// <summary>Closes the timed-press panel: its parts, itself, and what it holds.</summary>
    public void StopQTE()
    {
        if (qtePanel is null) return;
        var t = qtePanel.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        qtePanel.gameObject.SetActive(false);
        qtePanel.ClearQTEHolderSD();
    }
}
