/*
 * Builds the form parts of the common popup once and stores them in the view's fields, which the
 * Show methods of the modes later fill and switch on. BuildModes makes the login, unbind and
 * rename forms itself and takes the sale, refill and item-use contents from one builder each,
 * where Column makes a single refill offer. It has to run before InitialContent, which binds the
 * sale buttons only if sellContent is already set. Apart from guarding the player name field,
 * nothing here attaches behaviour: click handlers and texts that depend on data come with each
 * showing.
 */
using System.Numerics;
using Kesh.Account;
using Kesh.Engine.UI;

namespace Kesh.UI;

// The parts of the form modes, laid out in the common popup's frame (1200 × 700).
public sealed partial class CommonPopupView
{
    /// <summary>
    /// Read from Theme once, when the class is initialised.
    /// </summary>
    static readonly Color FailColor = Theme.Error;

    /// <summary>Adds the form modes' parts to the frame <paramref name="f"/> of <paramref name="v"/>, all switched off.</summary>
    internal static void BuildModes(CommonPopupView v, Transform f)
    {
        // CheckLogin reads the two fields of this form when confirm is pressed; the form has no
        // button of its own and relies on the popup's shared button group.
        var login = Ui.Area(f, "AccountLogin", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 360)));
        v.objAccountLogin = login.gameObject;
        v.emailInputField = Ui.Field(login, "Email", Place.Span(new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.9f)), "Account/Email_Placeholder", InputField.ContentType.Email);
        v.passwordInputField = Ui.Field(login, "Password", Place.Span(new Vector2(0.05f, 0.34f), new Vector2(0.95f, 0.58f)), "Account/Password_Placeholder", InputField.ContentType.Password);
        var fail = Ui.Label(login, "LoginFail", Place.At(new Vector2(0.5f, 0.12f), new Vector2(1000, 60)), term: "Account/Email_Form_Fail", size: Theme.LabelSize);
        fail.color = FailColor;
        // ResetModes does not touch this line by itself, it only hides the form around it.
        // ShowAccountLoginContent therefore switches it off at each opening, or an earlier refusal
        // would show again.
        v.objLoginFail = fail.gameObject;

        var unbind = Ui.Area(f, "Unbind", Place.At(new Vector2(0.5f, 0.45f), new Vector2(800, 360)));
        v.objUnbind = unbind.gameObject;
        // Neither unbind button has a handler yet. Offer attaches one per showing and hides the
        // button whose callback is null, leaving its place empty.
        v.btnFBUnbind = Ui.Button(unbind, "UnbindFacebookButton", Place.At(new Vector2(0.5f, 0.72f), new Vector2(600, 100)), term: "Account/Unbind_Facebook");
        v.btnEmailUnbind = Ui.Button(unbind, "UnbindEmailButton", Place.At(new Vector2(0.5f, 0.28f), new Vector2(600, 100)), term: "Account/Unbind_Email");

        var rename = Ui.Area(f, "ChangeName", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 200)));
        v.objChangeName = rename.gameObject;
        v.playerInput = Ui.Field(rename, "NameInput", Place.Span(new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.75f)), PlayerNameRule.HintTerm);
        // The player name goes through PlayerNameRule at both ends: the field is guarded here, and
        // ChangePlayerName passes its text through Finish before sending it. The team name below
        // gets only the blank check in ChangeTeamName.
        PlayerNameRule.Guard(v.playerInput);
        var team = Ui.Area(f, "ChangeTeamName", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 200)));
        v.objChangeTeamName = team.gameObject;
        v.teamNameInput = Ui.Field(team, "TeamNameInput", Place.Span(new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.75f)), "Popup/Common/Team_Name_Placeholder", InputField.ContentType.Name);

        v.sellContent = BuildSell(f);
        // The refill offers replace the notice that stood in for them.
        if (v.energyNotEnoughContent is { } standIn) EngineObject.Destroy(standIn);
        v.energyNotEnoughView = BuildRefill(f);
        // Must be the same object as the view: ShowRefill switches the offers on and ResetPopup
        // switches them off through this field.
        v.energyNotEnoughContent = v.energyNotEnoughView.gameObject;
        v.useItemContent = BuildUseItem(f);
        // Covers the forms, the sale and the item use, but not the refill offers, which go off in
        // ResetPopup.
        v.ResetModes();
    }

    // The sale count's parts under the names its view looks up; the view binds the buttons itself.
    static SellPopupView BuildSell(Transform f)
    {
        // No field of the sale view is assigned here, so the object names below are its only link
        // to these parts; renaming one breaks the lookup.
        var g = Ui.Area(f, "SellContent", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 340)));
        var s = g.gameObject.AddComponent<SellPopupView>();
        Ui.Box(g, "ItemImage", Place.At(new Vector2(0.12f, 0.6f), new Vector2(150, 150)), Color.white);
        var frame = Ui.Area(g, "item_name_frame", Place.At(new Vector2(0.55f, 0.85f), new Vector2(700, 60)));
        Ui.Label(frame, "Text", Place.Fill, size: Theme.HeadingSize);
        Ui.Label(g, "HaveCountText", Place.At(new Vector2(0.55f, 0.64f), new Vector2(700, 50)), size: Theme.LabelSize);
        Ui.Label(g, "SellCountText", Place.At(new Vector2(0.55f, 0.44f), new Vector2(700, 60)), size: Theme.HeadingSize);
        var steps = Ui.Area(g, "AddCountGroup", Place.At(new Vector2(0.5f, 0.14f), new Vector2(1000, 100)));
        (string Name, string Text)[] buttons = [("BtnMin", "0"), ("BtnMin10", "-10"), ("BtnMin1", "-1"), ("BtnAdd1", "+1"), ("BtnAdd10", "+10"), ("BtnMax", "")];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres each button in one of six equal slots: i = 0 gives 0.083 and i = 5 gives
            // 0.917. Across 1000 units the centres lie about 167 apart, which leaves some 17
            // between buttons 150 wide.
            var at = Place.At(new Vector2((i + 0.5f) / buttons.Length, 0.5f), new Vector2(150, 90));
            // The number captions are literal; the empty text of BtnMax selects the branch with a
            // translated term.
            if (buttons[i].Text.Length > 0) Ui.Button(steps, buttons[i].Name, at, text: buttons[i].Text, kind: ButtonKind.Quiet);
            else Ui.Button(steps, buttons[i].Name, at, term: "Popup/Sell/Max", kind: ButtonKind.Quiet);
        }
        return s;
    }

    /// <summary>
    /// The order is fixed by EnergyNotEnoughPopupView.Show: small potion left, large potion in the
    /// middle, diamonds right. Centres 0.3 of 1080 apart, or 324, leave 24 between columns 300
    /// wide.
    /// </summary>
    static EnergyNotEnoughPopupView BuildRefill(Transform f)
    {
        var g = Ui.Area(f, "EnergyNotEnough", Place.At(new Vector2(0.5f, 0.48f), new Vector2(1080, 380)));
        var r = g.gameObject.AddComponent<EnergyNotEnoughPopupView>();
        (r.tgL, r.imgL, r.txtLNeed, r.txtLInventory) = Column("Left", g, 0.2f);
        (r.tgM, r.imgM, r.txtMNeed, r.txtMInventory) = Column("Middle", g, 0.5f);
        (r.tgR, r.imgR, r.txtRNeed, r.txtRInventory) = Column("Right", g, 0.8f);
        return r;
    }

    /// <summary>One offer: the whole column is the toggle; icon, needed and owned units inside it.</summary>
    static (Toggle, Image, Text, Text) Column(string name, Transform parent, float x)
    {
        var frame = Ui.Panel(parent, name, Place.At(new Vector2(x, 0.5f), new Vector2(300, 360)), PanelKind.Raised);
        var toggle = frame.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = frame;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        var icon = Ui.Box(frame.transform, "Icon", Place.At(new Vector2(0.5f, 0.7f), new Vector2(140, 140)), Color.white);
        Ui.Label(frame.transform, "NeedLabel", Place.At(new Vector2(0.3f, 0.33f), new Vector2(150, 50)), term: "Popup/Energy Not Enough/Need", size: Theme.CaptionSize);
        // Left without text; Show writes the amount at each opening, as it does for the owned
        // units below.
        var need = Ui.Label(frame.transform, "Need", Place.At(new Vector2(0.75f, 0.33f), new Vector2(120, 50)), size: Theme.LabelSize);
        Ui.Label(frame.transform, "InventoryLabel", Place.At(new Vector2(0.3f, 0.15f), new Vector2(150, 50)), term: "Popup/Energy Not Enough/Owned", size: Theme.CaptionSize);
        var owned = Ui.Label(frame.transform, "Inventory", Place.At(new Vector2(0.75f, 0.15f), new Vector2(120, 50)), size: Theme.LabelSize);
        // BuildRefill unpacks this by position. The last two are both Text, so swapping them would
        // still compile but show needed and owned units the wrong way round.
        return (toggle, icon, need, owned);
    }

    /// <summary>
    /// Fills the fields that both ShowUseItemPopup overloads work with, one for a refill item and
    /// one for a mission stage.
    /// </summary>
    static UseItemPopupView BuildUseItem(Transform f)
    {
        var g = Ui.Area(f, "UseItemContent", Place.At(new Vector2(0.5f, 0.48f), new Vector2(1000, 360)));
        var u = g.gameObject.AddComponent<UseItemPopupView>();
        u.imgItemIcon = Ui.Box(g, "Icon", Place.At(new Vector2(0.15f, 0.62f), new Vector2(160, 160)), Color.white);
        u.txtItemName = Ui.Label(g, "Name", Place.At(new Vector2(0.6f, 0.85f), new Vector2(700, 60)), size: Theme.HeadingSize);
        // Uses the same terms as the refill columns, so a changed translation shows in both
        // places.
        Ui.Label(g, "NeedLabel", Place.At(new Vector2(0.45f, 0.62f), new Vector2(240, 50)), term: "Popup/Energy Not Enough/Need", size: Theme.SmallSize);
        u.txtNeed = Ui.Label(g, "Need", Place.At(new Vector2(0.65f, 0.62f), new Vector2(160, 50)), size: Theme.LabelSize);
        Ui.Label(g, "InventoryLabel", Place.At(new Vector2(0.45f, 0.46f), new Vector2(240, 50)), term: "Popup/Energy Not Enough/Owned", size: Theme.SmallSize);
        u.txtInventory = Ui.Label(g, "Inventory", Place.At(new Vector2(0.65f, 0.46f), new Vector2(160, 50)), size: Theme.LabelSize);
        // Has the same place and size as StageCost below, so the two overlap if both are switched
        // on.
        u.txtReminder = Ui.Label(g, "Reminder", Place.At(new Vector2(0.5f, 0.15f), new Vector2(1000, 80)), size: Theme.SmallSize);
        // Parent of both costs: switching it off hides them together, while objReqEN and objReqSP
        // switch them singly. Their areas, 400 wide around 300 and 700, meet at 500 without
        // overlapping.
        var req = Ui.Area(g, "StageCost", Place.At(new Vector2(0.5f, 0.15f), new Vector2(1000, 80)));
        u.objReq = req.gameObject;
        var en = Ui.Area(req, "EnergyCost", Place.At(new Vector2(0.3f, 0.5f), new Vector2(400, 70)));
        u.objReqEN = en.gameObject;
        Ui.Label(en, "Label", Place.At(new Vector2(0.35f, 0.5f), new Vector2(260, 60)), term: "Popup/Use Item/Energy_Cost", size: Theme.SmallSize);
        u.txtReqEN = Ui.Label(en, "Value", Place.At(new Vector2(0.85f, 0.5f), new Vector2(120, 60)), size: Theme.LabelSize);
        var sp = Ui.Area(req, "SupportCost", Place.At(new Vector2(0.7f, 0.5f), new Vector2(400, 70)));
        u.objReqSP = sp.gameObject;
        Ui.Label(sp, "Label", Place.At(new Vector2(0.35f, 0.5f), new Vector2(260, 60)), term: "Popup/Use Item/Support_Cost", size: Theme.SmallSize);
        u.txtReqSP = Ui.Label(sp, "Value", Place.At(new Vector2(0.85f, 0.5f), new Vector2(120, 60)), size: Theme.LabelSize);
        return u;
    }
}
