using System.Numerics;
using Kesh.Account;
using Kesh.Engine.UI;

namespace Kesh.UI;

// The parts of the form modes, laid out in the common popup's frame (1200 × 700).
public sealed partial class CommonPopupView
{
    static readonly Color FailColor = new(1f, 0.45f, 0.45f);

    /// <summary>Adds the form modes' parts to the frame <paramref name="f"/> of <paramref name="v"/>, all switched off.</summary>
    internal static void BuildModes(CommonPopupView v, Transform f)
    {
        var login = PopupWidgets.Group("AccountLogin", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 360));
        v.objAccountLogin = login.gameObject;
        v.emailInputField = PageWidgets.Field("Email", login, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.9f),
            "Account/Email_Placeholder", InputField.ContentType.Email);
        v.passwordInputField = PageWidgets.Field("Password", login, new Vector2(0.05f, 0.34f), new Vector2(0.95f, 0.58f),
            "Account/Password_Placeholder", InputField.ContentType.Password);
        var fail = PopupWidgets.Label("LoginFail", login, new Vector2(0.5f, 0.12f), new Vector2(1000, 60), 32, "Account/Email_Form_Fail");
        fail.color = FailColor;
        v.objLoginFail = fail.gameObject;

        var unbind = PopupWidgets.Group("Unbind", f, new Vector2(0.5f, 0.45f), new Vector2(800, 360));
        v.objUnbind = unbind.gameObject;
        v.btnFBUnbind = PopupWidgets.TextButton("UnbindFacebookButton", unbind, new Vector2(0.5f, 0.72f), "Account/Unbind_Facebook",
            size: new Vector2(600, 100));
        v.btnEmailUnbind = PopupWidgets.TextButton("UnbindEmailButton", unbind, new Vector2(0.5f, 0.28f), "Account/Unbind_Email",
            size: new Vector2(600, 100));

        var rename = PopupWidgets.Group("ChangeName", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 200));
        v.objChangeName = rename.gameObject;
        v.playerInput = PageWidgets.Field("NameInput", rename, new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.75f), PlayerNameRule.HintTerm);
        PlayerNameRule.Guard(v.playerInput);
        var team = PopupWidgets.Group("ChangeTeamName", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 200));
        v.objChangeTeamName = team.gameObject;
        v.teamNameInput = PageWidgets.Field("TeamNameInput", team, new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.75f),
            "Popup/Common/Team_Name_Placeholder", InputField.ContentType.Name);

        v.sellContent = BuildSell(f);
        // The refill offers replace the notice that stood in for them.
        if (v.energyNotEnoughContent is { } standIn) EngineObject.Destroy(standIn);
        v.energyNotEnoughView = BuildRefill(f);
        v.energyNotEnoughContent = v.energyNotEnoughView.gameObject;
        v.useItemContent = BuildUseItem(f);
        v.ResetModes();
    }

    static SellPopupView BuildSell(Transform f)
    {
        var g = PopupWidgets.Group("SellContent", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 340));
        var s = g.gameObject.AddComponent<SellPopupView>();
        s.imgIcon = PopupWidgets.Box("Icon", g, new Vector2(0.12f, 0.6f), new Vector2(150, 150), Color.white);
        s.txtName = PopupWidgets.Label("Name", g, new Vector2(0.55f, 0.82f), new Vector2(700, 60), 38);
        s.txtOwned = PopupWidgets.Label("Owned", g, new Vector2(0.55f, 0.6f), new Vector2(700, 50), 32);
        s.btnMinus = PopupWidgets.TextButton("MinusButton", g, new Vector2(0.35f, 0.2f), null, PopupWidgets.ButtonGrey, new Vector2(90, 90));
        s.btnMinus.GetComponentInChildren<Text>()!.text = "-";
        s.txtCount = PopupWidgets.Label("Count", g, new Vector2(0.5f, 0.2f), new Vector2(160, 80), 44);
        s.btnPlus = PopupWidgets.TextButton("PlusButton", g, new Vector2(0.65f, 0.2f), null, PopupWidgets.ButtonGrey, new Vector2(90, 90));
        s.btnPlus.GetComponentInChildren<Text>()!.text = "+";
        s.btnMax = PopupWidgets.TextButton("MaxButton", g, new Vector2(0.85f, 0.2f), "Popup/Sell/Max", PopupWidgets.ButtonGrey, new Vector2(160, 90));
        return s;
    }

    static EnergyNotEnoughPopupView BuildRefill(Transform f)
    {
        var g = PopupWidgets.Group("EnergyNotEnough", f, new Vector2(0.5f, 0.48f), new Vector2(1080, 380));
        var r = g.gameObject.AddComponent<EnergyNotEnoughPopupView>();
        (r.tgL, r.imgL, r.txtLNeed, r.txtLInventory) = Column("Left", g, 0.2f);
        (r.tgM, r.imgM, r.txtMNeed, r.txtMInventory) = Column("Middle", g, 0.5f);
        (r.tgR, r.imgR, r.txtRNeed, r.txtRInventory) = Column("Right", g, 0.8f);
        return r;
    }

    /// <summary>One offer: the whole column is the toggle; icon, needed and owned units inside it.</summary>
    static (Toggle, Image, Text, Text) Column(string name, Transform parent, float x)
    {
        var frame = PopupWidgets.Box(name, parent, new Vector2(x, 0.5f), new Vector2(300, 360), new Color(0.2f, 0.23f, 0.3f));
        var toggle = frame.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = frame;
        var icon = PopupWidgets.Box("Icon", frame.transform, new Vector2(0.5f, 0.7f), new Vector2(140, 140), Color.white);
        PopupWidgets.Label("NeedLabel", frame.transform, new Vector2(0.3f, 0.33f), new Vector2(150, 50), 28, "Popup/Energy Not Enough/Need");
        var need = PopupWidgets.Label("Need", frame.transform, new Vector2(0.75f, 0.33f), new Vector2(120, 50), 32);
        PopupWidgets.Label("InventoryLabel", frame.transform, new Vector2(0.3f, 0.15f), new Vector2(150, 50), 28, "Popup/Energy Not Enough/Owned");
        var owned = PopupWidgets.Label("Inventory", frame.transform, new Vector2(0.75f, 0.15f), new Vector2(120, 50), 32);
        return (toggle, icon, need, owned);
    }

    static UseItemPopupView BuildUseItem(Transform f)
    {
        var g = PopupWidgets.Group("UseItemContent", f, new Vector2(0.5f, 0.48f), new Vector2(1000, 360));
        var u = g.gameObject.AddComponent<UseItemPopupView>();
        u.imgItemIcon = PopupWidgets.Box("Icon", g, new Vector2(0.15f, 0.62f), new Vector2(160, 160), Color.white);
        u.txtItemName = PopupWidgets.Label("Name", g, new Vector2(0.6f, 0.85f), new Vector2(700, 60), 38);
        PopupWidgets.Label("NeedLabel", g, new Vector2(0.45f, 0.62f), new Vector2(240, 50), 30, "Popup/Energy Not Enough/Need");
        u.txtNeed = PopupWidgets.Label("Need", g, new Vector2(0.65f, 0.62f), new Vector2(160, 50), 32);
        PopupWidgets.Label("InventoryLabel", g, new Vector2(0.45f, 0.46f), new Vector2(240, 50), 30, "Popup/Energy Not Enough/Owned");
        u.txtInventory = PopupWidgets.Label("Inventory", g, new Vector2(0.65f, 0.46f), new Vector2(160, 50), 32);
        u.txtReminder = PopupWidgets.Label("Reminder", g, new Vector2(0.5f, 0.15f), new Vector2(1000, 80), 30);
        var req = PopupWidgets.Group("StageCost", g, new Vector2(0.5f, 0.15f), new Vector2(1000, 80));
        u.objReq = req.gameObject;
        var en = PopupWidgets.Group("EnergyCost", req, new Vector2(0.3f, 0.5f), new Vector2(400, 70));
        u.objReqEN = en.gameObject;
        PopupWidgets.Label("Label", en, new Vector2(0.35f, 0.5f), new Vector2(260, 60), 30, "Popup/Use Item/Energy_Cost");
        u.txtReqEN = PopupWidgets.Label("Value", en, new Vector2(0.85f, 0.5f), new Vector2(120, 60), 32);
        var sp = PopupWidgets.Group("SupportCost", req, new Vector2(0.7f, 0.5f), new Vector2(400, 70));
        u.objReqSP = sp.gameObject;
        PopupWidgets.Label("Label", sp, new Vector2(0.35f, 0.5f), new Vector2(260, 60), 30, "Popup/Use Item/Support_Cost");
        u.txtReqSP = PopupWidgets.Label("Value", sp, new Vector2(0.85f, 0.5f), new Vector2(120, 60), 32);
        return u;
    }
}
