using System.Collections;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The movement lesson: chapter 1's level without zombies, and the first-time app-open ad 9 s later.</summary>
public class TutorialStep1 : TickableTutorial
{
    public const float FirstLoadBonus = 10f;
    public const float AppOpenDelay = 9f;

    public override void StartTut()
    {
        var game = GameController.Instance;
        if (game == null)
        {
            Debug.LogError("TutorialStep1: no game controller to load the first level");
            return;
        }
        game.SetChapterSelect(1);
        game.LoadGamePlayScene(FirstLoadBonus);
        // On the long-lived host: the level load destroys everything of the scene that asked.
        CoroutineRunner.Instance.StartCoroutine(DelayShowAOA());
    }

    static IEnumerator DelayShowAOA()
    {
        Debug.LogError("Corotine Call AOA");
        yield return new WaitForSeconds(AppOpenDelay);
        Debug.LogError("PASS Corotine Call AOA");
        AdsManager.Instance?.ShowAOA(true);
    }
}
