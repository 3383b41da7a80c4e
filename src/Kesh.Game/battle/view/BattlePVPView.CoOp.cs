using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Units;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

// What a co-op battle adds to the view: one tip per player over its unit or the block it points
// at, emoji bubbles, the your-turn banner, the action banner, and the swap of a unit for another in
// the HUD.
public partial class BattlePVPView
{
    // ---- scene ----
    public Template? playerTipTemplate;
    public Template? m_objEmojiTemplate;
    public BattlePVPActionStatus? m_actionStatus;
    public Animator? m_yourTurn;

    /// <summary>One colour per player slot, for the tips and their blocks.</summary>
    public List<Color> m_playerTipColor = [.. BattlePVPActionStatusBuilder.PlayerColours];

    readonly List<RectTransform> m_playerTips = new();
    readonly List<Vector3> m_playerTipsPosRef = new();
    readonly List<int> m_playerTipsId = new();
    readonly Dictionary<int, Sprite?> m_playerHeadIcon = new();

    /// <summary>The your-turn banner's wait when its animator reports no length.</summary>
    public const float YourTurnFallbackSeconds = 2f;

    /// <summary>How tips that share an anchor are spread, in canvas units, by the size of the group.</summary>
    static readonly Vector2[][] TipSpread =
    [
        [],
        [Vector2.Zero],
        [new(-50, 0), new(50, 0)],
        [new(0, 50), new(-50, -50), new(50, -50)],
        [new(-50, 50), new(50, 50), new(-50, -50), new(50, -50)],
    ];

    /// <summary>The tips of the last set-up, in the side's order.</summary>
    public IReadOnlyList<RectTransform> PlayerTips => m_playerTips;

    // ---- player tips ----

    /// <summary>One tip per unit under the HUD canvas, tip i showing its mark "p{i + 1}"; all stay hidden until shown.</summary>
    public void InitPlayerTip(List<CharacterBase> units)
    {
        foreach (var tip in m_playerTips)
            if (IsAlive(tip)) Destroy(tip.gameObject);
        m_playerTips.Clear();
        m_playerTipsPosRef.Clear();
        m_playerTipsId.Clear();
        if (playerTipTemplate is null || hudCanvas is null) return;
        for (int i = 0; i < units.Count; i++)
        {
            var tip = Instantiate(playerTipTemplate, hudCanvas);
            if (tip.rectTransform is not { } rt) continue;
            tip.transform.localScale = Vector3.One;
            tip.transform.localPosition = Vector3.Zero;
            string mark = "p" + Dec(i + 1);
            foreach (var child in tip.transform.Children) child.gameObject.SetActive(child.gameObject.name == mark);
            tip.SetActive(false);
            m_playerTips.Add(rt);
            m_playerTipsPosRef.Add(Vector3.Zero);
            m_playerTipsId.Add(units[i].BattleId);
        }
    }

    /// <summary>Tips of the units still standing go over their models; a fallen unit's tip stays as it was.</summary>
    public void ShowPlayerTip(List<CharacterBase> units, Camera? camera)
    {
        for (int i = 0; i < units.Count && i < m_playerTips.Count; i++)
        {
            if (units[i].HP < 1) continue;
            m_playerTips[i].gameObject.SetActive(true);
            if (units[i].SceneObject3D is GameObject model && IsAlive(model)) m_playerTipsPosRef[i] = model.transform.position;
            PlaceTip(i, camera);
        }
    }

    public void HidePlayerTip()
    {
        foreach (var tip in m_playerTips)
            if (IsAlive(tip)) tip.gameObject.SetActive(false);
    }

    /// <summary>The tip of that unit moves to <paramref name="anchor"/> (a block's cell is (column, 0, row)); then every tip is placed again.</summary>
    public void UpdatePlayerTipPosition(int battleId, Vector3 anchor, Camera? camera)
    {
        int i = m_playerTipsId.IndexOf(battleId);
        if (i >= 0) m_playerTipsPosRef[i] = anchor;
        UpdatePlayerTipPosition(camera);
    }

    public void UpdatePlayerTipPosition(Camera? camera)
    {
        for (int i = 0; i < m_playerTips.Count; i++) PlaceTip(i, camera);
        TunePlayerTipPosition();
    }

    void PlaceTip(int i, Camera? camera)
    {
        if (camera is null || !IsAlive(m_playerTips[i])) return;
        var screen = camera.WorldToScreenPoint(m_playerTipsPosRef[i]);
        m_playerTips[i].anchoredPosition = CameraPosToCanvasScale(new Vector2(screen.X, screen.Y), camera);
    }

    /// <summary>
    /// Spreads tips that share an anchor so each stays readable: two side by side, three as one
    /// over two, four as a square; five or more stay put. The offsets add to the placed positions,
    /// so this follows a placement.
    /// </summary>
    public void TunePlayerTipPosition()
    {
        var spread = new List<Vector3>();
        for (int i = 0; i < m_playerTips.Count; i++)
        {
            var anchor = m_playerTipsPosRef[i];
            if (spread.Any(a => SameAnchor(a, anchor))) continue;
            var group = Enumerable.Range(0, m_playerTips.Count).Where(j => SameAnchor(m_playerTipsPosRef[j], anchor)).ToList();
            if (group.Count < 2) continue;
            spread.Add(anchor);
            if (group.Count >= TipSpread.Length) continue;
            for (int k = 0; k < group.Count; k++)
                if (IsAlive(m_playerTips[group[k]])) m_playerTips[group[k]].anchoredPosition += TipSpread[group.Count][k];
        }
    }

    // Anchors closer than 0.00001 units are one anchor.
    static bool SameAnchor(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    // ---- emoji, banners and marks ----

    /// <summary>A bubble with the emoji over <paramref name="target"/>, following it and the camera until it goes by itself.</summary>
    public void ShowEmoji(Sprite? spr, Transform? target)
    {
        if (m_objEmojiTemplate is null || hudCanvas is null) return;
        var bubble = Instantiate(m_objEmojiTemplate, hudCanvas);
        if (bubble.GetComponent<EmojiDisplay3DCtrl>() is not { } ctrl)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[ShowEmoji] the emoji template carries no EmojiDisplay3DCtrl");
            Destroy(bubble);
            return;
        }
        ctrl.Init(spr, target, () => getCurrCam(), CameraPosToCanvasScale);
        ctrl.Show();
    }

    /// <summary>Shows the banner for the length of its animation, one frame after it starts; a banner without an animator still ends.</summary>
    public IEnumerator ShowYourTurn()
    {
        if (m_yourTurn is null) yield break;
        m_yourTurn.gameObject.SetActive(true);
        yield return null;
        float length = m_yourTurn.runtimeAnimatorController is null ? 0 : m_yourTurn.GetCurrentAnimatorStateInfo(0).length;
        yield return new WaitForSeconds(length > 0 && float.IsFinite(length) ? length : YourTurnFallbackSeconds);
        if (IsAlive(m_yourTurn)) m_yourTurn.gameObject.SetActive(false);
    }

    /// <summary>Shows the parts whose flag is set; the others stay as they are.</summary>
    public void ShowCommonUI(bool avatarGroup, bool charDetail, bool btnMove, bool skillGroup, bool atb) => CommonUI(true, avatarGroup, charDetail, btnMove, skillGroup, atb);

    /// <summary>Hides the parts whose flag is set; the others stay as they are.</summary>
    public void HideCommonUI(bool avatarGroup, bool charDetail, bool btnMove, bool skillGroup, bool atb) => CommonUI(false, avatarGroup, charDetail, btnMove, skillGroup, atb);

    void CommonUI(bool show, bool avatarGroup, bool charDetail, bool btnMove, bool skillGroup, bool atb)
    {
        if (avatarGroup && characterAvatarGroup is not null) characterAvatarGroup.Enable = show;
        if (charDetail && characterAvatarGroup?.detail is { } detail) detail.Enable = show;
        if (btnMove) characterSkillGroup?.moveButton?.gameObject.SetActive(show);
        if (skillGroup) characterSkillGroup?.Show(show);
        if (atb && atbController is not null) atbController.Enable = show;
    }

    /// <summary>The round head icon of a player: a job's for an id below 1 (its absolute value), a character's otherwise; loaded once per id.</summary>
    public Sprite? GetPlayerHeadIcon(int id)
    {
        if (m_playerHeadIcon.TryGetValue(id, out var icon)) return icon;
        var loader = AssetsLoader.Instance;
        icon = id < 1
            ? GameManager.dbCenter.GetJobData(Math.Abs(id))?.prefab is { } job ? loader?.LoadJobHCircle(job) : null
            : GameManager.dbCenter.GetCharacterData(id)?.prefab is { } character ? loader?.LoadCharacterHCircle(character) : null;
        m_playerHeadIcon[id] = icon;
        return icon;
    }

    // ---- unit swap ----

    /// <summary>
    /// Puts <paramref name="newChar"/> where <paramref name="currChar"/> was in the HUD: its HP bar
    /// (made once, reused when swapped back), skill icons, picture tables, avatar slots and model.
    /// </summary>
    public void ChangeChar(Character currChar, Character newChar)
    {
        var loader = AssetsLoader.Instance;
        var bar = HPBarOf(newChar);
        if (bar is null && NewBar(new List<HPBar>(), newChar, (newChar.SceneObject3D as GameObject)?.transform) is { } made)
        {
            made.SetElement(loader?.GetElementSprite((int)newChar.Element));
            made.SetLevel(newChar.Level);
            made.loadBuff = GetBuffIcon;
            bar = made;
        }
        if (bar is not null && HPBarOf(currChar) is { } old && characterHPBars.IndexOf(old) is >= 0 and var at) characterHPBars[at] = bar;

        foreach (var skill in newChar.Skills.Where(s => s.type == Enum_SkillType.SpecialSkill))
            if (!skillIcons.ContainsKey(skill.PrefabName)) skillIcons[skill.PrefabName] = loader?.LoadSkillIcon(skill.PrefabName);

        foreach (var table in new IDictionary<int, Sprite?[]?>[] { sprCharIconI, sprCharIconA, sprCharIconIE }) table.Remove(currChar.BattleId);
        foreach (var table in new IDictionary<int, Sprite?>[] { sprCharIconH, sprCharIconHC, sprCharIconTeam }) table.Remove(currChar.BattleId);
        AddCharacterIcons(newChar, loader);

        int level = newChar.isPlayer ? newChar.armorData?.Level ?? newChar.Level : newChar.Level;
        foreach (var slot in characterAvatarGroup?.characterSlots ?? [])
        {
            if (!ReferenceEquals(slot.character, currChar)) continue;
            slot.character = newChar;
            slot.SetAvatar(sprCharIconTeam.GetValueOrDefault(newChar.BattleId));
            slot.SetElement(elementIconDict?.GetValueOrDefault(newChar.Element));
            slot.Name = newChar.Name;
            slot.Level = level;
        }

        if (newChar.SceneObject3D is GameObject model && IsAlive(model))
        {
            model.SetActive(true);
            if (model.GetComponent<CharacterBattle>() is { } unit)
            {
                unit.Init(newChar, newChar.BattleId);
                unit.Action = Enum_Action.Idle;
            }
            model.name = newChar.Name;
        }
        if (currChar.SceneObject3D is GameObject oldModel && IsAlive(oldModel) && !ReferenceEquals(oldModel, newChar.SceneObject3D)) oldModel.SetActive(false);
    }

    // ---- what the controller asks of the screen ----

    void IBattleScreen.ShowActionStatus(bool show)
    {
        if (m_actionStatus is not null) m_actionStatus.Enable = show;
    }

    void IBattleScreen.ShowActionStatusBanner(bool show)
    {
        if (m_actionStatus is not null) m_actionStatus.Show = show;
    }

    void IBattleScreen.SetActionStatus(int action, int playerIdx) => m_actionStatus?.SetAction((BattlePVPActionStatus.Enum_Action)action, playerIdx);

    IEnumerator IBattleScreen.ShowYourTurn() => ShowYourTurn();
    void IBattleScreen.ChangeChar(Character currChar, Character newChar) => ChangeChar(currChar, newChar);
    void IBattleScreen.InitPlayerTip(List<CharacterBase> units) => InitPlayerTip(units);
    void IBattleScreen.ShowPlayerTip(List<CharacterBase> units) => ShowPlayerTip(units, getCurrCam());
    void IBattleScreen.HidePlayerTip() => HidePlayerTip();
    void IBattleScreen.UpdatePlayerTipPosition(int battleId, Vector3 anchor) => UpdatePlayerTipPosition(battleId, anchor, getCurrCam());
    void IBattleScreen.UpdateAllPlayerTipPosition() => UpdatePlayerTipPosition(getCurrCam());
    void IBattleScreen.UpdateATBPlayerLabel() => atbController?.UpdatePlayerLabel();

    void IBattleScreen.BindContinueTimer(Func<float> seconds, Action timeUp)
    {
        if (treasurePreview is { } preview) preview.setBattleTimer = () => preview.SetBattleTimer(seconds(), timeUp.Invoke);
    }

    /// <summary>The emoji "emoji_{number}" over the unit's model.</summary>
    void IBattleScreen.ShowEmoji(CharacterBase unit, int emoji)
    {
        if (unit.SceneObject3D is not GameObject model || !IsAlive(model)) return;
        ShowEmoji(AssetsLoader.Instance?.LoadEmoji("emoji_" + Dec(emoji)), model.transform);
    }
}
