/*
 * Describes a failed ad load or show and prints as its Message.
 */
namespace Mordrift.Engine;

public sealed class BackfillError
{
    public int Code;
    public string Message = "";
    public override string ToString() => Message;
}
