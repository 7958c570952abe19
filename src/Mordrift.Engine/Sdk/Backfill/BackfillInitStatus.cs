namespace Mordrift.Engine;

public sealed class BackfillInitStatus
{
    /// <summary>Adapter class name → ready.</summary>
    public readonly Dictionary<string, bool> Adapters = new();
}
