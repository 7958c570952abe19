/*
 * Carries the code and message given to load and display failure listeners.
 */
namespace Mordrift.Engine;

public sealed class MediatedAdError
{
    public int Code;
    public string Message = "";
    public override string ToString() => $"{Code}: {Message}";
}
