/*
 * Describes as data what each view type of the page shows. Layouts maps a ViewType to a list of
 * Shown values and, for some, a line spacing; Element turns one such value into the object of this
 * page instance. The table is static and shared by all pages, so it can hold only names, and the
 * objects are looked up at the time of use. Adding an element takes an enum value, an arm in
 * Element and an entry in each layout that shows it; without the arm, Element returns null, just
 * as for an object the page does not have.
 */
using System.Collections.Frozen;

namespace Kesh.Deck;

// The sixteen layouts: which groups and rows each view type shows.
public sealed partial class ItemDetailView
{
    /// <summary>An element a layout can show.</summary>
    public enum Shown
    {
        /// <summary>
        /// The values up to Bottom are whole groups, the later ones single rows, buttons and
        /// pictures. AttributeLevel is the level label that UpdateTopAttributeGroup also writes,
        /// and it has its own value because only GearDissolve names it besides the Attribute group.
        /// CostRow and CoinCostRow are different objects, objCost and objLeftCost, and no layout
        /// lists both. IconFrame and CharacterImage exclude each other too: the three character
        /// layouts use the image, the others the frame.
        /// </summary>
        Title, Exp, Attribute, Detail, SubTitle, RequirementList, IconRow, SoulSlots, SocketedSouls, DissolveList,
        UpgradeResult, ForgeResult, Bottom, AttributeLevel, JobRow, RaceRow, SoulTypeRow, UncapRow, GradeRow,
        SelectedCount, CostRow, CoinCostRow, Confirm, Change, IconFrame, CharacterImage,
    }

    /// <summary>What a view type shows, and the description's line spacing where the layout sets it.</summary>
    public sealed record Layout(Shown[] Shown, float? LineSpacing = null);

    /// <summary>
    /// The order inside a row carries no meaning; only membership counts. The four result layouts
    /// share UncapRow, Change and Confirm and show no cost. SelectedCount goes with CostRow, in
    /// SoulUpgrade, GearForge and SubweaponForge. SoulEquip is the one layout without Bottom and
    /// Confirm. A null line spacing means the layout does not set it: SubweaponUncap shows Detail
    /// that way, while SoulDissolve asks for 1.5. The table is frozen after it is built, and
    /// indexing it with a view type that has no row throws.
    /// </summary>
    public static readonly FrozenDictionary<ViewType, Layout> Layouts = new Dictionary<ViewType, Layout>
    {
        [ViewType.GearCreate] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.RequirementList, Shown.Bottom, Shown.CoinCostRow, Shown.Confirm, Shown.IconFrame]),
        [ViewType.GearUpgrade] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.IconRow, Shown.Bottom, Shown.IconFrame, Shown.CoinCostRow, Shown.Confirm]),
        [ViewType.GearUncap] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.RequirementList, Shown.Bottom, Shown.IconFrame, Shown.CoinCostRow, Shown.Confirm]),
        [ViewType.GearResult] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.UpgradeResult, Shown.Bottom, Shown.IconFrame, Shown.UncapRow, Shown.Change, Shown.Confirm]),
        [ViewType.GearDissolve] = new([Shown.Title, Shown.Attribute, Shown.Detail, Shown.SocketedSouls, Shown.DissolveList, Shown.Bottom, Shown.AttributeLevel,
            Shown.IconFrame, Shown.CoinCostRow, Shown.Confirm], 1f),
        [ViewType.SoulUpgrade] = new([Shown.Title, Shown.Detail, Shown.IconRow, Shown.Bottom, Shown.SoulTypeRow, Shown.GradeRow, Shown.SelectedCount, Shown.CostRow,
            Shown.Confirm, Shown.IconFrame], 1f),
        [ViewType.SoulDissolve] = new([Shown.Title, Shown.Detail, Shown.DissolveList, Shown.Bottom, Shown.SoulTypeRow, Shown.CoinCostRow, Shown.Confirm, Shown.IconFrame], 1.5f),
        [ViewType.SoulEquip] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.Detail, Shown.SubTitle, Shown.SoulSlots, Shown.IconFrame], 1f),
        [ViewType.CharacterUpgrade] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.IconRow, Shown.Bottom, Shown.JobRow, Shown.RaceRow, Shown.CharacterImage,
            Shown.CoinCostRow, Shown.Confirm]),
        [ViewType.CharacterUncap] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.RequirementList, Shown.Bottom, Shown.JobRow, Shown.RaceRow, Shown.CharacterImage,
            Shown.CoinCostRow, Shown.Confirm]),
        [ViewType.CharacterResult] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.UpgradeResult, Shown.Bottom, Shown.JobRow, Shown.RaceRow, Shown.CharacterImage,
            Shown.UncapRow, Shown.Change, Shown.Confirm]),
        [ViewType.GearForge] = new([Shown.Title, Shown.Attribute, Shown.Detail, Shown.IconRow, Shown.Bottom, Shown.SelectedCount, Shown.CostRow, Shown.Confirm,
            Shown.IconFrame], 1f),
        [ViewType.SubweaponUncap] = new([Shown.Title, Shown.Attribute, Shown.Detail, Shown.RequirementList, Shown.Bottom, Shown.IconFrame, Shown.CoinCostRow, Shown.Confirm]),
        [ViewType.SubweaponForge] = new([Shown.Title, Shown.Detail, Shown.IconRow, Shown.Bottom, Shown.SelectedCount, Shown.CostRow, Shown.Confirm, Shown.IconFrame], 1f),
        [ViewType.GearForgeResult] = new([Shown.Title, Shown.Exp, Shown.Attribute, Shown.ForgeResult, Shown.Bottom, Shown.IconFrame, Shown.UncapRow, Shown.Change,
            Shown.Confirm]),
        [ViewType.SubWeaponForgeResult] = new([Shown.Title, Shown.ForgeResult, Shown.Bottom, Shown.IconFrame, Shown.UncapRow, Shown.Change, Shown.Confirm]),
    }.ToFrozenDictionary();

    /// <summary>The object of a layout element on this page; none when the layout has no such object.</summary>
    public GameObject? Element(Shown element) => element switch
    {
        Shown.Title => topTitleGroup,
        Shown.Exp => topExpGroup,
        Shown.Attribute => topAttributeGroup,
        Shown.Detail => topDetailGroup,
        Shown.SubTitle => subTitleGroup,
        Shown.RequirementList => contentScrollGroup,
        Shown.IconRow => contentSimpleScrollGroup,
        Shown.SoulSlots => contentGroup,
        Shown.SocketedSouls => contentIconGroup,
        Shown.DissolveList => contentDissolveGroup,
        Shown.UpgradeResult => contentUpgradeResultGroup,
        Shown.ForgeResult => contentForgeResultGroup,
        Shown.Bottom => bottomGroup,
        Shown.AttributeLevel => textAttrtLevel?.gameObject,
        Shown.JobRow => objJob,
        Shown.RaceRow => objRacial,
        Shown.SoulTypeRow => objType,
        Shown.UncapRow => objUncap,
        Shown.GradeRow => objGrade,
        Shown.SelectedCount => objSelectedCount,
        Shown.CostRow => objCost,
        Shown.CoinCostRow => objLeftCost,
        Shown.Confirm => btnConfirm?.gameObject,
        Shown.Change => btnChange?.gameObject,
        Shown.IconFrame => IconFrame,
        Shown.CharacterImage => bigCharacterImage?.gameObject,
        _ => null,
    };
}
