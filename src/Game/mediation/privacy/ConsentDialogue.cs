using Kiln;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>The view on the consent dialogue object: its toggles decide what the buttons may do.</summary>
public class ConsentDialogue : Behaviour
{
    public CF_PrivacyConsent? _Privacy;

    public void SetConsentComponent(CF_PrivacyConsent privacy)
    {
        _Privacy = privacy;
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
