/*
 * Carries the five consumable counts of one run. SubmarinePreparationModel fills it from the
 * chosen items when the dive starts and hands it to the repository. From then on the counts can
 * only fall, one per use, through Lower.
 */
namespace Seafloor.Exploring;

/// <summary>The consumables the submarine carries on one run; counts never go below 0.</summary>
public sealed class SubmarineLoadage
{
    /// <summary>
    /// The counts are stored as given, so the caller must pass 0 or more; the preparation model's
    /// counters keep to that.
    /// </summary>
    public SubmarineLoadage(int torpedoLv1Count, int torpedoLv2Count, int torpedoLv3Count, int firstAidKitCount, int probeKitCount)
    {
        TorpedoLv1Count = torpedoLv1Count;
        TorpedoLv2Count = torpedoLv2Count;
        TorpedoLv3Count = torpedoLv3Count;
        FirstAidKitCount = firstAidKitCount;
        ProbeKitCount = probeKitCount;
    }

    public int TorpedoLv1Count { get; private set; }

    public int TorpedoLv2Count { get; private set; }

    public int TorpedoLv3Count { get; private set; }

    public int FirstAidKitCount { get; private set; }

    public int ProbeKitCount { get; private set; }

    public int TorpedoCount(TorpedoLevel level) => level switch
    {
        TorpedoLevel.Lv1 => TorpedoLv1Count,
        TorpedoLevel.Lv2 => TorpedoLv2Count,
        TorpedoLevel.Lv3 => TorpedoLv3Count,
        _ => 0,
    };

    /// <summary>One torpedo of that level fewer; any other level changes nothing.</summary>
    public void UseTorpedo(TorpedoLevel level)
    {
        switch (level)
        {
            case TorpedoLevel.Lv1:
                TorpedoLv1Count = Lower(TorpedoLv1Count);
                break;
            case TorpedoLevel.Lv2:
                TorpedoLv2Count = Lower(TorpedoLv2Count);
                break;
            case TorpedoLevel.Lv3:
                TorpedoLv3Count = Lower(TorpedoLv3Count);
                break;
        }
    }

    public void UseFirstAidKit() => FirstAidKitCount = Lower(FirstAidKitCount);

    public void UseProbeKit() => ProbeKitCount = Lower(ProbeKitCount);

    /// <summary>
    /// A count of 3 becomes 2, while 0 stays 0 because Max(-1, 0) is 0. Using an item that has run
    /// out is therefore silent, and a caller that must know has to read the count first.
    /// </summary>
    private static int Lower(int count) => Math.Max(count - 1, 0);
}
