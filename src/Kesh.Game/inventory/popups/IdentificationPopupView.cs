using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Inventory.Popups;

/// <summary>
/// Reveals hidden forge effects of a subweapon for an identification scroll: the next hidden one
/// (item 27), the group of three that holds it (item 26) or every remaining one (item 25). It asks
/// first in the small popup; after an accepted request the item detail popup plays the reveal.
/// </summary>
public sealed class IdentificationPopupView : Behaviour
{
    /// <summary>The scroll of each kind, in button order.</summary>
    public static readonly int[] ScrollIds = [27, 26, 25];

    /// <summary>The kinds of identification, by button index.</summary>
    public const int One = 0, Three = 1, All = 2;

    /// <summary>The effects a subweapon has at most; the last one's index is 9.</summary>
    public const int EffectCount = 10;

    public Image[] rollImages = [];
    public Text[] rollCountTexts = [];
    public Button[] identifyBtns = [];
    public Button? bannerBtn;
    public Button? closeBtn;

    public SubweaponData? currentData;
    public int nextIndentifyIndex;
    public int[]? indexList;
    public int[] displayindexList = [];

    public void InitialContent()
    {
        for (int i = 0; i < identifyBtns.Length; i++)
        {
            int kind = i;
            Ui.Bind(identifyBtns[i], () => IdentifyPreview(kind));
        }
        Ui.Bind(closeBtn, CloseView);
    }

    /// <summary>
    /// The first effect the player cannot see yet: the uncap shows three per stage from the first,
    /// and an identified effect beyond them moves the point past it.
    /// </summary>
    public static int NextIndex(int uncap, IReadOnlyList<bool>? identified)
    {
        int n = uncap * 3 + 3;
        int last = identified is null ? -1 : LastIndexOf(identified);
        return Math.Max(n, last + 1);
    }

    static int LastIndexOf(IReadOnlyList<bool> flags)
    {
        for (int i = flags.Count - 1; i >= 0; i--)
            if (flags[i]) return i;
        return -1;
    }

    /// <summary>Where <paramref name="n"/> stands in its group of three: 1 at the group's end (and at the tenth effect), 2 in its middle, 3 at its start.</summary>
    public static int GroupCount(int n) => n == EffectCount - 1 || n % 3 == 2 ? 1 : n % 3 == 1 ? 2 : 3;

    /// <summary>
    /// What a kind of identification sends and which effects then show anew: the one effect; the
    /// group of three (0-2, 3-5, 6-8, and 7-9 for the tenth), of which only n and those after it are
    /// new; or, sending no indexes, everything from n to the tenth.
    /// </summary>
    public static (int[]? Sent, int[] Shown) Plan(int kind, int n, int count)
    {
        if (kind == One) return ([n], [n]);
        if (kind == Three)
            return count switch
            {
                1 => ([n - 2, n - 1, n], [n]),
                2 => ([n - 1, n, n + 1], [n, n + 1]),
                _ => ([n, n + 1, n + 2], [n, n + 1, n + 2]),
            };
        return (null, Enumerable.Range(n, Math.Max(0, EffectCount - n)).ToArray());
    }

    public void RefreshContent(SubweaponData targetSubweapon)
    {
        ArgumentNullException.ThrowIfNull(targetSubweapon);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "IdentificationPopupView RefreshContent");
        currentData = targetSubweapon;
        nextIndentifyIndex = NextIndex(targetSubweapon.uncap, targetSubweapon.identifiedList);
        for (int i = 0; i < ScrollIds.Length; i++)
        {
            if (i < rollImages.Length) rollImages[i].sprite = AssetsLoader.Instance?.LoadItemIcon(DataParser.GetItemData(ScrollIds[i]));
            int owned = Owned(ScrollIds[i]);
            if (i < rollCountTexts.Length) rollCountTexts[i].text = owned > 0 ? Dec(owned) : "<color=#ff0000>0</color>";
            if (i < identifyBtns.Length) identifyBtns[i].interactable = owned > 0;
        }
        gameObject.SetActive(true);
    }

    /// <summary>The owned amount of an item id, whatever its type.</summary>
    static int Owned(int id) => Player.Data is null ? 0 : Player.Inventory.itemList.Find(i => i.id == id)?.amount ?? 0;

    /// <summary>The confirmation text of a kind at <paramref name="n"/>, and the count that its confirm sends.</summary>
    public (string Text, int Count) PreviewText(int typeIndex, int n)
    {
        string B(int level) => LocalizationManager.GetTranslation("Popup/Small Popup/Forge_Below_Level", ("FORGE_LEVEL", CommonValues.GetForgeLevelName(level)));
        // A level past the last has no name and shows nothing.
        string LF(int level) => CommonValues.GetForgeLevelName(level).Length == 0 ? "" : CommonValues.GetForgeLevelLabel(level);
        string E(int i) => currentData is { } s && i >= 0 && i < s.forgeEffects.Count ? s.GetColorForgeEffect(i) : "";
        if (typeIndex == One) return (B(n + 1) + E(n), 1);
        if (typeIndex != Three) return (LocalizationManager.GetTranslation("Popup/Small Popup/Forge_All_Level"), 1);
        return GroupCount(n) switch
        {
            1 => (string.Join("\n", B(n - 1) + E(n - 2), LF(n) + "  " + E(n - 1), LF(n + 1) + " " + E(n)), 1),
            3 => (string.Join("\n", B(n + 1) + E(n), LF(n + 2) + "  " + E(n + 1), LF(n + 3) + "  " + E(n + 2)), 3),
            _ => (string.Join("\n", B(n) + E(n - 1), LF(n + 1) + "  " + E(n), LF(n + 2) + "  " + E(n + 1)), 2),
        };
    }

    /// <summary>Asks in the small popup; its cancel shows this popup again. This popup hides meanwhile.</summary>
    public void IdentifyPreview(int typeIndex)
    {
        var (text, count) = PreviewText(typeIndex, nextIndentifyIndex);
        int kind = typeIndex is One or Three ? typeIndex : All;
        UIPopupController.Current?.ShowSmallPopup(text, () => IdentifyConfirm(kind, count), () => gameObject.SetActive(true), selfMask: true);
        CloseView();
    }

    public void IdentifyConfirm(int typeIndex, int count)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "IdetifyConfirm" + Dec(typeIndex) + "Count: " + Dec(count));
        if (currentData is not { } subweapon || ServerManager.Instance is not { } server) return;
        int kind = typeIndex is One or Three ? typeIndex : All;
        (indexList, displayindexList) = Plan(kind, nextIndentifyIndex, count);
        var scroll = DataParser.GetItemData(ScrollIds[kind]);
        if (scroll is not null) scroll.amount = 1;
        if (indexList is { } sent) server.IdentifySubweapon(subweapon, sent, scroll, IdentifyResult);
        else server.IdentifyAllSubweapon(subweapon, scroll, IdentifyResult);
    }

    public void IdentifyResult(string result)
    {
        EngineLog.Log("IdentifyResult:" + result);
        if (result.Contains("false", StringComparison.Ordinal) || currentData is not { } subweapon) return;
        UIPopupController.Current?.itemDetailPopupView?.IdentifySubweaponDisplay(subweapon, displayindexList);
        CloseView();
    }

    /// <summary>Hides the popup; the background stays for the detail popup underneath.</summary>
    public void CloseView() => gameObject.SetActive(false);
}
