/*
 * Runs a scene change as one coroutine under an overlay. LoadScene raises the overlay and starts
 * it; the coroutine waits, loads with activation held back, then lets the scene in once it is
 * loaded and the hold time has passed or an ad has closed. isloading spans the whole run and
 * blocks a second one. ShowLoading uses the same overlay and fill image without loading anything.
 */
using System.Collections;
using Mordrift.Engine;

/// <summary>
/// Loads a scene behind the loading overlay, holding the new scene back for a bonus time during which an app-open ad
/// may be on screen; the ad's closing cuts that time short. Also shows the overlay alone as a timed cover.
/// </summary>
public class SceneControl : Behaviour
{
    public const string LoadingScene = "0_Loading";
    public const string MenuScene = "1_Menu";
    public const string Gameplay = "2_InGame";

    public Image? imgfillLoading;
    public GameObject? Loading;

    public bool skipLoading;
    public bool isloading;
    public bool isAppFocused = true;

    Tween coverTween;

    protected override void Awake()
    {
        // The coroutine runs on this object, so it must outlive the scene being replaced.
        DontDestroyOnLoad(gameObject);
        EventDispatcher.Instance.AddListener(EventName.CLOSE_ADS_AOA, CLOSE_ADS_AOA, 0);
    }

    protected override void OnDestroy()
    {
        // Pairs with the listener added in Awake, so the dispatcher does not keep calling a
        // destroyed object.
        EventDispatcher.Instance.RemoveListener(EventName.CLOSE_ADS_AOA, CLOSE_ADS_AOA);
    }

    protected override void OnApplicationFocus(bool hasFocus) => isAppFocused = hasFocus;

    public void LoadScene(string _name, float bonusTimeAds = 0.5f)
    {
        // A request during a load is dropped, not queued.
        if (isloading) return;
        isloading = true;
        SetFill(0f);
        SetOverlay(true);
        StartCoroutine(LoadSceneAsync(_name, bonusTimeAds));
    }

    IEnumerator LoadSceneAsync(string sceneName, float bonusTime)
    {
        // The hold left after fixed waits: a bonus of 6 leaves 2.5 seconds, while the default 0.5
        // gives -3, so only loading progress counts.
        float totalProgressTime = bonusTime - 3.5f;
        float timeSpent = 0f;
        // Runs before loading starts, and skipLoading does not shorten it.
        yield return new WaitForSeconds(3f);
        while (!isAppFocused) yield return null;

        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation == null)
        {
            // An unknown scene: give the player the old one back instead of a stuck overlay.
            Debug.LogError($"SceneControl: cannot load '{sceneName}'");
            SetOverlay(false);
            isloading = false;
            yield break;
        }
        // Must be set before the loop, or the scene could appear before the hold ends.
        operation.allowSceneActivation = false;
        while (true)
        {
            if (operation.isDone) yield break;
            timeSpent += Time.deltaTime;
            // Progress 0.9 counts as full, matching the test below; 0.45 gives 0.5.
            float loadFactor = Mathf.Clamp01(operation.progress / 0.9f);
            float timeFactor = totalProgressTime > 0f ? Mathf.Clamp01(timeSpent / totalProgressTime) : 0f;
            // The product keeps the bar from filling before both are done: half loaded at half the
            // hold shows 0.25.
            SetFill(loadFactor * timeFactor);
            if (operation.progress >= 0.9f && (timeSpent >= totalProgressTime || skipLoading))
            {
                operation.allowSceneActivation = true;
                while (!operation.isDone) yield return null;
                var active = SceneManager.GetActiveScene();
                if (active != null && active.name == sceneName) SceneManager.SetActiveScene(active);
                // Keeps the new scene covered for a moment after it activates.
                yield return new WaitForSeconds(1.5f);
                SetOverlay(false);
                // Reset so that an ad closed during this load does not cut the next one short.
                skipLoading = false;
                isloading = false;
                yield return null;
                yield break;
            }
            yield return null;
        }
    }

    public void CLOSE_ADS_AOA(EventName evn, object? ob)
    {
        skipLoading = true;
        if (!isloading) SetOverlay(false);
    }

    public void ShowLoading(float duration = 0f)
    {
        SetFill(0f);
        SetOverlay(true);
        // Stops an earlier cover, whose completion would otherwise hide this one too soon.
        coverTween.Kill();
        if (imgfillLoading == null) return;
        coverTween = imgfillLoading.TweenFillAmount(1f, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => SetOverlay(false));
    }

    void SetFill(float v)
    {
        if (imgfillLoading != null) imgfillLoading.fillAmount = v;
    }

    void SetOverlay(bool on)
    {
        if (Loading != null) Loading.SetActive(on);
    }
}
