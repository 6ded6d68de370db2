using System.Numerics;
using AdClients.Simulation;
using MerrowInteractive.Mediation;
using Kiln.Rendering;

namespace MerrowInteractive.Content.Adverts;

/// <summary>The colours, sizes and texts the simulated networks' test adverts are drawn with.</summary>
internal static class AdvertLook
{
    /// <summary>The test adverts are laid out on the kit's landscape canvas.</summary>
    public static readonly Vector2 Reference = Framework.UiKit.Landscape;

    /// <summary>Canvas units per density-independent pixel: a 320 × 50 banner is 480 × 75 on the 1280 × 720 canvas.</summary>
    public const float UnitsPerDp = 1.5f;

    public static readonly Color Backdrop = Color.FromBytes(9, 10, 18);
    public static readonly Color Badge = Framework.Theme.Gold;
    public static readonly Color OnBadge = Color.FromBytes(24, 20, 10);
    public static readonly Color TextColor = Color.White;
    public static readonly Color Muted = Color.FromBytes(178, 184, 210);
    public static readonly Color Warning = Color.FromBytes(255, 138, 101);
    public static readonly Color Earned = Color.FromBytes(105, 222, 140);
    public static readonly Color Track = Color.FromBytes(255, 255, 255, 36);
    public static readonly Color CloseFace = Color.FromBytes(255, 255, 255, 230);
    public static readonly Color OnClose = Color.FromBytes(20, 22, 34);

    public const string TestAdvert = "TEST ADVERT";
    public const string CloseGlyph = "✕";
    public const string ForfeitHint = "Closing now forfeits the reward";
    public const string InterstitialFooter = "Close the advert to return to the game";
    public const string RewardEarned = "Reward earned ✓  Close the advert to return to the game";
    public const string Tagline = "A simulated advert: tap it to visit the advertiser";

    public static string RewardIn(int seconds) => $"Reward in {seconds} s";

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "Interstitial",
        AdKind.RewardedVideo => "Rewarded video",
        AdKind.Banner => "Banner",
        _ => "Native advert",
    };

    /// <summary>Each network's own tone, so two adverts in a row can be told apart at a glance.</summary>
    public static Color Tone(string network) => AdNetworks.Named(network)?.Tone ?? Color.FromBytes(96, 110, 140);

    public static Color Shade(Color tone, float light) => Color.Lerp(Color.Black, tone, light) with { A = 1f };

    public static Color Tint(Color tone, float towardsWhite) => Color.Lerp(tone, Color.White, towardsWhite) with { A = 1f };

    private static readonly Lazy<Texture2D> DiscTexture = new(() => MakeDisc(128));

    /// <summary>A white disc on transparent, smoothed at its edge.</summary>
    public static Texture2D Disc => DiscTexture.Value;

    private static Texture2D MakeDisc(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Advert Disc" };
        var centre = new Vector2(size / 2f);
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(radius - d, 0f, 1f)));
            }
        texture.Apply();
        return texture;
    }
}
