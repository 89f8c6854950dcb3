using System.Collections;
using System.Text;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Tavik;

/// <summary>
/// The support form: a category, the user's Gmail account name, and a prepared mail to the support
/// address with the category's body template and the technical details support needs, opened by
/// the platform's mail handler through a "mailto:" address. Subclasses supply the texts.
/// </summary>
public abstract class ContactManagerBase : Component
{
    public const string GmailDomain = "gmail.com";
    public const float ErrorSeconds = 2f;

    public Dropdown? _dropdown;
    public InputField? _gmailInputField;
    public TextRenderer? _titleText;
    public TextRenderer? _descriptionText;
    public TextRenderer? _exampleMailAddressText;
    public TextRenderer? _errorText;
    public int _dropDownIndex;
    public int _nowSelectToggleIndex;

    /// <summary>The support address used when none is stored.</summary>
    public string _mailAddressDfault = "";

    public abstract string TitleText { get; }
    public abstract string DescriptionText { get; }
    public abstract string ErrorText { get; }
    public abstract string ExampleMailAddress { get; }
    public abstract string Caution { get; }
    public abstract IReadOnlyList<(string Label, string Body)> Category { get; }
    public virtual string GenerateId => "GenerateId";
    public virtual string PublicId => "PublicId";
    /// <summary>The app's name at the start of the subject.</summary>
    public abstract string ProductName { get; }
    /// <summary>The user id written into the details block.</summary>
    protected virtual string? UserId => null;

    public string MailAddressKey => GetType().Name + ".MailAddressKey";

    public string MailAddress => PlayerPrefs.GetString(MailAddressKey, _mailAddressDfault);

    /// <summary>The address last handed to the mail handler (null when none was).</summary>
    public string? LastMailto { get; private set; }

    public bool ErrorShown => _errorText != null && _errorText.GameObject.ActiveSelf;

    public void Initialize()
    {
        if (_titleText != null) _titleText.Text = TitleText;
        if (_descriptionText != null) _descriptionText.Text = DescriptionText;
        if (_exampleMailAddressText != null) _exampleMailAddressText.Text = ExampleMailAddress;
        if (_errorText != null)
        {
            _errorText.Text = ErrorText;
            _errorText.GameObject.SetActive(false);
        }
        if (_dropdown != null)
        {
            _dropdown.ClearOptions();
            _dropdown.AddOptions(Category.Select(c => c.Label));
            _dropdown.SetValueWithoutNotify(_dropDownIndex);
            _dropdown.RefreshShownValue();
        }
    }

    public void ChangeDropDown()
    {
        if (_dropdown != null) _dropDownIndex = _dropdown.Value;
    }

    public void OnValueChengeToggle(int index) => _nowSelectToggleIndex = index;
    public void OnValueChangedDropDown() { }
    public void OnValueChangedInputField() { }

    /// <summary>Send: checks the Gmail name, then opens the prepared mail.</summary>
    public void OpenMailer()
    {
        var input = _gmailInputField;
        if (input == null || _exampleMailAddressText == null || input.Text.Length == 0 || input.Text == _exampleMailAddressText.Text)
        {
            ErrorGmail();
            return;
        }
        var name = input.Text;
        int at = name.IndexOf('@');
        if (at == 0)
        {
            ErrorGmail();
            return;
        }
        if (at > 0) name = name[..at];
        var address = name + "@" + GmailDomain;
        input.Text = address;

        var caption = _dropdown != null && _dropDownIndex >= 0 && _dropDownIndex < Category.Count ? Category[_dropDownIndex].Label : null;
        var subject = ProductName + (_dropdown != null ? " 【" + caption + "】" : "");
        var body = Body(caption, address);
        if (string.IsNullOrEmpty(MailAddress)) return;
        var mailto = "mailto:" + MailAddress + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
        LastMailto = mailto;
        if (!Application.OpenUrl(mailto)) Log.Warning("Could not open the mail handler");
    }

    /// <summary>The mail's text: the category's template, the caution line and the details block.</summary>
    public string Body(string? caption, string gmail)
    {
        var nl = System.Environment.NewLine;
        var template = Category.FirstOrDefault(c => c.Label == caption).Body ?? "";
        return new StringBuilder()
            .Append(template).Append(nl).Append(nl).Append(Caution).Append(nl).Append(nl)
            .Append("Gmail    : ").Append(gmail).Append(nl)
            .Append("UserID   : ").Append(UserId).Append(nl)
            .Append("Ver      : ").Append(Application.Version).Append(nl)
            .Append("OS       : ").Append(Application.OperatingSystem).Append(nl)
            .Append("Device   : ").Append(Application.DeviceModel).Append(nl)
            .Append("Language : ").Append(Application.SystemLanguage).Append(nl)
            .ToString();
    }

    /// <summary>Shows the error for two seconds; a second press while it shows does not restart the timer.</summary>
    public void ErrorGmail()
    {
        if (_errorText == null || _errorText.GameObject.ActiveSelf) return;
        _errorText.GameObject.SetActive(true);
        DelayProcess(ErrorSeconds, () => _errorText.GameObject.SetActive(false));
    }

    public void DelayProcess(float seconds, Action action) => StartCoroutine(Delay(seconds, action));

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    public void SetDropDown(int category)
    {
        _dropDownIndex = category;
        _dropdown?.SetValueWithoutNotify(category);
        _dropdown?.RefreshShownValue();
    }
}
