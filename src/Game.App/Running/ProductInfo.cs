using System.Reflection;

namespace Game.App.Running;

/// <summary>The product name and version the executable was built with.</summary>
public static class ProductInfo
{
    private static readonly Assembly Assembly = typeof(ProductInfo).Assembly;

    public static string Name => Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Merrow Beats";

    public static string Version =>
        Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
