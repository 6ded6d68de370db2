/*
 * Pairs a name with its link, both empty until set.
 */
namespace MerrowInteractive.Tessel;

[Serializable]
public class SocialMediaURL
{
    public string SMName = "";
    public string Link = "";
}
