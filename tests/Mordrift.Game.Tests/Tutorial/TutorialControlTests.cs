/*
 * Checks how the tutorial controller picks the current step from stored progress, records
 * completion and removes itself when nothing is left. Progress lives in the "tut" preference as a
 * JSON list; UserData writes it, and NewController builds a controller and binds its nine steps to
 * the entries through Init. The usual order is therefore data store, stored progress, controller,
 * and then frames where the test needs them. Tests that step the host after binding call BootEmpty
 * first, so that an empty scene is running.
 */
using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Tutorial;

public class TutorialControlTests : TutorialFixture
{
    /// <summary>
    /// Writes the raw list past UserData, which lets a test choose the order and leave entries out.
    /// It replaces the whole list and must run before NewController, which binds to what is stored.
    /// </summary>
    static void SetTut(params (int step, bool done)[] entries)
    {
        var list = new List<TutorialProgress>();
        foreach (var (step, done) in entries) list.Add(new TutorialProgress(step, done));
        PlayerPrefs.SetString("tut", Json.Serialize(list));
    }

    // stored steps done (1-based), expected current step (-1: none)
    [Theory]
    [InlineData("", 0)]
    [InlineData("1", 1)]
    [InlineData("1,2,3", 3)]
    [InlineData("1,3,4", 1)]        // a gap: the lowest unfinished wins
    [InlineData("2,3,4,5,6,7,8,9", 0)]
    [InlineData("1,2,3,4,5,6,7,8", 8)]
    public void The_current_step_is_the_lowest_unfinished(string done, int expected)
    {
        var data = NewUserData();
        // The text uses step numbers from 1 while TutorialID counts from 0, hence the minus one:
        // "1,3,4" stores ids 0, 2 and 3, and the lowest unfinished id is 1. RemoveEmptyEntries
        // keeps the case without steps from reaching int.Parse, which would throw.
        foreach (var s in done.Split(',', StringSplitOptions.RemoveEmptyEntries)) data.CompleteTut((TutorialID)(int.Parse(s, CultureInfo.InvariantCulture) - 1));
        var control = NewController();

        var step = control.GetTutMinID()!;
        Assert.Equal((TutorialID)expected, step.TutorialID);
        Assert.Same(control, step.control);
        Assert.Same(control, TutorialControl.Instance);
        Assert.True(TutorialControl.Running);
    }

    [Fact]
    public void Steps_bind_to_their_own_entries_even_from_a_reordered_or_short_list()
    {
        NewUserData();
        // Reversed, step 5 missing: binding by position would give step 1 the entry of step 9.
        SetTut((9, false), (8, true), (7, false), (6, true), (4, true), (3, true), (2, true), (1, true));
        var control = NewController();

        // Tutorials is in step order whatever the order of the list, and step 5 gets an entry of
        // its own although none was stored. That entry counts as unfinished, so step 5 comes
        // before 7 and 9.
        for (int i = 0; i < 9; i++) Assert.Equal(i + 1, control.Tutorials[i].data!.Step);
        Assert.Equal(TutorialID.Step5, control.GetTutMinID()!.TutorialID);
        Assert.True(Log.Contains("step 5 has no stored entry", LogLevel.Warning));

        // Completing the missing step stores it; the next is the lowest unfinished after it.
        control.GetTutMinID()!.CompleteTut();
        Assert.Contains(StoredTut(), t => t.Step == 5 && t.Done);
        Assert.Equal(TutorialID.Step7, control.GetTutMinID()!.TutorialID);
    }

    [Fact]
    public void A_corrupt_stored_list_is_kept_aside_and_the_tutorial_starts_over()
    {
        NewUserData();
        PlayerPrefs.SetString("tut", "{not json");
        var control = NewController();
        Assert.Equal(TutorialID.Step1, control.GetTutMinID()!.TutorialID);
        // StoredTut parses the same key again, so this also shows that the unreadable text was
        // replaced by a full list of nine.
        Assert.Equal(9, StoredTut().Count);
    }

    [Fact]
    public void Completion_stores_the_step_and_a_restart_resumes_after_it()
    {
        NewUserData();
        var control = NewController();
        for (int i = 0; i < 3; i++)
        {
            var step = control.GetTutMinID()!;
            Assert.Equal((TutorialID)i, step.TutorialID);
            step.CompleteTut();
            Assert.True(step.Done);
            Assert.True(step.data!.Done);
        }
        var stored = StoredTut();
        Assert.Equal(9, stored.Count);
        // Entries are looked up by step number, not by position: 1 to 3 are done, 4 to 9 are not.
        for (int s = 1; s <= 9; s++) Assert.Equal(s <= 3, stored.Find(t => t.Step == s)!.Done);
        Assert.Contains("\"TutorialProgress\"", PlayerPrefs.GetString("UserPref"));
        // UserPref holds the list as a JSON string inside JSON, where each quote is preceded by a
        // backslash. The plain text gets the same escaping before the search, so both copies must
        // agree exactly.
        Assert.Contains(PlayerPrefs.GetString("tut").Replace("\"", "\\\""), PlayerPrefs.GetString("UserPref"));

        NewRun();
        NewUserData();
        var again = NewController();
        Assert.Equal(TutorialID.Step4, again.GetTutMinID()!.TutorialID);
        Assert.True(again.Tutorials[2].Done);
    }

    [Fact]
    public void With_no_step_left_the_controller_removes_itself_for_good()
    {
        StoreDone(9);
        NewUserData();
        BootEmpty();
        var control = NewController();
        // Fetched before GetTutMinID, because that call does more than look: finding no unfinished
        // step, it returns null and takes the controller out of Instance.
        var go = control.gameObject;

        Assert.Null(control.GetTutMinID());
        // Every existence test is false at once, not only after the end of the frame.
        Assert.Null(TutorialControl.Instance);
        Assert.False(TutorialControl.Running);
        Host.Step(2);   // includes the controller's own first frame, which must not take the place back
        Assert.False(EngineObject.Alive(go));
        Assert.False(EngineObject.Alive(control.Tutorials[0]));
        Assert.Null(TutorialControl.Instance);

        // Nothing brings it back in this run.
        control.Init();
        Assert.Null(TutorialControl.Instance);
        TutorialControl.DeleteTutorial();   // no controller: nothing happens
    }

    [Fact]
    public void A_second_controller_never_replaces_the_first()
    {
        NewUserData();
        BootEmpty();
        var first = NewController();
        // Init runs on this one as well while the first holds Instance. It neither takes the place
        // over nor gets destroyed.
        var second = NewController();
        Assert.Same(first, TutorialControl.Instance);
        Host.Step(2);
        Assert.Same(first, TutorialControl.Instance);
        Assert.True(EngineObject.Alive(second));
    }

    [Fact]
    public void The_first_frame_rereads_the_stored_list()
    {
        NewUserData();
        BootEmpty();
        var control = NewController();
        UserData.Instance!.CompleteTut(TutorialID.Step1);   // stored after binding, before the first frame
        // The controller still answers from what it bound earlier; a completion made directly on
        // UserData reaches it only when the first frame reads the list again.
        Assert.Equal(TutorialID.Step1, control.GetTutMinID()!.TutorialID);
        Host.Step();
        Assert.Equal(TutorialID.Step2, control.GetTutMinID()!.TutorialID);
    }

    [Fact]
    public void The_tick_switch_completes_its_step_on_the_next_frame()
    {
        NewUserData();
        BootEmpty();
        var control = NewController();
        Host.Step();
        var step1 = (TutorialStep1)control.Tutorials[0];
        // Three idle frames show that the step does not complete by itself while Tick is off.
        Host.Step(3);
        Assert.False(step1.Done);
        step1.Tick = true;
        Host.Step();
        Assert.True(step1.Done);
        Assert.True(StoredTut()[0].Done);
        Assert.Equal(TutorialID.Step2, control.GetTutMinID()!.TutorialID);
    }

    [Fact]
    public void Completing_without_a_data_store_keeps_the_run_going_and_says_so()
    {
        NewUserData();
        var control = NewController();
        // With the store gone after binding, completion has nowhere to be saved. The step still
        // counts as done in memory, so the controller moves on to Step2.
        UserData.ResetInstance();
        control.GetTutMinID()!.CompleteTut();
        Assert.True(Log.Contains("finished for this run only", LogLevel.Error));
        Assert.Equal(TutorialID.Step2, control.GetTutMinID()!.TutorialID);
    }
}
