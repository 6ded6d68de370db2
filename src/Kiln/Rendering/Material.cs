namespace Kiln.Rendering;

/// <summary>
/// How a surface looks: named colour and number properties and shader keywords. The host's shader
/// reads "_Color" (the base colour, also <see cref="Color"/>), "_EmissionColor" (light the surface
/// gives off, drawn as a glow; black gives none) and the texture <see cref="MainTexture"/>.
/// Keywords are kept for code that switches them; the host shows emission whenever the emission
/// colour is not black.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
        colors[ColorProperty] = Rendering.Color.White;
        colors[EmissionColorProperty] = Rendering.Color.Black;
    }

    /// <summary>A copy with its own properties: changing the copy leaves the source alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        MainTexture = source.MainTexture;
        foreach (var (key, value) in source.colors) colors[key] = value;
        foreach (var (key, value) in source.floats) floats[key] = value;
        foreach (var keyword in source.keywords) keywords.Add(keyword);
    }

    public string Name { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>The base colour, the "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The glow colour, the "_EmissionColor" property.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour of a property; a property never set reads black with alpha 0.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : default;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => $"Material \"{Name}\"";
}
