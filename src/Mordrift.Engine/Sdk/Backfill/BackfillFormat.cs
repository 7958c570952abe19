/*
 * Chosen at load; decides the reward and the close delay.
 */
namespace Mordrift.Engine;

public enum BackfillFormat { Interstitial, Rewarded, AppOpen }
