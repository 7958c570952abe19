/*
 * Checks when components wake, start, update, switch off and die, and how Instantiate copies a
 * tree. Probe writes its id and the callback's name to a static list, and the tests compare that
 * list as a whole, so both the set of calls and their order count. The list outlives each test, so
 * those that read it clear it first, and some clear it again just before the phase they examine.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Core;

public class LifecycleTests
{
    static readonly List<string> log = new();

    sealed class Probe : Behaviour
    {
        public string? id;
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void Update() => log.Add(id + ".Update");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    static Probe Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id, parent);
        var p = go.AddComponent<Probe>();
        // The id is set only after AddComponent returns, so a callback that ran inside that call
        // would log without a name. The full names expected below therefore also show that waking
        // was held back.
        p.id = id;
        return p;
    }

    [Fact]
    public void Scene_wakes_every_object_before_any_start()
    {
        log.Clear();
        using var host = new HeadlessHost();
        SceneManager.Register("s", _ =>
        {
            var a = Make("a");
            Make("b", a.transform);
            Assert.Empty(log); // nothing wakes while the scene is being built
        });
        host.Boot("s");
        // Boot alone wakes the objects, parent before child, and each gets Awake and OnEnable
        // together before the next one's turn.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        host.Step();
        // Start waits for the first frame, and both Starts come before either Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, log);
    }

    [Fact]
    public void Deactivation_cascades_and_destroy_waits_for_end_of_frame()
    {
        log.Clear();
        using var host = new HeadlessHost();
        var a = Make("a");
        var b = Make("b", a.transform);
        host.Step();
        log.Clear();

        a.gameObject.SetActive(false);
        // Switching off takes effect at once, without a step, and reaches the child too.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable" }, log);
        Assert.False(b.isActiveAndEnabled);
        host.Step();
        Assert.DoesNotContain("b.Update", log);

        a.gameObject.SetActive(true);
        // Drops the OnEnable calls of the reactivation.
        log.Clear();
        EngineObject.Destroy(a.gameObject);
        // Destroy only marks the tree, so both probes still get one more Update in the next frame.
        Assert.True(EngineObject.Alive(a));
        host.Step();
        Assert.False(EngineObject.Alive(a));
        Assert.False(EngineObject.Alive(b));
        // OnDisable runs from parent to child but OnDestroy from child to parent, so a child is
        // gone before its parent.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.OnDisable", "b.OnDisable", "b.OnDestroy", "a.OnDestroy" }, log);
    }

    [Fact]
    public void Object_created_inactive_wakes_on_first_activation()
    {
        log.Clear();
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        // Switched off before the component is added, so not even Awake has run after a whole
        // frame.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.id = "x";
        host.Step();
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, log);
    }

    [Fact]
    public void Template_copy_wakes_after_its_whole_tree_is_built()
    {
        log.Clear();
        using var host = new HeadlessHost();
        // The factory runs inside Instantiate. If root woke as soon as it was made, it would do so
        // before its child existed, and its log line would lack the id.
        var prefab = new Prefab<Probe>("t", parent =>
        {
            var root = Make("root", parent);
            Make("child", root.transform);
            return root;
        });
        var copy = EngineObject.Instantiate(prefab, new Microsoft.Xna.Framework.Vector3(2, 3, 0), 0f)!;
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
        Assert.Equal(2f, copy.transform.position.X);
    }

    /// <summary>
    /// Holds one field for each kind of value a clone must treat: component, object and transform
    /// references, a plain number, a list of structs and an array.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public Holder other = null!;
        public GameObject child = null!;
        public List<Transform> list = new();
        public int value;
        public List<Microsoft.Xna.Framework.Vector2> points = new();
        public int[] counts = null!;
    }

    [Fact]
    public void Clone_remaps_references_inside_the_tree()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside").AddComponent<Holder>();
        var go = new GameObject("root");
        var h = go.AddComponent<Holder>();
        var c = new GameObject("c", go.transform);
        var ch = c.AddComponent<Holder>();
        // The root's references all point inside the tree, while the child's points outside it;
        // the two kinds must be treated differently.
        h.other = ch; h.child = c; h.value = 7; h.list.Add(c.transform); ch.other = outside;
        h.points.Add(new Microsoft.Xna.Framework.Vector2(1, 2));
        h.counts = new[] { 3, 4 };

        // Passing a component copies its whole object with the children and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(h)!;
        Assert.NotSame(h, copy);
        Assert.Equal(7, copy.value);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.child);
        Assert.Same(copy.child.GetComponent<Holder>(), copy.other);
        // References held inside a list are remapped too.
        Assert.Same(copy.child.transform, copy.list[0]);
        // The first step leads to the copied child and the second leaves the tree, so that
        // reference stays on the same outside object.
        Assert.Same(outside, copy.other.other);
        // Plain values come across as copies of their own.
        Assert.Equal(h.points, copy.points);
        Assert.NotSame(h.points, copy.points);
        Assert.Equal(h.counts, copy.counts);
        Assert.NotSame(h.counts, copy.counts);
    }
}
