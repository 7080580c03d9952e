/*
 * Checks the life of objects in a world: the order of the component callbacks, activity passed
 * down from parents, destruction during an update, paths, and copies of templates. Objects are put
 * together detached, joined to a world with AddRoot and then advanced with Step. Recorder writes
 * each callback into one static list, and the tests compare or search that list, so those that
 * read it must clear it before they build anything.
 */
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tests.Scene;

/// <summary>
/// Writes "label.callback" for each callback it gets, so one list shows the order across several
/// objects.
/// </summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static, so it outlives a test and is shared by all recorders. A test that reads it without
    /// clearing it first would see the entries of an earlier one.
    /// </summary>
    public static readonly List<string> Events = new();
    public string label = "";
    public override void Awake() => Events.Add(label + ".awake");
    public override void OnEnable() => Events.Add(label + ".enable");
    public override void Start() => Events.Add(label + ".start");
    public override void OnDisable() => Events.Add(label + ".disable");
    public override void OnDestroy() => Events.Add(label + ".destroy");
    public override void Update() => Events.Add(label + ".update");
}

/// <summary>
/// Keeps classes that use the static list from running at the same time, once they carry this same
/// name.
/// </summary>
[Collection("static recorder")]
public class LifecycleTests
{
    /// <summary>
    /// Sets the active flag before the object belongs to a world, so a hidden object enters the
    /// world already inactive.
    /// </summary>
    private static GameObject Obj(string name, string label, bool active = true)
    {
        var o = new GameObject(name);
        o.SetActiveDetached(active);
        o.AddComponent(new Recorder { label = label });
        return o;
    }

    [Fact]
    public void Every_object_is_loaded_before_any_starts_and_start_runs_once_on_first_activation()
    {
        Recorder.Events.Clear();
        var root = Obj("Root", "root");
        var hidden = Obj("Hidden", "hidden", active: false);
        root.AddChild(Obj("Child", "child"));
        root.AddChild(hidden);
        var world = new World();
        world.AddRoot(root);
        world.Step(0.016f);
        // Three rules in one list: awake reaches the inactive object too, enable and start reach
        // only active ones, and each phase finishes for the whole tree before the next begins,
        // parent before child.
        Assert.Equal(new[] { "root.awake", "child.awake", "hidden.awake", "root.enable", "child.enable", "root.start", "child.start", "root.update", "child.update" }, Recorder.Events);

        Recorder.Events.Clear();
        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        world.Step(0.016f);
        // Enable and disable follow each SetActive at once, but start waits for the step. It comes
        // once despite two activations, and before the updates of that step.
        Assert.Equal(new[] { "hidden.enable", "hidden.disable", "hidden.enable", "hidden.start", "root.update", "child.update", "hidden.update" }, Recorder.Events);
    }

    [Fact]
    public void An_inactive_parent_makes_its_children_inactive_in_hierarchy()
    {
        Recorder.Events.Clear();
        var root = Obj("Root", "root");
        var child = Obj("Child", "child");
        root.AddChild(child);
        var world = new World();
        world.AddRoot(root);
        root.SetActive(false);
        // The child's own flag stays true; only its state in the hierarchy follows the parent.
        // That is why activating the root alone brings the child back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("child.disable", Recorder.Events);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_during_update_is_safe_and_the_destroyed_object_stops_updating()
    {
        Recorder.Events.Clear();
        var root = new GameObject("Root");
        var victim = Obj("Victim", "victim");
        var killer = new GameObject("Killer");
        killer.AddComponent(new Killer { target = victim });
        // The killer is added before the victim so that it updates first. The victim is then
        // destroyed in the very step in which its own first update was due.
        root.AddChild(killer);
        root.AddChild(victim);
        var world = new World();
        world.AddRoot(root);
        world.Step(0.016f);
        // A second step shows that the victim is not updated later either.
        world.Step(0.016f);
        Assert.True(victim.IsDestroyed);
        Assert.Null(root.Find("Victim"));
        Assert.Contains("victim.destroy", Recorder.Events);
        Assert.DoesNotContain("victim.update", Recorder.Events);
    }

    /// <summary>
    /// Destroys its target on the first update and then drops the reference, so the second step
    /// does not destroy it again.
    /// </summary>
    private sealed class Killer : Component
    {
        public GameObject? target;
        public override void Update() { if (target != null) World.DestroyNow(target); target = null; }
    }

    [Theory]
    [InlineData("Canvas", "/Canvas")]
    [InlineData("Canvas/Bg2/zoom5", "/Canvas/Bg2/zoom5")]
    public void GetPath_is_slash_name_for_a_root_and_parent_path_slash_name_below(string chain, string expected)
    {
        var names = chain.Split('/');
        var node = new GameObject(names[0]);
        // Hangs each name below the one before, so node ends as the deepest object.
        // "Canvas/Bg2/zoom5" makes three levels; "Canvas" skips the loop and stays a root.
        for (int i = 1; i < names.Length; i++)
        {
            var child = new GameObject(names[i]);
            node.AddChild(child);
            node = child;
        }
        Assert.Equal(expected, node.GetPath());
        // GetPath1 must give the same text as GetPath for roots and for children.
        Assert.Equal(expected, node.GetPath1());
    }

    [Fact]
    public void A_copy_of_a_template_points_its_references_into_the_copy()
    {
        var template = new GameObject("Slot");
        var icon = new GameObject("3");
        template.AddChild(icon);
        template.AddComponent(new Pointer { target = icon });
        var world = new World();
        var holder = new GameObject("Boxes");
        world.AddRoot(holder);
        // The template itself is not in the world; only its copy is, below the holder.
        var copy = world.Instantiate(template, holder);
        // The copied reference must lead to the copy's own "3". If it still led to the template's
        // icon, changes made through it would miss the object on show.
        Assert.Same(copy.Find("3"), copy.GetComponent<Pointer>()!.target);
        Assert.NotSame(icon, copy.Find("3"));
    }

    private sealed class Pointer : Component { public GameObject? target; }
}
