/*
 * Pairs a platform with its link; both start empty, not null.
 */
namespace MerrowInteractive.Tessel;

[Serializable]
public class MoreFunURL
{
    public string Platform = "";
    public string Link = "";
}
