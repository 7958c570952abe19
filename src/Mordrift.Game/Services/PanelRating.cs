/*
 * Runs the rating popup and the store review behind it. Show resets the popup and hides what lies
 * beneath; picking a star enables Rate, which leads through RateForUs to RateRoutine, and that
 * starts InAppReview and closes the popup after a short wait. Closing goes through OnDisable,
 * which gives the covered popups their alpha back. The saved IsRated flag decides whether the
 * popup is offered again, and callers ask through ShowIfSatisfiedCondition.
 */
using System.Globalization;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The rate-us popup: one to five stars, then the store's in-app review (the store page when the review fails).
/// Rating raises the rating counter by 5, which ends the offers and lets interstitials run. It opens over the win
/// or lose popup by design; those are hidden from view while it shows (kept active, so nothing of theirs replays),
/// and Rate turns it to its thank-you page until it closes.
/// </summary>
public class PanelRating : Behaviour
{
    public bool _isForceRateWhenSelect5Star;
    public GameObject? _step1, _step2;
    public Button?[]? _btnArray;
    public Sprite? _goldStar, _silverStar;
    public Button? _btnRate, _btnLater, _btnNever, _btnNoThanks, _btnGiveFeedback;
    /// <summary>
    /// Zero-based index of the chosen star: 0 is one star, 4 is five stars.
    /// </summary>
    public int _rateCount;
    /// <summary>Popups this one may open over: out of sight while it shows, as they were once it goes.</summary>
    public GameObject?[]? _hideBeneath;
    /// <summary>
    /// Groups made invisible by HideBeneath, each with the alpha to restore; OnDisable empties the
    /// list.
    /// </summary>
    readonly List<(CanvasGroup group, float alpha)> hidden = new();

    public static bool IsCallShowRate
    {
        get => SaveStore.GetBool("PanelRating_IsCallShowRate", false);
        set => SaveStore.SetBool("PanelRating_IsCallShowRate", value);
    }

    /// <summary>
    /// Means "do not ask again" rather than "has rated": the never, no-thanks and feedback buttons
    /// set it too, while Later leaves it alone.
    /// </summary>
    public static bool IsRated
    {
        get => SaveStore.GetBool("PanelRating_IsRated", false);
        set => SaveStore.SetBool("PanelRating_IsRated", value);
    }

    protected override void Awake()
    {
        _goldStar ??= Resources.Load<Sprite>("UI/Icons/star");
        _silverStar ??= Resources.Load<Sprite>("UI/Icons/star_empty");
        // Must come before the loop, which attaches listeners to the buttons this may put into
        // _btnArray.
        BindStars();
        for (int i = 0; _btnArray != null && i < _btnArray.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable and see its
            // final value on every star.
            int index = i;
            var star = _btnArray[i];
            if (star == null) continue;
            star.onClick.RemoveAllListeners();
            star.onClick.AddListener(() => { Click(); _rateCount = index; ShowStars(index); });
        }
        Wire(_btnRate, () => { RateForUs(_rateCount); IsRated = true; });
        Wire(_btnLater, Hide);
        Wire(_btnNever, () => { IsRated = true; Hide(); });
        Wire(_btnNoThanks, () => { IsRated = true; Hide(); });
        Wire(_btnGiveFeedback, () => { IsRated = true; Hide(); });
    }

    // Popups laid out with plain star images named Star0..Star4 get their star buttons here.
    void BindStars()
    {
        if (_btnArray != null && _btnArray.Length > 0) return;
        var stars = new List<Button>();
        for (int i = 0; i < 5; i++)
        {
            var t = FindDeep(transform, "Star" + i);
            // The search ends at the first missing number, so the array index always matches the
            // star's number. With Star0, Star1 and Star3 present, only the first two become
            // buttons.
            if (t == null) break;
            var img = t.GetComponent<Image>();
            if (img != null) img.raycastTarget = true;
            var b = t.GetComponent<Button>() ?? t.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            stars.Add(b);
        }
        _btnArray = stars.ToArray();
    }

    static Transform? FindDeep(Transform t, string name)
    {
        // Depth-first: a child is compared before its own subtree, and that subtree is searched
        // before the next sibling. The starting transform itself is not compared.
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    static void Wire(Button? b, Action a)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => { Click(); a(); });
    }

    static void Click() => SoundManager.Instance?.PlaySound(Sound.Click_normalButton);

    public void Show()
    {
        gameObject.SetActive(true);
        HideBeneath();
        SetAllStars(_silverStar);
        // Stays off until ShowStars runs, so a choice left in _rateCount from an earlier showing
        // cannot be submitted.
        if (_btnRate != null) _btnRate.interactable = false;
        if (_step1 != null) _step1.SetActive(true);
        if (_step2 != null) _step2.SetActive(false);
    }

    public void Hide() => gameObject.SetActive(false);

    void HideBeneath()
    {
        if (_hideBeneath == null) return;
        foreach (var go in _hideBeneath)
        {
            if (go == null || !Alive(go) || !go.activeInHierarchy) continue;
            var g = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
            // Protects the saved value when Show is called twice. The first call stores alpha 1
            // and sets 0; the second sees 0 and skips, so closing restores 1 and not 0.
            if (g.alpha <= 0f) continue;
            hidden.Add((g, g.alpha));
            g.alpha = 0f;
        }
    }

    protected override void OnDisable()
    {
        // Restoring here covers any closing that disables the popup, not only Hide. A popup
        // destroyed in the meantime is passed over.
        foreach (var (g, alpha) in hidden) if (Alive(g)) g.alpha = alpha;
        hidden.Clear();
    }

    void SetAllStars(Sprite? s)
    {
        if (_btnArray == null || s == null) return;
        foreach (var b in _btnArray) if (b != null && b.image != null) b.image.sprite = s;
    }

    void ShowStars(int index)
    {
        SetAllStars(_silverStar);
        // Stars up to and including the index turn gold, so index 2 lights three. All were set to
        // silver first, which lets a lower choice undo a higher one.
        for (int i = 0; _btnArray != null && i <= index && i < _btnArray.Length; i++)
        {
            var star = _btnArray[i]?.image;
            if (star != null && _goldStar != null) star.sprite = _goldStar;
        }
        if (_btnRate != null) _btnRate.interactable = true;
        // With the force option, the fifth star submits at once, without a press on Rate.
        if (_isForceRateWhenSelect5Star && index == 4)
        {
            RateForUs(4);
            IsRated = true;
        }
    }

    public void RateForUs(int rateCount)
    {
        // Does not set IsRated; a caller has to do that itself, as the Rate button and ShowStars
        // do.
        _rateCount = rateCount;
        StartCoroutine(RateRoutine(rateCount));
        UserPref.RateTurn += 5;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Click RATE With :{0}", rateCount));
    }

    System.Collections.IEnumerator RateRoutine(int rateCount)
    {
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "IE RATE With :{0}", rateCount));
        // The thank-you page shows while the store's review comes up.
        if (_step2 != null)
        {
            if (_step1 != null) _step1.SetActive(false);
            _step2.SetActive(true);
        }
        var review = InAppReview.Instance;
        if (review != null && Alive(review)) review.StartRequestReview();
        else
        {
            // Without the review component the player still reaches the store, and the popup still closes.
            Debug.LogWarning("rating: no in-app review on the services object; opening the store page");
            StoreReview.OpenStorePage(Application.identifier);
        }
        // The wait grows with the index: 0.5 seconds for one star, 0.9 for five. It does not wait
        // for the review to finish.
        yield return new WaitForSeconds(rateCount * 0.1f + 0.5f);
        Hide();
    }

    public bool ShowIfSatisfiedCondition(int level, bool isShowImmediate)
    {
        // Too low a level returns before IsCallShowRate is set. With the default threshold of 3,
        // level 2 stops here and level 3 goes on.
        if (level < PopupControlLevelShowRate()) return false;
        return ShowIfSatisfiedCondition(isShowImmediate);
    }

    public bool ShowIfSatisfiedCondition(bool isShowImmediate)
    {
        IsCallShowRate = true;
        if (!IsRated && isShowImmediate) Show();
        // True means the player may still be asked, not that the popup opened: with
        // isShowImmediate false, nothing is shown and the result can still be true.
        return !IsRated;
    }

    /// <summary>
    /// The long is clamped before the cast so that an oversized remote value cannot wrap round to a
    /// wrong level. A missing value or another type gives 3.
    /// </summary>
    static int PopupControlLevelShowRate()
        => RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.level_show_rate) is long l ? (int)Math.Clamp(l, int.MinValue, int.MaxValue) : 3;
}

/// <summary>The store's in-app review flow, with the store page when the flow fails.</summary>
public class InAppReview : Behaviour
{
    static readonly WorldSlot<InAppReview?> instanceSlot = new(null);
    public static InAppReview? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    StoreReview.ReviewInfo? playReviewInfo;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The coroutine runs on this component, not on the popup, which hides itself while the review
    /// may still be under way.
    /// </summary>
    public void StartRequestReview() => StartCoroutine(RequestReview());

    System.Collections.IEnumerator RequestReview()
    {
        var request = StoreReview.RequestReviewFlowAsync();
        while (!request.IsCompleted) yield return null;
        // Success is tested before Result is read, because reading the result of a failed task
        // throws. A nonzero error counts as failure too.
        if (!request.IsCompletedSuccessfully || request.Result.error != 0)
        {
            StoreReview.OpenStorePage(Application.identifier);
            yield break;
        }
        playReviewInfo = request.Result.info;
        var launch = StoreReview.LaunchReviewFlowAsync(playReviewInfo);
        while (!launch.IsCompleted) yield return null;
        playReviewInfo = null;
        // The second fallback: the request succeeded but launching the review did not, so the
        // player is still taken to the store page.
        if (!launch.IsCompletedSuccessfully || launch.Result != 0) StoreReview.OpenStorePage(Application.identifier);
    }
}
