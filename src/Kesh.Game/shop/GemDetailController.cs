using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>
/// The diamond balance of the account settings: total, paid and free diamonds, and the end of the
/// running supply pass (the recurring purchase of shop entry 1), or a notice that none runs.
/// </summary>
public sealed class GemDetailController : Behaviour
{
    /// <summary>The shop entry whose recurring purchase the panel reports.</summary>
    public const int SupplyPassEntry = 1;

    public Text? TakeDiamond;
    public Text? PaymentDiamond;
    public Text? FreeDiamond;
    public Text? DiamondDeadLine;

    protected override void OnEnable() => DisplayGemDetail();

    public void DisplayGemDetail()
    {
        var d = Player.Data;
        Set(TakeDiamond, Dec(d?.Diamond ?? 0));
        Set(PaymentDiamond, Dec(d?.PaidDiamond ?? 0));
        Set(FreeDiamond, Dec(d?.FreeDiamond ?? 0));
        Set(DiamondDeadLine, DeadLine());
    }

    /// <summary>The end of the running period of the supply pass (now plus its days left), or the notice; the last matching record wins.</summary>
    public static string DeadLine()
    {
        string text = LocalizationManager.GetTranslation("Setting/Account Setting/No_Support_Package");
        foreach (var r in Player.recursiveItemList)
            if (r.storeID == SupplyPassEntry)
                text = GameCenter.GetCurrentDT().AddDays(r.dayLeave).ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
        return text;
    }

    static void Set(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The four rows (label and value) inside <paramref name="area"/>.</summary>
    public static GemDetailController Build(Transform area)
    {
        var rows = Ui.Area(area, "GemRows", Place.Span(new Vector2(0.15f, 0.05f), new Vector2(0.85f, 0.75f)));
        var c = rows.gameObject.AddComponent<GemDetailController>();
        string[] terms = ["Setting/Account Setting/Gem_Total", "Setting/Account Setting/Gem_Paid", "Setting/Account Setting/Gem_Free", "Setting/Account Setting/Gem_Deadline"];
        var values = new Text[terms.Length];
        for (int i = 0; i < terms.Length; i++)
        {
            float y = 1 - (i + 1) * 0.25f;
            var row = Ui.Panel(rows, "Row" + i, Place.Span(new Vector2(0, y + 0.02f), new Vector2(1, y + 0.23f)), PanelKind.Inset).transform;
            Ui.Label(row, "Label", Place.Span(new Vector2(0.04f, 0), new Vector2(0.45f, 1)), term: terms[i], size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
            values[i] = Ui.Label(row, "Value", Place.Span(new Vector2(0.45f, 0), new Vector2(0.96f, 1)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleRight, color: i < 3 ? Theme.Diamond : Theme.Text, fit: true);
        }
        (c.TakeDiamond, c.PaymentDiamond, c.FreeDiamond, c.DiamondDeadLine) = (values[0], values[1], values[2], values[3]);
        return c;
    }
}
