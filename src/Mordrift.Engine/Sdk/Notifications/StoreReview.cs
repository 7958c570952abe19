namespace Mordrift.Engine;

/// <summary>In-app review and the store page (the desktop's store is a web page).</summary>
public static class StoreReview
{
    /// <summary>Scripted: error code of the request and of the launch (0 = no error).</summary>
    public static int RequestError { get => state.Value.requestError; set => state.Value.requestError = value; }
    public static int LaunchError { get => state.Value.launchError; set => state.Value.launchError = value; }
    public static int Launches { get => state.Value.launches; private set => state.Value.launches = value; }
    /// <summary>The stand-in store's page of an app; the app is named by its identifier only.</summary>
    public static string StoreUrl(string? id) => "https://store.example/app/" + Uri.EscapeDataString(id ?? "");

    sealed class RunState
    {
        public int requestError, launchError, launches;
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    public sealed class ReviewInfo { }

    public static Task<(int error, ReviewInfo? info)> RequestReviewFlowAsync()
    {
        int err = RequestError;
        var tcs = new TaskCompletionSource<(int, ReviewInfo?)>();
        MainThread.Delay(0.2f, () => tcs.TrySetResult(err != 0 ? (err, null) : (0, new ReviewInfo())));
        return tcs.Task;
    }

    public static Task<int> LaunchReviewFlowAsync(ReviewInfo? info)
    {
        int err = info == null ? -1 : LaunchError;
        var tcs = new TaskCompletionSource<int>();
        MainThread.Delay(0.2f, () =>
        {
            if (err == 0) { Launches++; Debug.Log("store review: the review sheet was shown"); }
            tcs.TrySetResult(err);
        });
        return tcs.Task;
    }

    public static void OpenStorePage(string? id) => Application.OpenURL(StoreUrl(id));
}
