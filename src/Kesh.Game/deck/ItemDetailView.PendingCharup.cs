/*
 * Gives the character and soul screens their shared state and plain page operations, and defines
 * the arithmetic of enhancement in EnhanceRules. The screens keep the item, its before and after
 * states, the souls, the cost and the gain in fields between calls. EnhanceRules is static and
 * stateless; the experience bars take their fill from its GaugeFill.
 */
using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Deck;

// The enhancement page's frame members the character and soul screens use, in their simplest form
// until the page's frame brings its own.
public sealed partial class ItemDetailView
{
    public Button? backButton;
    public GameObject? blockImage;
    public Image? bigCharacterImage;
    public Image? imgItem;
    public GameObject? objType;
    public Text? textNextExp;
    public int maxExpBarWidth = 1402;
    public Text? textDetail;
    public Text? textLabel, textArrow, textOrginal, textChanged;
    public GameObject? objSelectedCount;
    public Button? btnConfirm, btnChange;
    public Text? textLeftCost, textCost;
    public GameObject? objEXP;
    public Text? textEXPGain;

    public Character? _characterData, _lastCharacterData, _nextCharacterData;
    public SoulData? _soulData;
    public List<SoulData> _soulList = new();
    public int _cost;
    public int _expGain;
    public float _successPrecentage;
    public bool enoughMaterials = true;

    public void HideAll() { }

    public void RefreshView(ViewType viewType) => _viewType = viewType;

    public void UpdateTopTitleGroup(Character character) => ShowAbout(character.name);

    public void UpdateTopTitleGroup(SoulData soul) => ShowAbout(soul.name);

    public void UpdateTopExpGroup(Character character) { }

    public void UpdateTopExpGroup(Character before, Character after) { }

    public void UpdateTopAttributeGroup(Character character) { }

    /// <summary>
    /// Compares by index without building cells: an item with no matching amount counts as missing,
    /// and an empty list counts as enough.
    /// </summary>
    public void UpdateContentScrollGroup(List<ItemBase> itemList, int[] inventoryAmount)
    {
        enoughMaterials = true;
        for (int i = 0; i < itemList.Count; i++)
            if (i >= inventoryAmount.Length || inventoryAmount[i] < itemList[i].amount) enoughMaterials = false;
    }

    public void UpdateContentSimpleScrollGroup(List<ItemBase>? itemList) { }

    public void UpdateContentDissolveGroup(List<ItemBase>? materialList) { }

    public void CloseView() => gameObject.SetActive(false);

    public IEnumerator PlayEXPBarAnimation(int times, float finalWidth) { yield break; }

    public IEnumerator UpgradeAnimation(int successLevel) => ShowSuccessGroup(successLevel);

    /// <summary>
    /// The wait is two seconds whatever the level.
    /// </summary>
    public IEnumerator ShowSuccessGroup(int successLevel)
    {
        yield return new WaitForSeconds(2f);
    }

    public void UnblockTouches() => blockImage?.SetActive(false);
}

/// <summary>The numbers every enhancement screen shares.</summary>
public static class EnhanceRules
{
    /// <summary>
    /// The numbers are the success levels passed to the sequences, and ApplyFactor matches 1 and 2
    /// as literals, so both must change together.
    /// </summary>
    public const int Failure = -1, Success = 0, GreatSuccess = 1, SuperSuccess = 2, Uncap = 3;

    /// <summary>
    /// The cast cuts off the fraction: 33 at level 1 is 41.25 and gives 41. Failure and Uncap keep
    /// the plain amount.
    /// </summary>
    public static int ApplyFactor(int exp, int successLevel) => (int)(exp * (successLevel switch { 2 => 1.5, 1 => 1.25, _ => 1.0 }));

    /// <summary>
    /// A need of zero or less is certain success and avoids the division. Weight 30 of 40 gives
    /// 0.75, and any surplus stops at 1.
    /// </summary>
    public static float Chance(float weightSum, float weightNeed) => weightNeed <= 0 ? 1f : Math.Clamp(weightSum / weightNeed, 0f, 1f);

    /// <summary>
    /// Cuts rather than rounds, so 0.759 reads "75%" and only a full chance reads "100%".
    /// </summary>
    public static string ChanceText(float chance) => ((int)Math.Clamp(chance * 100f, 0f, 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// A level that needs nothing more counts as full, which also keeps zero out of the division.
    /// </summary>
    public static float GaugeFill(double current, double next) => next <= 0 ? 1f : (float)Math.Clamp(current / next, 0, 1);
}
