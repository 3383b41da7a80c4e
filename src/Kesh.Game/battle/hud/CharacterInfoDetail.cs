using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The detail card of one tapped unit or block, with a close button and a switch between the gauges and the effect list.</summary>
public class CharacterInfoDetail : CharacterInfoBase
{
    public const string EmptyBlockTerm = "Other/EmptyBlock";

    public Button? m_btnClose;
    public Button? m_btnSwitch;
    public object? m_target;

    protected override void Awake()
    {
        Ui.Bind(m_btnClose, OnClickClose);
        Ui.Bind(m_btnSwitch, OnClickSwitch);
    }

    /// <param name="getCharIcon">The characters' pictures by battle id.</param>
    /// <param name="getEneIcon">The enemies' pictures by enemy id.</param>
    /// <param name="getDecoIllustration">The decorations' pictures by asset name.</param>
    public void Init(object? obj, Func<IReadOnlyDictionary<int, Sprite?>> getCharIcon, Func<IReadOnlyDictionary<int, Sprite?>> getEneIcon,
        Func<IReadOnlyDictionary<string, Sprite?>> getDecoIllustration)
    {
        m_target = obj;
        Fill(obj,
            c => getCharIcon().GetValueOrDefault(c.BattleId),
            e => SetCharIcon(getEneIcon().GetValueOrDefault(e.ID)),
            d => getDecoIllustration().GetValueOrDefault(d.Data!.prefab),
            LocalizationManager.GetTranslation(EmptyBlockTerm));
    }

    public void Show() => ShowFor(m_target, m_btnSwitch?.gameObject, "Show detail -> ");

    public void OnClickClose()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, name + "::Close");
        Hide();
    }

    public void OnClickSwitch()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, name + "::Switch");
        FlipRows();
    }
}
