/*
 * Names the brand in ProjectValues.Brand, which starts as Tallowmere.
 */
namespace MerrowInteractive.Shared;

public enum Brands
{
    Tallowmere = 0,
    Quernstone = 1,
    Fennimore = 2,
}
