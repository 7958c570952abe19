/*
 * Asks the player for a star rating and either starts the store's review flow or shows a feedback
 * panel. CallRatePopup creates a popup and calls ShowPopup; ShowPopupWithLevelCondition does the
 * same on an existing popup when the level fits. Meanwhile Start prepares a review request, and
 * its result waits in _playReviewInfo until Launch uses it. A star click goes through OnStarClick
 * to RateAndReview or ShowFeedback, and HidePopup ends the visit by requesting an interstitial.
 * ButtonScale is independent of the popup's state and only scales its target on pointer events.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Opens the animated rate popup: a new one under the given canvas on each call.</summary>
public class VoskRate : Behaviour
{
    public Prefab<Vosk.Rate.RateManager>? ratePrefab;
    public Transform? canvasTrans;

    public void CallRatePopup()
    {
        if (ratePrefab == null) { Debug.LogWarning("rate popup template missing"); return; }
        var popup = Instantiate(ratePrefab, canvasTrans);
        popup?.ShowPopup();
    }
}

namespace Vosk.Rate
{
    /// <summary>
    /// A self-contained animated rate popup: it slides in, five stars lead either to the store review (five) or to
    /// a feedback panel (fewer), and closing it asks for the "Rate_Close" interstitial.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Buttons set up with the scene call these on the popup.")]
    public class RateManager : Behaviour
    {
        public List<GameObject> starsOn = new();
        public RectTransform? starRow;
        public GameObject? feedbackObj;
        public GameObject? titleObject;
        public RectTransform? container;
        public Transform? topPoint;
        public Canvas? canvas;
        public CanvasGroup? canvasGroup;
        public Button? btnBackdrop;
        public GameObject? objSubmitGray, objSubmitGreen;
        public float effectTime = 0.2f;
        /// <summary>
        /// sequence1 is shared by the slide in and the slide out, so each kills the other before
        /// starting; sequence2 moves the stars and grows the feedback panel.
        /// </summary>
        Sequence sequence1, sequence2;
        bool showFB;
        public float panelHeight = 852f;
        /// <summary>
        /// Null until Prepare succeeds, and null again once a launch has ended, so a later rating
        /// requests a new one.
        /// </summary>
        StoreReview.ReviewInfo? _playReviewInfo;
        /// <summary>
        /// The preparation begun by Start, kept so that Launch can stop it before running its own.
        /// </summary>
        Coroutine? _coroutine;

        public static int IsCallShowRate
        {
            get => SaveStore.GetInt("RateManager_IsCallShowRate", 0);
            set => SaveStore.SetInt("RateManager_IsCallShowRate", value);
        }

        public static int IsRated
        {
            get => SaveStore.GetInt("RateManager_IsRated", 0);
            set => SaveStore.SetInt("RateManager_IsRated", value);
        }

        protected override void Start() => _coroutine = StartCoroutine(Prepare(false));

        /// <summary>
        /// Stores the review info on success. On failure the early attempt (force false) stays
        /// silent, while the one made after a rating opens the store page instead.
        /// </summary>
        System.Collections.IEnumerator Prepare(bool force)
        {
            var request = StoreReview.RequestReviewFlowAsync();
            while (!request.IsCompleted) yield return null;
            // The success test must come first: reading Result of a faulted or cancelled task
            // throws.
            if (!request.IsCompletedSuccessfully || request.Result.error != 0)
            {
                if (force) DirectlyOpen();
                yield break;
            }
            _playReviewInfo = request.Result.info;
        }

        public void ShowPopup()
        {
            if (objSubmitGray != null) objSubmitGray.SetActive(true);
            if (objSubmitGreen != null) objSubmitGreen.SetActive(false);
            foreach (var s in starsOn) s?.SetActive(false);
            showFB = false;
            if (canvas != null) canvas.enabled = true;
            // Starts panelHeight below the resting position of 0, so with 852 the panel rises from
            // -852.
            if (container != null) container.anchoredPosition = new Vector2(0, -panelHeight);
            sequence1.Kill();
            sequence1 = Tweens.Sequence();
            if (canvasGroup != null) { canvasGroup.alpha = 0f; sequence1.Join(canvasGroup.TweenFade(1f, effectTime)); }
            if (container != null) sequence1.Join(container.TweenAnchorPosY(0f, effectTime).SetEase(Ease.Linear));
            // The backdrop closes the popup only after the slide in has finished. Clearing its
            // listeners first keeps repeated openings from stacking several HidePopup calls.
            sequence1.OnComplete(() =>
            {
                if (btnBackdrop == null) return;
                btnBackdrop.onClick.RemoveAllListeners();
                btnBackdrop.onClick.AddListener(HidePopup);
            });
            IsCallShowRate = 1;
        }

        /// <summary>
        /// The index counts from 0: index 2 lights three stars and leads to feedback, and only
        /// index 4, the fifth star, passes the test below.
        /// </summary>
        public void OnStarClick(int index)
        {
            if (objSubmitGray != null) objSubmitGray.SetActive(false);
            if (objSubmitGreen != null) objSubmitGreen.SetActive(true);
            for (int i = 0; i < starsOn.Count; i++) starsOn[i]?.SetActive(i <= index);
            if (index > 3)
            {
                RateAndReview();
                // Set on the click itself, without waiting for the review flow's outcome; from
                // then on ShowPopupWithLevelCondition refuses to show the popup.
                IsRated = 1;
            }
            else ShowFeedback();
        }

        public void ShowFeedback()
        {
            // A second low rating changes the lit stars but does not replay the animation;
            // ShowPopup clears the flag.
            if (showFB) return;
            showFB = true;
            if (feedbackObj != null) feedbackObj.transform.localScale = Vector3.Zero;
            if (titleObject != null) titleObject.SetActive(false);
            sequence2.Kill();
            sequence2 = Tweens.Sequence();
            if (starRow != null && topPoint != null) sequence2.Join(starRow.TweenMove(topPoint.position, effectTime).SetEase(Ease.Linear));
            if (feedbackObj != null) sequence2.Join(feedbackObj.transform.TweenScale(1f, effectTime).SetEase(Ease.Linear));
        }

        internal bool FeedbackShown => showFB;

        public void RateAndReview()
        {
            // Runs on the shared runner, not on this popup, which starts closing on the next line.
            CoroutineRunner.Instance?.StartCoroutine(Launch());
            HidePopup();
        }

        System.Collections.IEnumerator Launch()
        {
            if (_playReviewInfo == null)
            {
                // Ends the early request if it is still waiting, so that it cannot store its info
                // alongside the forced one.
                if (_coroutine != null) StopCoroutine(_coroutine);
                var prepare = Prepare(true);
                while (prepare.MoveNext()) yield return prepare.Current;
                // The forced preparation already opened the store page when it failed.
                if (_playReviewInfo == null) yield break;
            }
            var launch = StoreReview.LaunchReviewFlowAsync(_playReviewInfo);
            while (!launch.IsCompleted) yield return null;
            _playReviewInfo = null;
            if (!launch.IsCompletedSuccessfully || launch.Result != 0) DirectlyOpen();
        }

        public void HidePopup()
        {
            // Detached at once, so another tap on the backdrop during the slide out cannot restart
            // the closing.
            btnBackdrop?.onClick.RemoveAllListeners();
            sequence1.Kill();
            sequence1 = Tweens.Sequence();
            if (container != null) sequence1.Join(container.TweenAnchorPosY(-panelHeight, effectTime).SetEase(Ease.Linear));
            if (canvasGroup != null) sequence1.Join(canvasGroup.TweenFade(0f, effectTime));
            // The canvas stays enabled until the slide out ends, and only then is the interstitial
            // requested.
            sequence1.OnComplete(() =>
            {
                if (canvas != null) canvas.enabled = false;
                AdsManager.Instance?.ShowInterstitial(() => { }, "Rate_Close", false);
            });
        }

        public void DirectlyOpen() => Application.OpenURL(StoreReview.StoreUrl(Application.identifier));

        public bool ShowPopupWithLevelCondition(int level, int repeat)
        {
            // The pattern matches only a boxed long. A missing store, an undeclared key or a local
            // value boxed as int gives 3.
            long rate = RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.level_show_rate) is long l ? l : 3;
            if (IsRated == 1) return false;
            // A repeat of 0 would make the remainder below throw.
            if (repeat <= 0) return false;
            // With rate 3 and repeat 5, levels 3, 8 and 13 match: (8 - 3) % 5 is 0, while level 9
            // leaves 1.
            if ((level - rate) % repeat == 0)
            {
                ShowPopup();
                return true;
            }
            return false;
        }

        protected override void OnDestroy()
        {
            sequence1.Kill();
            sequence2.Kill();
        }
    }

    /// <summary>A press effect: the target grows while the pointer holds it down.</summary>
    public class ButtonScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public Transform _tfTarget = null!; // this object's own transform unless one was wired, from Awake on
        /// <summary>
        /// X is the scale at rest and Y the scale while pressed, each applied to all axes.
        /// </summary>
        public Vector2 _scaleValue = new(1f, 1.1f);
        public float _scaleSpeed = 1f;
        bool _isDown;
        Tween _tween;

        protected override void Awake()
        {
            if (_tfTarget == null) _tfTarget = transform;
            _tfTarget.localScale = new Vector3(_scaleValue.X, _scaleValue.X, _scaleValue.X);
        }

        public void OnPointerDown(PointerEventData e) { _isDown = true; ScaleTo(_scaleValue.Y); }
        public void OnPointerUp(PointerEventData e) { _isDown = false; ScaleTo(_scaleValue.X); }
        /// <summary>
        /// Sliding off a held button shrinks it and sliding back grows it again; without a press,
        /// hovering does nothing.
        /// </summary>
        public void OnPointerEnter(PointerEventData e) { if (_isDown) ScaleTo(_scaleValue.Y); }
        public void OnPointerExit(PointerEventData e) { if (_isDown) ScaleTo(_scaleValue.X); }

        void ScaleTo(float target)
        {
            _tween.Kill();
            // Speed is in scale units per second, so the time follows the distance left: 1 to 1.1
            // at speed 1 takes 0.1 s, and from 1.05 only 0.05 s. A speed of zero or less gives a
            // duration of 0.
            float seconds = _scaleSpeed > 0 ? MathF.Abs((target - _tfTarget.localScale.X) / _scaleSpeed) : 0f;
            _tween = _tfTarget.TweenScale(target, seconds).SetUpdate(true);
        }

        protected override void OnDestroy() => _tween.Kill();
    }
}
