/*
 * Runs each load as a coroutine that waits for the addressable operation to end and only then
 * hands the result to the optional callback.
 */
using System.Collections;
using Mordrift.Engine;

namespace Fennroot.Common;

/// <summary>Loads scenes and object templates by address and hands over the results.</summary>
public class LevelManager : Behaviour
{
    public byte levelIndex;

    public byte LevelIndex => levelIndex;

    public void SetLevelIndex(byte _levelIndex) => levelIndex = _levelIndex;

    public void LoadScene(string sceneName, LoadSceneMode mode, Action? callback)
        => StartCoroutine(LoadSceneRoutine(sceneName, mode, callback));

    static IEnumerator LoadSceneRoutine(string sceneName, LoadSceneMode mode, Action? callback)
    {
        var op = AddressableAssets.LoadSceneAsync(sceneName, mode, true, 100);
        yield return op;
        // The callback runs on success only; a failed load ends here without calling it.
        if (op.Succeeded) callback?.Invoke();
    }

    public void LoadLevelObject(string assetKey, Action<GameObject?>? callback)
        => StartCoroutine(LoadObjectRoutine(assetKey, callback));

    static IEnumerator LoadObjectRoutine(string assetKey, Action<GameObject?>? callback)
    {
        var op = AddressableAssets.LoadObjectAsync(assetKey);
        yield return op;
        if (!op.Succeeded || op.Result == null) yield break;
        // The callback gets a fresh copy, not the loaded template; the copy is made even when
        // callback is null.
        var copy = Instantiate(op.Result);
        callback?.Invoke(copy);
    }
}
