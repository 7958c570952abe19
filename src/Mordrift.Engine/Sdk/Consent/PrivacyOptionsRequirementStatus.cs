/*
 * Tells whether the player must be offered the privacy options form.
 */
namespace Mordrift.Engine;

public enum PrivacyOptionsRequirementStatus { Unknown = 0, NotRequired = 1, Required = 2 }
