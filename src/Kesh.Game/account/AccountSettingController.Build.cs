using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;
using static Kesh.Account.PageWidgets;

namespace Kesh.Account;

// The account page built in code: the menu, the frame and its three sub-pages, and the page's popups.
public sealed partial class AccountSettingController
{
    /// <summary>Builds the account page under <paramref name="parent"/>, showing its menu; returns the page's object.</summary>
    public static GameObject Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Page("AccountSetting", parent);
        // Inactive while it is put together, so every component wakes with its references in place.
        root.gameObject.SetActive(false);
        var page = root.gameObject.AddComponent<AccountSettingController>();

        var menu = Area("AccountMenu", root, Vector2.Zero, Vector2.One);
        Label("Title", menu, new Vector2(0.1f, 0.84f), new Vector2(0.9f, 0.95f), 64, term: "Account/Title", alignment: TextAnchor.MiddleCenter);
        page.btnPlayerDetail = Button("PlayerDetailButton", menu, new Vector2(0.3f, 0.68f), new Vector2(0.7f, 0.78f), "Account/Player_Detail");
        page.btnPlayerGemDetail = Button("GemDetailButton", menu, new Vector2(0.3f, 0.56f), new Vector2(0.7f, 0.66f), "Account/Gem_Detail");
        page.btnPromotionItem = Button("PromotionButton", menu, new Vector2(0.3f, 0.44f), new Vector2(0.7f, 0.54f), "Account/Gift_Code");
        page.objPromoteButton = page.btnPromotionItem.gameObject;
        var facebook = Button("BindFacebookButton", menu, new Vector2(0.3f, 0.3f), new Vector2(0.49f, 0.4f), "Account/Bind_Facebook");
        facebook.onClick.AddListener(page.ConnectFacebook);
        page.facebookBtn = facebook.gameObject;
        var email = Button("BindEmailButton", menu, new Vector2(0.51f, 0.3f), new Vector2(0.7f, 0.4f), "Account/Bind_Email");
        email.onClick.AddListener(page.ConnectEmailAccount);
        page.emailAccountBtn = email.gameObject;
        var close = Button("CloseButton", menu, new Vector2(0.4f, 0.1f), new Vector2(0.6f, 0.2f), "Account/Close", FrameColor);
        close.onClick.AddListener(() => Destroy(root.gameObject));
        page.AccountMenu = menu.gameObject;

        var frame = Panel("Accountpanel", root, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.95f), FrameColor).rectTransform;
        var back = Button("BackButton", frame, new Vector2(0.02f, 0.88f), new Vector2(0.16f, 0.97f), "Account/Back", ButtonColor, 36);
        back.onClick.AddListener(() => page.RefreshContent(0));
        page.Accountpanel = frame.gameObject;

        var popups = root.gameObject.AddComponent<AccountPopups>();
        page.popups = popups;
        page.PlayerDetail = BuildPlayerDetail(root, popups).gameObject;
        page.GemDetail = BuildGemDetail(root, page).gameObject;
        page.GetVisulItem = BuildGiftCode(root).gameObject;
        BuildPopups(root, popups);

        page.RefreshContent(0);
        root.gameObject.SetActive(true);
        return root.gameObject;
    }

    static RectTransform BuildPlayerDetail(RectTransform root, AccountPopups popups)
    {
        var area = Area("PlayerDetail", root, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.85f));
        var detail = area.gameObject.AddComponent<PlayerDetailController>();
        detail.popups = popups;
        detail.charcterIcon = Panel("Icon", area, new Vector2(0.02f, 0.66f), new Vector2(0.16f, 0.95f), new Color(0.3f, 0.32f, 0.4f));
        detail.charcterIcon.preserveAspect = true;
        detail.changeIconBtn = Button("ChangeIconButton", area, new Vector2(0.02f, 0.54f), new Vector2(0.16f, 0.63f), "Account/Change_Icon", fontSize: 32);

        var rows = new (string Name, string Term)[]
        {
            ("PlayerCode", "Account/Player_Code"), ("Rank", "Account/Rank"), ("Name", "Account/Name"),
            ("MaxEnergy", "Account/Max_Energy"), ("Friends", "Account/Friends"), ("EmailRow", "Account/Email"),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float top = 0.95f - i * 0.12f;
            var row = Area(rows[i].Name, area, new Vector2(0.2f, top - 0.1f), new Vector2(0.98f, top));
            Label("Label", row, Vector2.Zero, new Vector2(0.35f, 1), 40, term: rows[i].Term);
            values[i] = Label("Value", row, new Vector2(0.36f, 0), new Vector2(0.8f, 1), 40);
        }
        (detail.IDBase, detail.RankBase, detail.PlayerNameBase, detail.MaxEnergyBase, detail.FirendAmountBase, detail.emailText)
            = (values[0], values[1], values[2], values[3], values[4], values[5]);
        detail.changeNameBtn = Button("ChangeNameButton", values[2].transform.parent!, new Vector2(0.81f, 0.05f), new Vector2(1, 0.95f), "Account/Rename", fontSize: 32);
        var copy = Button("CopyButton", values[0].transform.parent!, new Vector2(0.81f, 0.05f), new Vector2(1, 0.95f), "Account/Copy_Id", fontSize: 32);
        copy.onClick.AddListener(detail.CopyAction);
        detail.unlockFBBtn = Button("UnbindButton", area, new Vector2(0.6f, 0.02f), new Vector2(0.98f, 0.14f), "Account/Unbind", WarnColor);
        return area;
    }

    static RectTransform BuildGemDetail(RectTransform root, AccountSettingController page)
    {
        var area = Area("GemDetail", root, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.85f));
        Label("Title", area, new Vector2(0, 0.8f), new Vector2(1, 0.95f), 52, term: "Account/Gem_Detail", alignment: TextAnchor.MiddleCenter);
        var balance = Label("Balance", area, new Vector2(0, 0.5f), new Vector2(1, 0.7f), 44, alignment: TextAnchor.MiddleCenter);
        page.displayGemDetail = () =>
        {
            if (Player.Data is not { } data) return;
            var ci = CultureInfo.InvariantCulture;
            balance.text = data.paidDiamond.ToString(ci) + " + " + data.freeDiamond.ToString(ci);
        };
        return area;
    }

    static RectTransform BuildGiftCode(RectTransform root)
    {
        var area = Area("GetVisulItem", root, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.85f));
        Label("Title", area, new Vector2(0, 0.8f), new Vector2(1, 0.95f), 52, term: "Account/Gift_Code", alignment: TextAnchor.MiddleCenter);
        var redeem = area.gameObject.AddComponent<GetVisualItemController>();
        redeem.VisualItemInputField = Field("CodeInput", area, new Vector2(0.15f, 0.5f), new Vector2(0.85f, 0.62f), "Account/Gift_Code_Placeholder");
        redeem.GetItemBtn = Button("RedeemButton", area, new Vector2(0.35f, 0.3f), new Vector2(0.65f, 0.42f), "Account/Redeem");
        return area;
    }

    static void BuildPopups(RectTransform root, AccountPopups popups)
    {
        var bg = Panel("PopupBG", root, Vector2.Zero, Vector2.One, DimColor);
        popups.objPopupBG = bg.gameObject;
        bg.gameObject.SetActive(false);

        var form = Panel("AccountLoginPopup", root, new Vector2(0.28f, 0.25f), new Vector2(0.72f, 0.8f), FrameColor);
        var login = form.gameObject.AddComponent<AccountLoginView>();
        Label("Title", form.transform, new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.96f), 48, term: "Account/Email_Form_Title", alignment: TextAnchor.MiddleCenter);
        login.emailInputField = Field("Email", form.transform, new Vector2(0.08f, 0.6f), new Vector2(0.92f, 0.74f), "Account/Email_Placeholder", InputField.ContentType.Email);
        login.passwordInputField = Field("Password", form.transform, new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.54f), "Account/Password_Placeholder", InputField.ContentType.Password);
        login.txtWrongPW = Label("LoginFail", form.transform, new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.37f), 34, term: "Account/Email_Form_Fail", alignment: TextAnchor.MiddleCenter);
        login.txtWrongPW.color = new Color(1f, 0.45f, 0.45f);
        login.btnCancel = Button("CancelButton", form.transform, new Vector2(0.08f, 0.06f), new Vector2(0.46f, 0.2f), "Common/Cancel", WarnColor);
        login.btnConfirm = Button("ConfirmButton", form.transform, new Vector2(0.54f, 0.06f), new Vector2(0.92f, 0.2f), "Common/Confirm");
        popups.accountLoginView = login;
        form.gameObject.SetActive(false);

        var rename = Panel("ChangePlayerNamePopup", root, new Vector2(0.3f, 0.35f), new Vector2(0.7f, 0.7f), FrameColor);
        rename.gameObject.AddComponent<ChangePlayerNameHandler>();
        var handler = rename.gameObject.AddComponent<ChangePlayerNameHandller>();
        handler.popups = popups;
        handler.playerDetailController = root.GetComponentInChildren<PlayerDetailController>(true);
        Label("Title", rename.transform, new Vector2(0.05f, 0.75f), new Vector2(0.95f, 0.95f), 48, term: "Account/Rename", alignment: TextAnchor.MiddleCenter);
        handler.playerInput = Field("NameInput", rename.transform, new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.64f), PlayerNameRule.HintTerm);
        var cancel = Button("CancelButton", rename.transform, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.3f), "Common/Cancel", WarnColor);
        cancel.onClick.AddListener(handler.CancelPopup);
        var confirm = Button("ConfirmButton", rename.transform, new Vector2(0.54f, 0.08f), new Vector2(0.92f, 0.3f), "Common/Confirm");
        confirm.onClick.AddListener(handler.ChangePlayerNameAction);
        popups.changePlayerNamePopup = handler;
        rename.gameObject.SetActive(false);

        var unlock = Panel("UnlockAccountPopup", root, new Vector2(0.32f, 0.3f), new Vector2(0.68f, 0.72f), FrameColor);
        var chooser = unlock.gameObject.AddComponent<UnlockAccountPopupView>();
        chooser.popups = popups;
        Label("Title", unlock.transform, new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.95f), 48, term: "Account/Unbind", alignment: TextAnchor.MiddleCenter);
        chooser.unlockFBBtn = Button("UnbindFacebookButton", unlock.transform, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.72f), "Account/Unbind_Facebook");
        chooser.unlockEmailBtn = Button("UnbindEmailButton", unlock.transform, new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.5f), "Account/Unbind_Email");
        chooser.closeBtn = Button("CloseButton", unlock.transform, new Vector2(0.3f, 0.07f), new Vector2(0.7f, 0.24f), "Account/Close", WarnColor);
        popups.unlockAccountPopupView = chooser;
        unlock.gameObject.SetActive(false);
    }
}
