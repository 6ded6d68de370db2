namespace MerrowInteractive.Shared;

/// <summary>The sync record an editor-side step writes beside the project; the game only reads it.</summary>
[Serializable]
public class ProjectMeta
{
    public int ProjectId;
    public string ProjectVersion = "";
    public List<ProjectComplete> CheckList = [];
    public List<AdComplete>? AdCompleted;

    public ProjectMeta()
    {
    }

    public ProjectMeta(int projectId, string projectVersion, List<ProjectComplete> checkList, List<AdComplete> adCompleted)
    {
        ProjectId = projectId;
        ProjectVersion = projectVersion;
        CheckList = checkList;
        AdCompleted = adCompleted;
    }

    public ProjectMeta(int projectId, string projectVersion)
    {
        ProjectId = projectId;
        ProjectVersion = projectVersion;
        CheckList = [];
    }
}
