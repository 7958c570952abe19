namespace Mordrift.Engine;

/// <summary>Scripted outcomes of the consent stand-in.</summary>
public sealed class ConsentScript
{
    /// <summary>True: the player is where consent is asked for (the form shows until answered).</summary>
    public bool InConsentRegion;
    public float UpdateSeconds = 0.3f;
    public bool FailUpdate, FailForm;
    /// <summary>Answers the form by itself (tests): true Accept, false Decline, null waits for the player.</summary>
    public bool? AutoAnswer;
}
