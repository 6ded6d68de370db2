/*
 * Records one project sync step in ProjectMeta.CheckList, which SharedUtils.IsSynced searches by
 * exact text, SyncTypes.Project matching "Project".
 */
namespace MerrowInteractive.Shared;

[Serializable]
public class ProjectComplete
{
    public string Platform = "";
    public string SyncType = "";
    public bool IsSynced;

    public ProjectComplete()
    {
    }

    public ProjectComplete(string platform, string syncType, bool isSynced)
    {
        Platform = platform;
        SyncType = syncType;
        IsSynced = isSynced;
    }
}
