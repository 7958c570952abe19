/*
 * Identifies one load and the source that filled it; without an adapter, ToString leaves the
 * source blank.
 */
namespace Mordrift.Engine;

public sealed class BackfillAdapterInfo { public string AdSourceId = "", AdSourceName = ""; }

public sealed class BackfillResponseInfo
{
    public string ResponseId = "";
    public BackfillAdapterInfo? LoadedAdapter;
    public override string ToString() => $"{{response {ResponseId}, source {LoadedAdapter?.AdSourceName}}}";
}
