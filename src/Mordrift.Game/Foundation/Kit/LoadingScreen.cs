using System.Globalization;
using Mordrift.Engine;

namespace Fennroot;

/// <summary>
/// A progress-bar scene loader: it loads the next scene (or one by build index, activation held), and eases a bar
/// and a percent label towards the load's progress, at most <see cref="progressAnimationMultiplier"/> per second.
/// </summary>
public class LoadingScreen : Behaviour
{
    public AsyncOperation? loadOperation;
    public Image? progressBar;
    public Text? percentText;
    public Text? msgText;
    public bool loadNextScene;
    public float currentValue;
    public float targetValue;
    public float progressAnimationMultiplier = 0.15f;

    public bool isLoading { get; private set; }

    protected override void Start()
    {
        if (loadNextScene) LoadingNextScene();
    }

    void ResetProgress()
    {
        // Reset even without a bar, so a second load does not start out finished.
        currentValue = 0f;
        targetValue = 0f;
        if (progressBar != null) progressBar.fillAmount = 0f;
    }

    public void LoadingNextScene()
    {
        ResetProgress();
        var active = SceneManager.GetActiveScene();
        int next = active != null ? active.buildIndex + 1 : 0;
        loadOperation = SceneManager.LoadSceneAsync(next);
        isLoading = loadOperation != null;
    }

    public void LoadingScene(byte index)
    {
        ResetProgress();
        loadOperation = SceneManager.LoadSceneAsync((int)index);
        if (loadOperation != null) loadOperation.allowSceneActivation = false;
        isLoading = loadOperation != null;
    }

    public void AllowSceneActivatation()
    {
        if (loadOperation != null) loadOperation.allowSceneActivation = true;
    }

    public void SetTextMsg(string msg)
    {
        if (msgText != null) msgText.text = msg;
    }

    protected override void Update()
    {
        if (!isLoading || loadOperation == null) return;
        // A held load reports at most 0.9.
        targetValue = Mathf.Clamp01(loadOperation.progress / 0.9f);
        currentValue = Mathf.MoveTowards(currentValue, targetValue, progressAnimationMultiplier * Time.deltaTime);
        if (progressBar != null) progressBar.fillAmount = currentValue;
        if (percentText != null) percentText.text = string.Format(CultureInfo.CurrentCulture, "{0}%", (currentValue * 100f).ToString("F0", CultureInfo.CurrentCulture));
        if (Mathf.Approximately(currentValue, 1f)) isLoading = false;
    }
}
