using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The e-mail and password form. It checks the input itself and hands an accepted pair to the
/// callback it was opened with; the typed pair is saved as the device's credentials at once.
/// </summary>
public sealed class AccountLoginView : Behaviour
{
    public InputField? emailInputField;
    public InputField? passwordInputField;
    public Button? btnConfirm;
    public Button? btnCancel;
    /// <summary>The last accepted e-mail and password.</summary>
    public string emailInput = "";
    public string passwordInput = "";
    /// <summary>The form's own error line: bad e-mail or an empty field.</summary>
    public Text? txtWrongPW;
    public Action<string, string>? cbSuccess;

    public void RefreshContent(Action<string, string>? cbSuccess)
    {
        this.cbSuccess = cbSuccess;
        if (emailInputField is not null) emailInputField.text = "";
        if (passwordInputField is not null) passwordInputField.text = "";
        txtWrongPW?.gameObject.SetActive(false);
        if (btnConfirm is not null)
        {
            btnConfirm.interactable = true;
            btnConfirm.onClick.RemoveAllListeners();
            btnConfirm.onClick.AddListener(() =>
            {
                btnConfirm.interactable = false;
                ConfirmOnClick();
            });
        }
        btnCancel?.onClick.RemoveAllListeners();
        btnCancel?.onClick.AddListener(Close);
    }

    public void ConfirmOnClick()
    {
        var email = emailInputField?.text ?? "";
        var password = passwordInputField?.text ?? "";
        if (!GameCenter.IsEmail(email) || email.Length == 0 || password.Length == 0)
        {
            if (btnConfirm is not null) btnConfirm.interactable = true;
            txtWrongPW?.gameObject.SetActive(true);
            return;
        }
        SystemConfig.accountLogin = true;
        SystemConfig.accountEmail = email;
        SystemConfig.accountPassword = password;
        emailInput = email;
        passwordInput = password;
        cbSuccess?.Invoke(email, password);
    }

    /// <summary>The main menu's popup layer owns the form there; on the login page it simply hides.</summary>
    public void Close() => gameObject.SetActive(false);
}
