/*
 * Carries the caller's consent options; DebugGeographyEea makes Update require consent.
 */
namespace Mordrift.Engine;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;
    public bool DebugGeographyEea;
    public List<string> TestDeviceHashedIds = new();
}
