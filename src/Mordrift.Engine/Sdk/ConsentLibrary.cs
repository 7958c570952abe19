/*
 * Keeps the player's ad-consent state, stores it as JSON and draws the form that asks for it.
 * Update works out whether consent is needed, LoadAndShowConsentFormIfRequired asks while the
 * status is Required, and the answer makes it Obtained, which CanRequestAds accepts.
 * ShowPrivacyOptionsForm repeats the question for a player who wants to change the choice. The
 * state is static: queries fill it from the file through Load, successful updates and answers
 * write it back through Save, and an engine reset makes the next Load read the file again.
 */
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Obtained means answered, whether yes or no. The names are written to the file, so renaming one
/// makes older files load as Unknown.
/// </summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }
/// <summary>
/// Required covers both an open question and an answered one that the player may change.
/// </summary>
public enum PrivacyOptionsRequirementStatus { Unknown = 0, NotRequired = 1, Required = 2 }

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;
    public bool DebugGeographyEea;
    public List<string> TestDeviceHashedIds = new();
}

public sealed class ConsentFormError { public int ErrorCode; public string Message = ""; }

/// <summary>Scripted outcomes of the consent stand-in.</summary>
public sealed class ConsentScript
{
    /// <summary>True: the player is where consent is asked for (the form shows until answered).</summary>
    public bool InConsentRegion;
    public float UpdateSeconds = 0.3f;
    /// <summary>
    /// FailUpdate is read when the update delay ends, FailForm when the form is requested.
    /// </summary>
    public bool FailUpdate, FailForm;
    /// <summary>Answers the form by itself (tests): true Accept, false Decline, null waits for the player.</summary>
    public bool? AutoAnswer;
}

/// <summary>
/// The consent library's stand-in: the answer lives in "consent.json" in the data folder; where consent is
/// required a modal Accept/Decline form is drawn over the game. Completions arrive on a worker thread.
/// </summary>
public static class ConsentLibrary
{
    public const string FileName = "consent.json";
    public static ConsentScript Script { get; set; } = new();
    public static ConsentStatus Status { get; private set; }
    /// <summary>
    /// accepted holds the answer itself, loaded stops Load from reading again, and updated records
    /// a successful Update.
    /// </summary>
    static bool accepted, loaded, updated;
    static ConsentFormView? openForm;

    /// <summary>
    /// Runs when the module loads, so the reset is registered before this class is used. Status and
    /// accepted are not cleared here because clearing loaded makes the next Load set both afresh.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => { Script = new ConsentScript(); loaded = updated = false; openForm = null; });

    static void Load()
    {
        if (loaded) return;
        // Set first, so a failed read is not repeated by later queries.
        loaded = true;
        Status = ConsentStatus.Unknown;
        accepted = false;
        var path = DataPaths.FileIn(FileName);
        try
        {
            // If the file can't be read, or its JSON is not an object, the defaults set above
            // remain.
            if (StoredFile.TryReadTextOrWarn(path, FileName, "consent will be asked again", out var text)
                && JsonNode.Parse(text) is JsonObject o)
            {
                // For example, status "Obtained" with accepted false gives CanRequestAds true and
                // PlayerAccepted false.
                Status = Enum.TryParse<ConsentStatus>((string?)o["status"], out var s) ? s : ConsentStatus.Unknown;
                // A non-boolean value throws after Status has been assigned; the catch then resets
                // Status, so a half-read file never counts as consent.
                accepted = (bool?)o["accepted"] ?? false;
            }
        }
        catch (Exception e) { Debug.LogWarning($"{FileName} unreadable ({e.Message}); consent will be asked again"); Status = ConsentStatus.Unknown; }
    }

    static void Save()
    {
        var path = DataPaths.FileIn(FileName);
        // Only file-access failures are caught below; they are reported to SaveHealth with Save as
        // the retry, and other exceptions reach the caller.
        try
        {
            var o = new JsonObject { ["status"] = Status.ToString(), ["accepted"] = accepted };
            DurableFile.Replace(path, o.ToJsonString());
            SaveHealth.WriteWorked("consent", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The answer stays in memory; it is written again on the next change or retry.
            SaveHealth.WriteFailed("consent", path, e.Message, Save);
        }
    }

    /// <summary>Ads may be requested: consent obtained or not needed, as known from the last update or the file.</summary>
    public static bool CanRequestAds()
    {
        Load();
        return Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;
    }

    public static ConsentStatus ConsentStatus { get { Load(); return Status; } }

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            Load();
            // Before any update, a stored Obtained already gives Required and a stored NotRequired
            // gives NotRequired; only an Unknown status stays undecided.
            if (!updated && Status == ConsentStatus.Unknown) return PrivacyOptionsRequirementStatus.Unknown;
            return Status is ConsentStatus.Required or ConsentStatus.Obtained ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
        }
    }

    public static bool PlayerAccepted { get { Load(); return accepted; } }

    public static void Update(ConsentRequestParameters? request, Action<ConsentFormError?>? completion)
    {
        Load();
        // Any one of three sources puts the player in the region: the script, the request's debug
        // flag or the "consent_region" setting, where "eea" matches too. It is evaluated now, not
        // after the delay.
        bool region = Script.InConsentRegion || (request?.DebugGeographyEea ?? false)
            || string.Equals(SdkSettings.Get("consent_region", ""), "EEA", StringComparison.OrdinalIgnoreCase);
        MainThread.Delay(Script.UpdateSeconds, () =>
        {
            ConsentFormError? error = null;
            if (Script.FailUpdate) error = new ConsentFormError { ErrorCode = 2, Message = "Consent information could not be updated (network)." };
            else
            {
                updated = true;
                // With region false, any status becomes NotRequired. With region true, Unknown and
                // NotRequired become Required, while Obtained stays.
                if (!region) Status = ConsentStatus.NotRequired;
                else if (Status != ConsentStatus.Obtained) Status = ConsentStatus.Required;
                Save();
            }
            // Raised on failure too, with the earlier status still in force, so a caller can go on
            // with the stored answer.
            SdkThreads.Raise(() => completion?.Invoke(error), false);
        });
    }

    public static void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?>? completion)
    {
        Load();
        // Already answered, not needed or not yet known: the completion gets null and no form
        // opens.
        if (Status != ConsentStatus.Required) { SdkThreads.Raise(() => completion?.Invoke(null), false); return; }
        ShowForm("Your privacy matters", completion);
    }

    public static void ShowPrivacyOptionsForm(Action<ConsentFormError?>? completion)
    {
        // The property calls Load itself, so this works as the first call of a run.
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            SdkThreads.Raise(() => completion?.Invoke(new ConsentFormError { ErrorCode = 5, Message = "Privacy options are not required." }), false);
            return;
        }
        ShowForm("Privacy options", completion);
    }

    static void ShowForm(string title, Action<ConsentFormError?>? completion)
    {
        if (Script.FailForm) { SdkThreads.Raise(() => completion?.Invoke(new ConsentFormError { ErrorCode = 1, Message = "Form unavailable." }), false); return; }
        // Building the form touches scene objects, so it is queued for the main thread; AutoAnswer
        // is read there, when the queued action runs.
        MainThread.Post(() =>
        {
            void Answer(bool yes)
            {
                // Shared by the scripted answer and the form's buttons, so both are saved and
                // reported alike. The completion's null means no error, not acceptance;
                // PlayerAccepted holds the choice.
                Status = ConsentStatus.Obtained;
                accepted = yes;
                Save();
                openForm = null;
                SdkThreads.Raise(() => completion?.Invoke(null), false);
            }
            // A scripted answer returns before a view is created, so OpenForm is not set on this
            // path.
            if (Script.AutoAnswer.HasValue) { Answer(Script.AutoAnswer.Value); return; }
            openForm = ConsentFormView.Open(title, Answer);
        });
    }

    /// <summary>The form on screen (tests answer it through this), or null.</summary>
    public static ConsentFormView? OpenForm => openForm;

    public static void Reset()
    {
        Status = ConsentStatus.Unknown;
        accepted = false;
        // True, unlike in the engine reset: here the answer is to be forgotten, so the file must
        // not be read back if it could not be deleted.
        loaded = true;
        updated = false;
        try { File.Delete(DataPaths.FileIn(FileName)); } catch (IOException) { }
    }
}

/// <summary>The modal consent form: a dimmed screen with the notice and Accept / Decline.</summary>
public sealed class ConsentFormView : Behaviour
{
    /// <summary>
    /// Held until the first answer, then null.
    /// </summary>
    Action<bool>? answer;

    internal static ConsentFormView Open(string title, Action<bool> answer)
    {
        var canvas = AdDraw.Canvas("Consent form", AdDraw.FormOrder);
        // The view lives on the canvas object, so destroying that object in Choose removes the dim
        // layer, card and buttons together.
        var view = canvas.gameObject.AddComponent<ConsentFormView>();
        view.answer = answer;
        AdDraw.Block(AdDraw.Stretch("Dim", canvas.transform), new Color(0, 0, 0, 200));
        var card = AdDraw.Rect("Card", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 400));
        AdDraw.Block(card, AdDraw.Paper);
        AdDraw.Label(AdDraw.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(660, 60)), title, 40, AdDraw.Ink);
        AdDraw.Label(AdDraw.Rect("Body", card, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(640, 160)),
            "We and our partners use data to show you ads that fit your interests and to measure them. You can change your choice later in Settings.",
            22, AdDraw.Ink).wrap = true;
        AdDraw.Button("Accept", card, new Vector2(0.5f, 0), new Vector2(150, 30), new Vector2(240, 70), "ACCEPT", AdDraw.Accent, () => view.Choose(true));
        AdDraw.Button("Decline", card, new Vector2(0.5f, 0), new Vector2(-150, 30), new Vector2(240, 70), "DECLINE", new Color(200, 200, 210), () => view.Choose(false));
        return view;
    }

    public void Choose(bool accept)
    {
        var a = answer;
        // Emptied before the callback runs, so one form gives at most one answer.
        answer = null;
        if (a == null) return;
        // The form is destroyed before the answer is passed on, so the callback does not have to
        // close it.
        EngineObject.Destroy(gameObject);
        a(accept);
    }
}
