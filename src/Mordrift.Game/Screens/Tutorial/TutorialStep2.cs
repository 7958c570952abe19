/*
 * Starting the step selects chapter 1 before it loads the gameplay scene, passing 0 where step 1
 * passes its bonus of 10; without a game controller it only logs.
 */
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The tutorial fight in chapter 1's level.</summary>
public class TutorialStep2 : TickableTutorial
{
    public override void StartTut()
    {
        Debug.LogError("Active tut Step2");
        var game = GameController.Instance;
        if (game == null)
        {
            Debug.LogError("TutorialStep2: no game controller to load the tutorial fight");
            return;
        }
        game.SetChapterSelect(1);
        game.LoadGamePlayScene(0);
    }
}
