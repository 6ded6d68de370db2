/*
 * Records one advert sync step in ProjectMeta.AdCompleted; SharedUtils.IsSynced matches SyncType,
 * a SyncTypes member name, and Platform by exact text.
 */
namespace MerrowInteractive.Shared;

[Serializable]
public class AdComplete
{
    public string Platform = "";
    public string SyncType = "";
    public bool IsSynced;
    public int SyncCounter;
    public List<string> FileName = [];

    public AdComplete()
    {
    }

    public AdComplete(string platform, string syncType, bool isSynced)
    {
        Platform = platform;
        SyncType = syncType;
        IsSynced = isSynced;
    }
}
