/*
 * Checks materials, their named colour properties and the parsing of hex colours. Reading a
 * renderer's `Material` gives it a private copy, while `SharedMaterial` alone leaves the object
 * shared, so edits through the first must not reach other renderers.
 */
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void EachRendererGetsItsOwnCopyOfASharedMaterialOnFirstAccess()
    {
        _ = new Engine();
        var shared = new Material { EmissionColor = new Color(0.5f, 0f, 0f) };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        // Multiplying a colour scales alpha too and nothing is clamped, hence the alpha of 3
        // expected below.
        own.SetColor("_EmissionColor", own.GetColor("_EmissionColor") * 3f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // Once the copy exists it replaces the shared material on this renderer, so both
        // properties return it.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(new Color(1.5f, 0f, 0f, 3f), a.Material.EmissionColor);
        Assert.Equal(new Color(0.5f, 0f, 0f), b.SharedMaterial!.EmissionColor);
        Assert.Equal(new Color(0.5f, 0f, 0f), shared.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void NamedPropertiesAndTheirShortcutsAreTheSameValues()
    {
        var material = new Material();
        material.SetColor("_Color", Color.Red);
        material.EmissionColor = Color.Blue;

        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(Color.Blue, material.GetColor("_EmissionColor"));
        // An unset name reads as the default colour instead of throwing.
        Assert.Equal(default, material.GetColor("_Unknown"));
    }

    [Theory]
    [InlineData("#E62937", 230, 41, 55, 255)]
    [InlineData("E62937", 230, 41, 55, 255)]
    [InlineData("#00FF9680", 0, 255, 150, 128)]
    public void HexColoursParseToTheirBytes(string hex, byte r, byte g, byte b, byte a)
    {
        // Six digits mean an alpha of 255; with eight, the last pair is alpha, so 80 gives 128.
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void MalformedHexIsRefused(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
    }
}
