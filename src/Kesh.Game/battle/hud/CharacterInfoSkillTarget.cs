using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The card of a skill's attacker or of its target, shown in pairs while a skill is aimed.</summary>
public class CharacterInfoSkillTarget : CharacterInfoBase
{
    /// <summary>A character's picture on this card is the fourth of its illustration set, or the last of a shorter set.</summary>
    public const int IllustrationIndex = 3;

    public Image? m_imgEnemyIcon;
    public Button? m_btnSwitch;
    public object? m_target;

    protected override void Awake() => Ui.Bind(m_btnSwitch, OnClickSwitch);

    /// <param name="getIllustration">The characters' illustration sets by battle id.</param>
    public void Init(object? obj, Func<IReadOnlyDictionary<int, Sprite?[]?>> getIllustration, Func<IReadOnlyDictionary<int, Sprite?>> getEneIllustration,
        Func<IReadOnlyDictionary<string, Sprite?>> getDecoIllustration)
    {
        m_target = obj;
        Fill(obj,
            c => getIllustration().GetValueOrDefault(c.BattleId) is { Length: > 0 } set ? set[Math.Min(IllustrationIndex, set.Length - 1)] : null,
            e =>
            {
                CharacterInfoPicture.Set(m_imgEnemyIcon, getEneIllustration().GetValueOrDefault(e.ID));
            },
            d => getDecoIllustration().GetValueOrDefault(d.Data!.prefab),
            LocalizationManager.GetTranslation(CharacterInfoDetail.EmptyBlockTerm));
    }

    public void Show()
    {
        ShowFor(m_target, m_btnSwitch?.gameObject, "Show target info -> ");
        if (m_imgEnemyIcon is null) return;
        m_imgEnemyIcon.gameObject.SetActive(m_target is Enemy);
        m_imgCharIcon?.gameObject.SetActive(m_target is Character or Decoration);
    }

    public void OnClickSwitch() => FlipRows();
}
