/*
 * Holds the reward given after a rewarded ad is watched through.
 */
namespace Mordrift.Engine;

public sealed class BackfillReward { public string Type = "coins"; public double Amount = 1; }
