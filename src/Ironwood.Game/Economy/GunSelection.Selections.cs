using Ironwood.Game.Flow;

namespace Ironwood.Game.Economy;

/// <summary>The gun choice and the pending reward reason; they live for the whole process.</summary>
public partial class GunSelection
{
    /// <summary>Selected menu gun; gun n is weapon slot n + 2 in a level.</summary>
    public static int GunNumber;

    /// <summary>Reason of the most recent rewarded-ad request, read when the reward is dispatched.</summary>
    public static RewardType rewardType = RewardType.gunReward;

    internal static void ResetSelections()
    {
        GunNumber = 0;
        rewardType = RewardType.gunReward;
    }
}
