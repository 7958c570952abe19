/*
 * Keeps the player's ad-consent state and decides when the question is asked. Update sets the
 * status to Required or NotRequired, LoadAndShowConsentFormIfRequired shows the form only for
 * Required, and an answer makes it Obtained. ShowPrivacyOptionsForm lets the player answer again.
 * The state sits in one RunState reached through WorldState, is filled from the file by the first
 * query that calls Load, and is saved after each successful update or answer.
 */
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>
/// The consent library's stand-in: the answer lives in "consent.json" in the data folder; where consent is
/// required a modal Accept/Decline form is drawn over the game. Completions arrive on a worker thread.
/// </summary>
public static class ConsentLibrary
{
    public const string FileName = "consent.json";
    // What a run owns; a new host starts with a fresh one (the answer is read from the file again).
    sealed class RunState
    {
        public ConsentScript script = new();
        public ConsentStatus status;
        /// <summary>
        /// loaded means memory holds the current state, from the file or from Reset; updated means
        /// an Update has succeeded since the run began or was reset.
        /// </summary>
        public bool playerSaidYes, loaded, updated;
        public ConsentFormView? openForm;
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    public static ConsentScript Script { get => state.Value.script; set => state.Value.script = value; }
    /// <summary>
    /// Reads memory only; ConsentStatus below calls Load first.
    /// </summary>
    public static ConsentStatus Status { get => state.Value.status; private set => state.Value.status = value; }
    static bool playerSaidYes { get => state.Value.playerSaidYes; set => state.Value.playerSaidYes = value; }
    static bool loaded { get => state.Value.loaded; set => state.Value.loaded = value; }
    static bool updated { get => state.Value.updated; set => state.Value.updated = value; }
    static ConsentFormView? openForm { get => state.Value.openForm; set => state.Value.openForm = value; }

    static void Load()
    {
        if (loaded) return;
        // Set before the read, so an unreadable file is tried and warned about once, not on each
        // query.
        loaded = true;
        Status = ConsentStatus.Unknown;
        playerSaidYes = false;
        var path = DataPaths.FileIn(FileName);
        try
        {
            if (StoredFile.TryReadTextOrWarn(path, FileName, "consent will be asked again", out var text)
                && JsonNode.Parse(text) is JsonObject o)
            {
                // The status is stored by name: "Obtained" with accepted false restores a declined
                // answer, while a missing or unknown name gives Unknown.
                Status = Enum.TryParse<ConsentStatus>((string?)o["status"], out var s) ? s : ConsentStatus.Unknown;
                // A value of the wrong type throws here after Status is already set, which is why
                // the catch puts Status back to Unknown.
                playerSaidYes = (bool?)o["accepted"] ?? false;
            }
        }
        catch (Exception e) { Debug.LogWarning($"{FileName} unreadable ({e.Message}); consent will be asked again"); Status = ConsentStatus.Unknown; }
    }

    static void Save()
    {
        var path = DataPaths.FileIn(FileName);
        try
        {
            var o = new JsonObject { ["status"] = Status.ToString(), ["accepted"] = playerSaidYes };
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
        // Obtained means the question was answered, so a decline also returns true; PlayerAccepted
        // tells the two answers apart.
        return Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;
    }

    public static ConsentStatus ConsentStatus { get { Load(); return Status; } }

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            Load();
            // Unknown only while no update has succeeded and nothing is stored; a status read from
            // the file is enough to decide.
            if (!updated && Status == ConsentStatus.Unknown) return PrivacyOptionsRequirementStatus.Unknown;
            return Status is ConsentStatus.Required or ConsentStatus.Obtained ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
        }
    }

    public static bool PlayerAccepted { get { Load(); return playerSaidYes; } }

    public static void Update(ConsentRequestParameters? request, Action<ConsentFormError?>? completion)
    {
        Load();
        // The region is settled at the time of the call, while FailUpdate is read when the delay
        // ends.
        bool region = Script.InConsentRegion || (request?.DebugGeographyEea ?? false)
            || string.Equals(SdkSettings.Get("consent_region", ""), "EEA", StringComparison.OrdinalIgnoreCase);
        MainThread.Delay(Script.UpdateSeconds, () =>
        {
            ConsentFormError? error = null;
            if (Script.FailUpdate) error = new ConsentFormError { ErrorCode = 2, Message = "Consent information could not be updated (network)." };
            else
            {
                updated = true;
                // Outside the region even Obtained becomes NotRequired; inside it Obtained is
                // kept, so an answered player is not asked again. A failed update changes neither
                // the status nor the file.
                if (!region) Status = ConsentStatus.NotRequired;
                else if (Status != ConsentStatus.Obtained) Status = ConsentStatus.Required;
                Save();
            }
            SdkThreads.Raise(() => completion?.Invoke(error), false);
        });
    }

    public static void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?>? completion)
    {
        Load();
        // Nothing to ask counts as success: the completion gets null at once, without a form.
        if (Status != ConsentStatus.Required) { SdkThreads.Raise(() => completion?.Invoke(null), false); return; }
        ShowForm("Your privacy matters", completion);
    }

    public static void ShowPrivacyOptionsForm(Action<ConsentFormError?>? completion)
    {
        // Obtained also counts as Required here, so a player who has answered can change the
        // choice.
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
        // Posted so that the form is built on the main thread whichever thread asked for it.
        MainThread.Post(() =>
        {
            void Answer(bool yes)
            {
                // Accept and decline both end as Obtained with a null error. The answer is saved
                // and openForm cleared before the completion is raised, so its handler sees the
                // finished state.
                Status = ConsentStatus.Obtained;
                playerSaidYes = yes;
                Save();
                openForm = null;
                SdkThreads.Raise(() => completion?.Invoke(null), false);
            }
            if (Script.AutoAnswer.HasValue) { Answer(Script.AutoAnswer.Value); return; }
            openForm = ConsentFormView.Open(title, Answer);
        });
    }

    /// <summary>The form on screen (tests answer it through this), or null.</summary>
    public static ConsentFormView? OpenForm => openForm;

    public static void Reset()
    {
        Status = ConsentStatus.Unknown;
        playerSaidYes = false;
        // Marked as loaded so that the next query keeps this blank state and does not read the
        // file, even if the delete below failed.
        loaded = true;
        updated = false;
        try { File.Delete(DataPaths.FileIn(FileName)); } catch (IOException) { }
    }
}
