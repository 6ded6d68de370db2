namespace Kiln.Services;

/// <summary>Keeps the links it is given instead of opening them: headless runs and tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        Log.Info($"Link recorded, not opened (no window): {url}");
        return true;
    }
}
