/*
 * Selects the store link in SharedUtils.StoreLink, with Google as fallback.
 */
namespace MerrowInteractive.Shared;

public enum Platforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
}
