/*
 * Settles the player's consent before the ads start and keeps the privacy button in step with it.
 * AdNetworkController holds the time in Start, asks AdConsentController to gather consent, and
 * goes on in InitializeAdNetwork, which lets the time run and starts AdsManager and the backfill
 * network. AdConsentController chains the library's update and form steps and raises
 * OnChangePrivacyButtonStatus when it has read the status again. The two button components sit at
 * the other end: one opens the options form, the other listens to that event and shows or hides
 * it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;

namespace Tarvel.AdNetwork;

/// <summary>
/// Consent first: holds the game's time from the first frame until the consent is settled (30 s of real
/// time at most), then starts both ad SDKs once. Library completions are handed to the main thread.
/// The hold is this component's own: releasing it leaves any other hold (the pause popup) in place.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Debug and settings buttons call these on the start-up component.")]
public class AdNetworkController : Behaviour
{
    public const float SafetyReleaseSeconds = 30f;
    static readonly WorldSlot<AdNetworkController?> instanceSlot = new(null);
    public static AdNetworkController? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public static List<string> TestDeviceIds { get; } = new() { "SIMULATOR", SdkSettings.Get("backfill_test_device", "00000000000000000000000000000000") };

    /// <summary>
    /// Three states: null is not started or failed, false is a start in progress, true is finished.
    /// InitializeAdNetwork goes on only from null.
    /// </summary>
    static readonly WorldSlot<bool?> initializedSlot = new(null);
    static bool? _isInitialized { get => initializedSlot.Value; set => initializedSlot.Value = value; }
    /// <summary>
    /// Set once by InitializeAdNetwork and not lowered again here; ConsentSettled reads it, so it
    /// also means that the ads may be started from elsewhere.
    /// </summary>
    bool _isDidResumeGame;
    public AdConsentController? _consentController;

    internal static bool? State => _isInitialized;
    internal bool DidResumeGame => _isDidResumeGame;

    /// <summary>The start-up has settled the consent (or found no consent flow) and started the ads once.</summary>
    public static bool ConsentSettled => Instance == null || !Alive(Instance) || Instance._isDidResumeGame;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The hold is keyed by this object, so it has to go with it; otherwise time could stay stopped
    /// with no owner left to release it.
    /// </summary>
    protected override void OnDestroy() => Time.Release(this);

    protected override void Start()
    {
        Time.Hold(this);
        // The timer only lets the time run. It leaves _isDidResumeGame false, so ConsentSettled
        // stays false and AdsManager.TryToReInit keeps waiting for the consent answer even after
        // the 30 s.
        MainThread.Delay(SafetyReleaseSeconds, () =>
        {
            if (!_isDidResumeGame) Time.Release(this);
        }, LifetimeScope);
        // These options are set ahead of both calls below, since either one can lead to
        // BackfillAds.Initialize.
        BackfillAds.PauseAppInBackground = true;
        BackfillAds.RaiseAdEventsOnMainThread = true;
        BackfillAds.SetTestDevices(TestDeviceIds);
        // Consent that already allows ads lets the game and the ads start at once. Consent is
        // still gathered below, and the InitializeAdNetwork call at its end stops at the
        // _isInitialized check if this start is running or done.
        if (ConsentLibrary.CanRequestAds()) InitializeAdNetwork();
        InitializeAdNetworkConsent();
    }

    public void InitializeAdNetwork()
    {
        // The resume comes before the start check, so the first call frees the time whatever the
        // state of the ad start.
        if (!_isDidResumeGame)
        {
            _isDidResumeGame = true;
            Time.Release(this);
        }
        if (_isInitialized.HasValue) return;
        AdsManager.Instance?.Init();
        // Marked as in progress before the request goes out, so a second call made before the
        // completion arrives returns above.
        _isInitialized = false;
        Debug.Log("Initializing the backfill ad network.");
        BackfillAds.Initialize(status => MainThread.Post(() =>
        {
            if (status == null)
            {
                Debug.LogError("Backfill ad network initialization failed.");
                // Back to null, so a later call may try again; leaving false here would block each
                // further attempt.
                _isInitialized = null;
                return;
            }
            foreach (var kv in status.Adapters) Debug.Log(string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", kv.Key, kv.Value ? "Ready" : "NotReady"));
            Debug.Log("Backfill ad network initialization complete.");
            _isInitialized = true;
            // The backfill ads are set up only after their network reports success.
            BackfillAdManager.Instance?.Init();
        }));
    }

    public void InitializeAdNetworkConsent()
    {
        Debug.Log("Gathering consent before the ad networks start.");
        // A controller assigned on the component wins over the shared instance. With neither there
        // is no consent to wait for, and the ads start directly.
        var consent = _consentController ?? AdConsentController.Instance;
        if (consent == null) { InitializeAdNetwork(); return; }
        consent.GatherConsent(error =>
        {
            if (error != null) Debug.LogError("Failed to gather consent with error: " + error);
            else Debug.Log("Consent updated: " + ConsentLibrary.ConsentStatus);
            // Runs after an error too: without it a failed consent request would leave the time
            // held until the safety timer and _isDidResumeGame unset.
            InitializeAdNetwork();
        });
    }

    public void OpenPrivacyOptions()
    {
        var consent = _consentController ?? AdConsentController.Instance;
        consent?.ShowPrivacyOptionsForm(error =>
        {
            if (error == null) Debug.Log("Privacy form opened successfully.");
            else Debug.LogError("Failed to show consent privacy form with error: " + error);
        });
    }

    /// <summary>The second network's debug view; the desktop build has none, and says so.</summary>
    public void OpenAdInspector()
    {
        Debug.Log("Opening ad Inspector.");
        Debug.LogError("Ad Inspector failed to open with error: " + "not available on this platform");
    }

    /// <summary>
    /// Clears the stored consent, then requests an update with the debug geography set to the EEA.
    /// It loads no form; only an error is logged.
    /// </summary>
    public void TestConsentForm()
    {
        ConsentLibrary.Reset();
        var p = new ConsentRequestParameters { DebugGeographyEea = true, TestDeviceHashedIds = new List<string>(TestDeviceIds) };
        ConsentLibrary.Update(p, e => { if (e != null) MainThread.Post(() => Debug.LogError("Consent form error: " + e.Message)); });
    }
}

/// <summary>Wraps the consent library; its completions reach the caller on the main thread.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "Part of the consent wrapper's instance API.")]
public class AdConsentController : Behaviour
{
    static readonly WorldSlot<AdConsentController?> instanceSlot = new(null);
    public static AdConsentController? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly WorldSlot<Action?> onChangePrivacyButtonStatus = new(null);
    /// <summary>
    /// The handlers live in the slot rather than in a plain static event, so adding, removing and
    /// raising all go through its value.
    /// </summary>
    public static event Action? OnChangePrivacyButtonStatus { add => onChangePrivacyButtonStatus.Value += value; remove => onChangePrivacyButtonStatus.Value -= value; }
    public bool PrivacyButtonStatus { get; private set; }
    public bool CanRequestAds => ConsentLibrary.CanRequestAds();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        PrivacyButtonStatus = false;
        onChangePrivacyButtonStatus.Value?.Invoke();
    }

    void OnMain(Action a) => MainThread.Post(a, LifetimeScope);

    /// <summary>
    /// Runs in two stages, the update and then the form if one is required. onComplete gets null on
    /// success or the message of the stage that failed, and an update error skips the form.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        Debug.Log("Gathering consent.");
        var p = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, DebugGeographyEea = false, TestDeviceHashedIds = new List<string>(AdNetworkController.TestDeviceIds) };
        ConsentLibrary.Update(p, updateError => OnMain(() =>
        {
            // Refreshed before the error check, so the button follows the library's status on the
            // failing path as well.
            UpdatePrivacyButton();
            if (updateError != null) { onComplete?.Invoke(updateError.Message); return; }
            if (ConsentLibrary.CanRequestAds()) { onComplete?.Invoke(null); return; }
            ConsentLibrary.LoadAndShowConsentFormIfRequired(formError => OnMain(() =>
            {
                // Read again because the player's answer to the form can change the status.
                UpdatePrivacyButton();
                onComplete?.Invoke(formError?.Message);
            }));
        }));
    }

    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        Debug.Log("Showing privacy options form.");
        ConsentLibrary.ShowPrivacyOptionsForm(error => OnMain(() =>
        {
            UpdatePrivacyButton();
            onComplete?.Invoke(error?.Message);
        }));
    }

    public void ResetConsentInformation()
    {
        ConsentLibrary.Reset();
        UpdatePrivacyButton();
    }

    /// <summary>
    /// Copies the library's requirement into PrivacyButtonStatus before raising the event, since
    /// listeners read the property and get no argument. The event is raised even if the value
    /// stayed the same.
    /// </summary>
    public void UpdatePrivacyButton()
    {
        PrivacyButtonStatus = ConsentLibrary.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        onChangePrivacyButtonStatus.Value?.Invoke();
    }
}

/// <summary>A button that opens the privacy-options form.</summary>
public class ButtonPrivacyOption : Behaviour
{
    public Button? _btn;

    protected override void Awake()
    {
        _btn = GetComponent<Button>();
        if (_btn == null) return;
        // Listeners added earlier from code are dropped first, so one click opens the form once.
        _btn.onClick.RemoveAllListeners();
        _btn.onClick.AddListener(() => AdNetworkController.Instance?.OpenPrivacyOptions());
    }
}

/// <summary>Shows its privacy button only where privacy options are required.</summary>
public class ButtonPrivacyOptionChecker : Behaviour
{
    public ButtonPrivacyOption? _buttonPrivacyOption;
    public UIEvent _onButtonStatusOn = new();
    public UIEvent _onButtonStatusOff = new();

    /// <summary>
    /// Takes the present status at start-up; later changes arrive through the event, which is
    /// subscribed only while the component is enabled.
    /// </summary>
    protected override void Awake() => UpdateStatusButton();
    protected override void OnEnable() => AdConsentController.OnChangePrivacyButtonStatus += AdConsentController_OnChangePrivacyButtonStatus;
    protected override void OnDisable() => AdConsentController.OnChangePrivacyButtonStatus -= AdConsentController_OnChangePrivacyButtonStatus;

    void AdConsentController_OnChangePrivacyButtonStatus() => UpdateStatusButton();

    /// <summary>
    /// A missing consent controller counts as not required, so the button is hidden. The button
    /// should sit on another object than this component: switching off its own object would run
    /// OnDisable and end the subscription.
    /// </summary>
    void UpdateStatusButton()
    {
        bool s = AdConsentController.Instance != null && AdConsentController.Instance.PrivacyButtonStatus;
        if (_buttonPrivacyOption != null) _buttonPrivacyOption.gameObject.SetActive(s);
        if (s) _onButtonStatusOn.Invoke(); else _onButtonStatusOff.Invoke();
    }
}
