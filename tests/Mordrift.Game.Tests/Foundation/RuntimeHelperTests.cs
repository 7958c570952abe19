/*
 * Covers the small helpers that the game code leans on: the object pool, the coroutine host, the
 * generic singleton, list shuffling and the present record. The pool tests go round its cycle of
 * create, spawn, recycle and spawn again, and read the pooled and spawned counts after the steps.
 * Activation and destruction matter throughout, so Effect counts how often it wakes, and the host
 * is stepped wherever a destroyed object must be gone before it is checked.
 */
using Fennroot;
using Fennroot.Common;
using Fennroot.Extentions;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Foundation;

public class RuntimeHelperTests : FoundationFixture
{
    /// <summary>
    /// Woken is static and so adds up over all copies; Awake runs once per object, on its first
    /// activation, which lets the count tell new copies from reused ones.
    /// </summary>
    sealed class Effect : Behaviour
    {
        public static int Woken;
        protected override void Awake() => Woken++;
    }

    /// <summary>
    /// One template shared by the tests. That works because pools belong to the current world and
    /// the fixture starts a new one for each test.
    /// </summary>
    static readonly Prefab<Effect> Spark = new("Spark", parent => new GameObject("Spark", parent).AddComponent<Effect>());

    /// <summary>
    /// The static count outlives a test, so it is set back before the next one.
    /// </summary>
    public RuntimeHelperTests() => Effect.Woken = 0;

    [Fact]
    public void A_pool_hands_out_its_idle_copies_first_then_makes_tracked_new_ones()
    {
        ObjectPool.CreatePool(Spark, 3);
        Assert.Equal(3, ObjectPool.CountPooled(Spark));
        Assert.Equal(0, Effect.Woken);   // idle copies have not woken
        foreach (var idle in ObjectPool.GetPooled(Spark, null, false)) Assert.False(idle.activeSelf);

        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var copies = new List<Effect>();
        // Five spawns against three idle copies: the first three are reused and the last two have
        // to be built.
        for (int i = 0; i < 5; i++) copies.Add(ObjectPool.Spawn(Spark, parent, new Vector3(i, 1, 0), Quaternion.Identity)!);

        Assert.All(copies, c => Assert.True(c.gameObject.activeInHierarchy));
        Assert.All(copies, c => Assert.True(ObjectPool.IsSpawned(c.gameObject)));
        // The parent stands at x = 10 and the copy was given x = 3, hence 13.
        Assert.Equal(new Vector3(13, 1, 0), copies[3].transform.position);   // position is local to the parent
        // Three idle copies woken by their first activation plus two new ones.
        Assert.Equal(5, Effect.Woken);
        Assert.Equal(0, ObjectPool.CountPooled(Spark));
        Assert.Equal(5, ObjectPool.CountSpawned(Spark));

        // Recycled in list order, which makes copies[0] the one that has been idle longest.
        foreach (var c in copies) ObjectPool.Recycle(c);
        Assert.Equal(5, ObjectPool.CountPooled(Spark));
        Assert.Equal(0, ObjectPool.CountSpawned(Spark));
        Assert.All(copies, c => Assert.False(c.gameObject.activeSelf));

        // Reuse: the oldest idle copy comes back, and nothing new is built.
        var again = ObjectPool.Spawn(Spark);
        Assert.Same(copies[0], again);
        // Still 5: reactivating a copy doesn't run Awake again, and a newly built one would have
        // made it 6.
        Assert.Equal(5, Effect.Woken);
    }

    [Fact]
    public void Without_a_pool_every_spawn_is_new_and_recycling_destroys_it()
    {
        // No CreatePool call comes first, so the copy is built but not tracked.
        var a = ObjectPool.Spawn(Spark, new Vector3(1, 2, 0))!;
        var b = ObjectPool.Spawn(Spark);
        Assert.NotSame(a, b);
        Assert.False(ObjectPool.IsSpawned(a.gameObject));

        ObjectPool.Recycle(a);
        Host.Step();
        Assert.False(EngineObject.Alive(a.gameObject));
        // The log text is "Destroy" directly followed by the object's name.
        Assert.True(Log.Contains("DestroySpark"));
    }

    [Fact]
    public void Recycling_twice_destroys_the_copy_and_the_next_spawn_skips_it()
    {
        // Size 0 builds nothing in advance but still makes the prefab known to the pool, so its
        // spawns are tracked.
        ObjectPool.CreatePool(Spark, 0);
        var a = ObjectPool.Spawn(Spark)!;
        // The first call puts the copy in the idle list and the second destroys it while it is
        // still listed, so the next spawn meets a dead entry and must pass over it.
        ObjectPool.Recycle(a);
        ObjectPool.Recycle(a);   // no longer tracked: destroyed
        Host.Step();

        var b = ObjectPool.Spawn(Spark)!;
        Assert.NotSame(a, b);
        Assert.True(EngineObject.Alive(b.gameObject));
        Assert.True(ObjectPool.IsSpawned(b.gameObject));
    }

    [Fact]
    public void Scene_object_templates_pool_too()
    {
        var template = new GameObject("Blood");
        template.AddComponent<Effect>();
        ObjectPool.CreatePool(template, 2);
        Assert.True(template.activeSelf);   // switched back on after copying
        var copy = ObjectPool.Spawn(template)!;
        Assert.Equal("Blood", copy.name);
        // One copy is out and one is idle, so bringing all back gives 2 again.
        ObjectPool.RecycleAll(template);
        Assert.Equal(2, ObjectPool.CountPooled(template));
        ObjectPool.DestroyAll(template);
        Assert.Equal(0, ObjectPool.CountAllPooled());
    }

    [Fact]
    public void DelayRecycle_waits_for_game_time()
    {
        ObjectPool.CreatePool(Spark, 1);
        // The wait runs on a separate active object, not on the copy that is going to be switched
        // off.
        var host = new GameObject("Host").AddComponent<Effect>();
        var copy = ObjectPool.Spawn(Spark)!;
        copy.DelayRecycle(host, 0.5f);
        // 0.4 seconds is before the 0.5 second delay and 0.4 + 0.2 = 0.6 is past it, so both sides
        // are checked.
        Host.StepSeconds(0.4f);
        Assert.True(ObjectPool.IsSpawned(copy.gameObject));
        Host.StepSeconds(0.2f);
        Assert.False(ObjectPool.IsSpawned(copy.gameObject));
    }

    [Fact]
    public void The_routine_host_is_made_on_first_use_and_survives_scene_loads()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        Host.Boot("A");
        var runner = CoroutineRunner.Instance;
        Assert.Same(runner, CoroutineRunner.Instance);
        Assert.Equal(CoroutineRunner.ObjectName, runner.gameObject.name);

        int ticks = 0;
        // The endless routine shows that the runner goes on ticking after the load, not merely
        // that its object still exists.
        runner.StartCoroutine(Count());
        System.Collections.IEnumerator Count() { while (true) { ticks++; yield return null; } }

        SceneManager.LoadScene("B");
        Host.Step(5);
        Assert.True(EngineObject.Alive(runner.gameObject));
        Assert.Same(runner, CoroutineRunner.Instance);
        Assert.True(ticks >= 5);
    }

    sealed class Manager : GenericSingleton<Manager> { }

    [Fact]
    public void A_second_singleton_destroys_its_own_object()
    {
        var first = new GameObject("M1").AddComponent<Manager>();
        var secondGo = new GameObject("M2");
        // Switched off while the component is added, so that NoDestroyOnLoad is set before Awake
        // runs. The flag must not save the second object from being destroyed.
        secondGo.SetActive(false);
        secondGo.AddComponent<Manager>().NoDestroyOnLoad = true;
        secondGo.SetActive(true);
        Host.Step();

        Assert.Same(first, Manager.instance);
        Assert.False(EngineObject.Alive(secondGo));

        EngineObject.Destroy(first.gameObject);
        Host.Step();
        var third = new GameObject("M3").AddComponent<Manager>();
        Assert.Same(third, Manager.instance);   // a destroyed one counts as absent
    }

    /// <summary>
    /// 0 and 1 are the sizes at which there is nothing to swap.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void Shuffle_keeps_every_element(int n)
    {
        var list = new List<int>();
        for (int i = 0; i < n; i++) list.Add(i);
        var result = list.Shuffle();
        Assert.Same(list, result);
        // Sorts a copy, so the shuffled list stays as it is. Comparing with 0 to n - 1 catches
        // lost elements and repeated ones alike.
        var sorted = new List<int>(list);
        sorted.Sort();
        Assert.Equal(Enumerable.Range(0, n), sorted);
    }

    [Fact]
    public void A_present_record_without_an_id_keeps_one_for_the_run()
    {
        var generated = new PresentData();
        var id = generated.id;
        // Read a second time because an id generated anew on each read would differ.
        Assert.Equal(id, generated.id);
        // "D" is the hyphenated form without braces.
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.NotEqual(id, new PresentData().id);

        // The id is stored under the key "_id"; a given one is kept and not replaced by a
        // generated one.
        var fromAsset = Json.Deserialize<PresentData>("{\"_id\":\"Gun15_Ak47\",\"name\":\"AK-47\",\"skinName\":\"ak\",\"resourceName\":\"Gun15_Ak47\"}")!;
        Assert.Equal("Gun15_Ak47", fromAsset.id);
        Assert.Equal("AK-47", fromAsset.name);
        // 180 divided by pi, the number of degrees in one radian.
        Assert.Equal(57.29578f, Fennroot.Constant.Constant.RadianDegreeFactor);
    }
}
