namespace AdClients.Analytics.Wire;

/// <summary>What every event says of the device and the build, as the service's annotations name it.</summary>
public sealed record WireDevice(string Platform, string OsVersion, string Manufacturer, string Device, string Build)
{
    public const string SdkVersion = "rest api v2";

    /// <summary>This desktop: "linux", "windows" or "mac_osx", with the system's version number.</summary>
    public static WireDevice ThisMachine(string build)
    {
        var platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "mac_osx" : "linux";
        var version = Environment.OSVersion.Version;
        return new WireDevice(platform, $"{platform} {version.Major}.{version.Minor}", "unknown", "desktop", build);
    }
}
