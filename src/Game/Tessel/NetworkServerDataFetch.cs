namespace MerrowInteractive.Tessel;

/// <summary>
/// One record of the network-data answer: one network of one network list. The records of a list
/// arrive together, in the order the networks are tried; "SortIndex" is not read.
/// </summary>
[Serializable]
public class NetworkServerDataFetch
{
    public string Placement = "";
    public string IterationType = "";
    public int Adtype;
    public int SortIndex;
    public string Network = "";
    public int NetworkListId;
}
