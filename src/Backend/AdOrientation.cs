namespace MerrowInteractive.Backend;

/// Which interstitial pictures the asset list offers. The game's requests do not say how its
/// screen is held, so the server is told; icons, banners and videos suit both.
public enum AdOrientation
{
    Landscape,
    Portrait,
}
