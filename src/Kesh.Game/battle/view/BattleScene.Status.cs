using System.Numerics;
using Kesh.Battle.View.Result;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.View;

// The turn line along the HUD's top edge, and under the HUD a canvas of its own for the end panel
// and the result screens: at the end the HUD's controls step aside and these show through.
public static partial class BattleScene
{
    // The turn line sits above the turn-order bar, clear of its wave counter.
    static readonly Vector2 StatusLine = new(1500, 70);
    const float StatusLineTop = 14;
    // The end panel, in the result canvas's 1920 x 1080.
    static readonly Vector2 EndPanelSize = new(1000, 520);
    static readonly Vector2 EndButtonSize = new(520, 100);

    static void BuildStatusLine(BattlePVPView view, Transform hud)
    {
        var line = Ui.Panel(hud, "TurnLine", Place.At(new(0.5f, 1), StatusLine, new(0, -StatusLine.Y / 2 - StatusLineTop)), PanelKind.Bar,
            color: Theme.Panel.WithAlpha(0.7f), raycast: false).transform;
        view.txtTurn = Ui.Label(line, "Turn", Place.Span(new(0.02f, 0), new(0.22f, 1)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        view.txtActing = Ui.Label(line, "Acting", Place.Span(new(0.22f, 0), new(0.6f, 1)), text: "", size: T.SmallSize, fit: true);
        view.txtWave = Ui.Label(line, "Wave", Place.Span(new(0.6f, 0), new(0.98f, 1)), text: "", size: T.SmallSize * 0.8f, align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
    }

    static BattleResult BuildEnd(BattlePVPView view)
    {
        var root = Ui.Canvas("BattleCanvas").transform;
        var end = Ui.Area(root, "End", Place.Fill);
        Ui.Dim(end, "Dim");
        var (frame, title) = Ui.Popup(end, "EndPanel", EndPanelSize);
        view.txtEndTitle = title;
        title.fontSize = Theme.HeroSize;
        view.txtEndMessage = Ui.Label(frame.transform, "Message", Place.Span(new(0.08f, 0.36f), new(0.92f, 0.72f)), size: Theme.BodySize, fit: true);
        view.btnBack = Ui.Button(frame.transform, "Back", Place.At(new(0.5f, 0.18f), EndButtonSize), term: "Interim/Return", kind: ButtonKind.Accent, size: Theme.TitleSize);
        Ui.Bind(view.btnBack, view.BackToMainMenu);
        view.endPanel = end.gameObject;
        view.endPanel.SetActive(false);
        return BattleResult.Build(root);
    }
}
