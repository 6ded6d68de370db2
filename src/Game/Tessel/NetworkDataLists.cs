using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The four sequence lists built from the network-data records. The records of one network list
/// are consecutive and each list has an id different from the one before it, so a change of id
/// opens a new sequence of the record's kind, and an unchanged id adds the record's network to
/// the sequence opened last for that kind.
/// </summary>
/// <remarks>
/// Example: (banner, list 7, ADMOBBANNER), (banner, 7, APPLOVINBANNER), (banner, 9, FACEBOOKBANNER),
/// (interstitial, 12, ADCOLONYVIDEOINTERSTITIAL) give the banner sequences [AdMob, AppLovin] and
/// [Facebook] and the interstitial sequence [AdColony]. A sequence takes its placement and iteration
/// type from the record that opened it. Icon and video records (Adtype 1 and 4) are skipped and
/// leave the current id as it was.
/// </remarks>
internal sealed class NetworkDataLists
{
    public List<BannerAdSequence> Banner { get; } = [];
    public List<InterstitialAdSequence> Interstitial { get; } = [];
    public List<RewardedAdSequence> Rewarded { get; } = [];
    public List<NativeAdSequence> Native { get; } = [];

    /// <exception cref="FormatException">A name is not a member of its enumeration, or a record
    /// continues a list of its kind that was never opened.</exception>
    public static NetworkDataLists Build(IReadOnlyList<NetworkServerDataFetch> records)
    {
        var lists = new NetworkDataLists();
        if (records.Count == 0) return lists;

        var banner = new KindList<BannerAdSequence, BannerAdSequence.AdvertType>(lists.Banner, (i, p) => new(i, p));
        var interstitial = new KindList<InterstitialAdSequence, InterstitialAdSequence.AdvertType>(lists.Interstitial, (i, p) => new(i, p));
        var rewarded = new KindList<RewardedAdSequence, RewardedAdSequence.AdvertType>(lists.Rewarded, (i, p) => new(i, p));
        var native = new KindList<NativeAdSequence, NativeAdSequence.AdvertType>(lists.Native, (i, p) => new(i, p));

        var currentListId = records[0].NetworkListId;
        for (var index = 0; index < records.Count; index++)
        {
            var record = records[index];
            IKindList? list = (AdTypes)record.Adtype switch
            {
                AdTypes.BANNER => banner,
                AdTypes.INTERSTITIAL => interstitial,
                AdTypes.REWARDED => rewarded,
                AdTypes.NATIVE => native,
                _ => null,
            };
            if (list is null) continue;

            if (index == 0) list.Open(record);
            if (record.NetworkListId == currentListId)
            {
                if (!list.HasOpen)
                    throw new FormatException(
                        $"record {index + 1} (Adtype {record.Adtype}, list {record.NetworkListId}) continues a list that was never opened");
            }
            else
            {
                currentListId = record.NetworkListId;
                list.Open(record);
            }
            list.Append(record);
        }
        return lists;
    }

    private interface IKindList
    {
        bool HasOpen { get; }
        void Open(NetworkServerDataFetch record);
        void Append(NetworkServerDataFetch record);
    }

    private sealed class KindList<TSequence, TAdvert>(List<TSequence> list, Func<IterationTypes, PlacementNames, TSequence> create)
        : IKindList
        where TSequence : AdSequence<TAdvert>
        where TAdvert : struct, Enum
    {
        private int cursor = -1;

        public bool HasOpen => cursor >= 0;

        public void Open(NetworkServerDataFetch record)
        {
            list.Add(create(WireNames.Parse<IterationTypes>(record.IterationType), WireNames.Parse<PlacementNames>(record.Placement)));
            cursor = list.Count - 1;
        }

        public void Append(NetworkServerDataFetch record) => list[cursor].NetworkList.Add(WireNames.Parse<TAdvert>(record.Network));
    }
}
