using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Privacy;

/// <summary>
/// The view on the consent dialogue object. Accepting the privacy policy is what makes the accept
/// button usable (and, in the EEA, the close button); the consent toggle decides what accepting stores.
/// </summary>
public class ConsentDialogue : Behaviour
{
    public Toggle? PrivacyToggle;
    public Text? PrivacyText;
    public Button? PrivacyButton;
    public Toggle? ConsentToggle;
    public Text? ConsentText;
    public Button? AcceptButton;
    public Button? CloseButton;
    public CF_PrivacyConsent? _Privacy;

    public void SetConsentComponent(CF_PrivacyConsent privacy)
    {
        _Privacy = privacy;
        if (ConsentToggle is not null) ConsentToggle.IsOn = true;
        var brand = CFSettings.GetBrand().ToString();
        if (PrivacyText is not null) PrivacyText.Value = "I accept <color=#000080ff>" + brand + "'s</color> Privacy Policy.";
        if (ConsentText is not null)
            ConsentText.Value = "I consent to " + brand + "'s use of my data to optimize the services offered to me and to show me relevant ads.";
        CheckConsentStatus();
    }

    public void CheckConsentStatus()
    {
        var accepted = PrivacyToggle?.IsOn == true;
        if (AcceptButton is not null) AcceptButton.Interactable = accepted;
        if (_Privacy?.Region == EEARegionStatus.InEEA && CloseButton is not null) CloseButton.Interactable = accepted;
    }

    /// <summary>Stores the decision (1 with the consent toggle on, else 0) and hides the dialogue.</summary>
    public void AcceptConsentStatus()
    {
        Prefs.SetInt(CF_PrivacyConsent.ConsentKey, ConsentToggle?.IsOn == true ? CF_PrivacyConsent.Given : CF_PrivacyConsent.Refused);
        _Privacy?.ConsentDecided();
    }

    /// <summary>Hides without deciding: an undecided player stays undecided and is asked at the next start.</summary>
    public void CloseConsentDialogue() => _Privacy?.HideConsent();

    public void OpenPrivacyURL()
    {
        if (PrivacyPage(CFSettings.GetBrand()) is { } page) Application.OpenURL(page);
    }

    /// <summary>The brand's privacy page; none for a brand outside the three.</summary>
    public static string? PrivacyPage(Brands brand) => brand switch
    {
        Brands.Tallowmere or Brands.Quernstone or Brands.Fennimore =>
            "https://www." + brand.ToString().ToLowerInvariant() + ".com/privacy.html",
        _ => null,
    };
}
