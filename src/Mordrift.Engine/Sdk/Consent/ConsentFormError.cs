/*
 * Reports why a consent step failed; completions get null on success.
 */
namespace Mordrift.Engine;

public sealed class ConsentFormError { public int ErrorCode; public string Message = ""; }
