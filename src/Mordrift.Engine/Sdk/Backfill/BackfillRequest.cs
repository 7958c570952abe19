/*
 * Carries extras for a load; "collapsible" = "bottom" makes a banner taller.
 */
namespace Mordrift.Engine;

public sealed class BackfillRequest
{
    public readonly Dictionary<string, string> Extras = new();
}
