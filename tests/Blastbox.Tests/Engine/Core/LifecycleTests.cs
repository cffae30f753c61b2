/*
 * Checks the order in which the host calls a component's steps: create, show, start, fixed,
 * update, hide and destroy. Probes write tagged entries such as "A.show" to a shared log, which
 * tests often clear after setup so that only the action under test remains. Creation and showing
 * are logged at once, starting waits for a frame, and destruction waits for the end of one.
 * Further tests cover scene changes, kept objects, and pause and focus changes.
 */
using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

public sealed class LifecycleTests
{
    /// <summary>
    /// Fixed steps are left out because how many fall in a frame depends on its length, and most
    /// orders checked here do not concern them.
    /// </summary>
    private static List<string> WithoutFixed(List<string> log) => log.Where(s => !s.EndsWith(".fixed")).ToList();

    [Fact]
    public void A_component_is_created_and_shown_at_once_then_started_before_its_first_update()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.AddProbe("A", log);
        Assert.Equal(["A.create", "A.show"], log);

        f.RunFrames(1);
        Assert.Equal(["A.create", "A.show", "A.start", "A.update"], WithoutFixed(log));

        f.RunFrames(2);
        Assert.Equal(["A.create", "A.show", "A.start", "A.update", "A.update", "A.update"], WithoutFixed(log));
    }

    [Fact]
    public void Fixed_steps_wait_for_the_start_and_come_before_the_frames_updates()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.AddProbe("A", log);
        f.RunFrames(1, step: 0.02);
        // The log is compared unfiltered here: the first frame is as long as the second, yet must
        // hold no fixed step, as the component has only just started.
        Assert.Equal(["A.create", "A.show", "A.start", "A.update"], log);

        log.Clear();
        f.RunFrames(1, step: 0.02);
        // Distinct leaves open how many fixed steps ran and still checks that they came before the
        // update.
        Assert.Equal(["A.fixed", "A.update"], log.Distinct());
    }

    [Fact]
    public void A_template_instance_comes_to_life_only_once_it_is_built_whole()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        int childrenSeenAtCreate = -1;
        var template = new Template("Enemy", go =>
        {
            // This probe is added before the child exists, yet must count one child when created.
            // That works only if creation is held back until the builder has returned.
            go.AddComponent(new Probe { Tag = "root", Log = log, WhenCreated = p => childrenSeenAtCreate = p.transform.childCount });
            var child = GameObject.Create("Gun", go.transform);
            child.AddComponent(new Probe { Tag = "child", Log = log });
            Assert.Empty(log); // nothing is alive while the builder runs
        }, ui: false);

        var instance = template.Instantiate(f.Root.transform);

        Assert.Equal(1, childrenSeenAtCreate);
        Assert.Equal(["root.create", "root.show", "child.create", "child.show"], log);
        Assert.Same(f.Root.transform, instance.transform.parent);
    }

    [Fact]
    public void A_hidden_branch_gets_no_updates_its_tasks_end_and_a_child_that_hid_itself_stays_hidden()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var parent = f.AddProbe("P", log);
        var shownChild = f.AddProbe("C", log, parent.transform);
        var hiddenChild = f.AddProbe("H", log, parent.transform);
        hiddenChild.gameObject.SetActive(false);
        f.RunFrames(1);
        var task = shownChild.StartTask(Forever());
        log.Clear();

        parent.gameObject.SetActive(false);
        // H gets no hide entry because it was already hidden by itself. The task on C ends with
        // the hiding, without waiting for a frame.
        Assert.Equal(["P.hide", "C.hide"], log);
        Assert.False(task.IsRunning);

        f.RunFrames(3);
        Assert.Equal(["P.hide", "C.hide"], log);

        log.Clear();
        parent.gameObject.SetActive(true);
        f.RunFrames(1);
        // Showing the parent brings back P and C without a second start. H keeps its own hidden
        // flag, and the ended task does not resume.
        Assert.Equal(["P.show", "C.show", "P.update", "C.update"], WithoutFixed(log));
        Assert.False(task.IsRunning);
        Assert.False(hiddenChild.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_component_that_hides_another_branch_as_it_is_shown_leaves_the_rest_of_its_own_branch_to_be_shown()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var other = f.AddProbe("X", log);
        f.AddProbe("X1", log, other.transform);
        var parent = f.AddProbe("P", log);
        var first = f.AddProbe("A", log, parent.transform);
        f.AddProbe("B", log, parent.transform);
        var late = f.AddProbe("C", log, parent.transform);
        f.AddProbe("C1", log, late.transform);
        parent.gameObject.SetActive(false);
        log.Clear();

        // Runs in the middle of the walk that shows P's branch. It hides an unrelated branch and
        // adds a component to C, which the walk has not reached, so a walk that lost its place or
        // showed C+ again would change the log.
        first.WhenShown = _ =>
        {
            other.gameObject.SetActive(false);
            late.gameObject.AddComponent(new Probe { Tag = "C+", Log = log });
        };
        parent.gameObject.SetActive(true);

        // C+ is shown as it comes to life, and not a second time by the walk.
        Assert.Equal(["P.show", "A.show", "X.hide", "X1.hide", "C+.create", "C+.show", "B.show", "C.show", "C1.show"], log);
    }

    [Fact]
    public void A_component_made_on_a_hidden_object_is_created_but_starts_only_when_shown()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var go = GameObject.Create("Late", f.Root.transform);
        go.SetActive(false);
        go.AddComponent(new Probe { Tag = "L", Log = log });
        f.RunFrames(2);
        Assert.Equal(["L.create"], log);

        go.SetActive(true);
        f.RunFrames(1);
        Assert.Equal(["L.create", "L.show", "L.start", "L.update"], WithoutFixed(log));
    }

    [Fact]
    public void Components_made_by_a_first_step_start_on_the_next_frame_and_nothing_starts_twice()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        Probe? hidden = null;
        var maker = f.AddProbe("A", log);
        // Runs during A's start in the first frame. B is created and shown at once but has missed
        // that frame's starts, so it starts in the second. H sits on a hidden object and is only
        // created until it is shown before the third frame.
        maker.WhenStarted = _ =>
        {
            f.AddProbe("B", log);
            var go = GameObject.Create("H", f.Root.transform);
            go.SetActive(false);
            hidden = go.AddComponent(new Probe { Tag = "H", Log = log });
        };
        f.RunFrames(2);
        hidden!.gameObject.SetActive(true);
        f.RunFrames(1);

        Assert.Equal([
            "A.create", "A.show",
            "A.start", "B.create", "B.show", "H.create", "A.update",
            "B.start", "A.update", "B.update",
            "H.show", "H.start", "A.update", "B.update", "H.update",
        ], WithoutFixed(log));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_hidden_first()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var parent = f.AddProbe("P", log);
        var child = f.AddProbe("C", log, parent.transform);
        f.RunFrames(1);
        log.Clear();

        parent.gameObject.Destroy();
        // Destroy only marks the object: it can still be found, and it still gets this frame's
        // update before the hide and destroy entries, child first.
        Assert.False(parent.gameObject.IsDestroyed);
        Assert.Same(parent.gameObject, f.Host.Scenes.Find("Root/P"));

        f.RunFrames(1);
        Assert.Equal(["P.update", "C.update", "C.hide", "C.destroy", "P.hide", "P.destroy"], WithoutFixed(log));
        Assert.True(parent.gameObject.IsDestroyed && child.gameObject.IsDestroyed);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(f.Host.Scenes.Find("Root/P"));
        Assert.Equal(0, f.Root.transform.childCount);

        log.Clear();
        f.RunFrames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void A_hidden_object_that_is_destroyed_is_not_hidden_twice()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var p = f.AddProbe("P", log);
        p.gameObject.SetActive(false);
        p.gameObject.Destroy();
        f.RunFrames(1);
        // The one hide comes from SetActive, and the destruction adds only its own entry. There is
        // no start, as the probe was hidden before the first frame.
        Assert.Equal(["P.create", "P.show", "P.hide", "P.destroy"], log);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_the_others_go()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.Host.Scenes.Register("Next", scene =>
        {
            scene.CreateRoot("NextRoot").AddComponent(new Probe { Tag = "N", Log = log });
            return [1f];
        });
        var kept = f.Host.Scenes.Active!.CreateRoot("Services");
        kept.AddComponent(new Probe { Tag = "K", Log = log });
        f.AddProbe("K2", log, kept.transform);
        f.Host.Scenes.KeepAcrossScenes(kept);
        f.AddProbe("S", log);
        f.RunFrames(1);
        log.Clear();

        f.Host.Scenes.Open("Next");
        f.RunFrames(1);
        Assert.Equal("Next", f.Host.Scenes.Active!.Name);
        Assert.Contains("S.destroy", log);
        // The prefix covers both K and its child K2: keeping a root keeps its whole branch.
        Assert.DoesNotContain(log, s => s.StartsWith("K") && (s.EndsWith("hide") || s.EndsWith("destroy")));
        Assert.Equal(["N.create", "N.show"], log.Where(s => s.StartsWith("N.")));

        log.Clear();
        f.RunFrames(1);
        // Only N starts here. K and K2 go on updating without a second start, and they come before
        // the new scene's components.
        Assert.Equal(["N.start", "K.update", "K2.update", "N.update"], WithoutFixed(log));
        Assert.Same(kept, f.Host.Scenes.Find("Services"));
        Assert.Same(f.Host.Scenes.Persistent, kept.transform.GetChild(0)!.gameObject.Scene);
    }

    [Fact]
    public void A_later_duplicate_of_a_single_instance_service_destroys_itself()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        int copies = 0;
        // The field is static and outlives a host, so a leftover instance would make the first
        // copy destroy itself.
        Service.ins = null;
        f.Host.Scenes.Register("Hub", scene =>
        {
            var go = scene.CreateRoot("Sound");
            go.AddComponent<Service>();
            go.AddComponent(new Probe { Tag = $"copy{++copies}", Log = log });
            return [1f];
        });
        f.Host.Scenes.Open("Hub");
        f.RunFrames(2);
        var first = Service.ins;
        Assert.NotNull(first);

        log.Clear();
        f.Host.Scenes.Open("Hub"); // the scene brings its own copy again
        f.RunFrames(3);

        Assert.Same(first, Service.ins);
        Assert.False(first.IsDestroyed);
        Assert.Same(first.gameObject, Assert.Single(f.Host.Scenes.Persistent.Roots));
        // The second copy is created and shown, then removed by its own Service before it ever
        // starts or updates. The first copy meanwhile updates in each of the three frames,
        // including the one that changes scene.
        Assert.Equal(["copy2.create", "copy2.show", "copy2.hide", "copy2.destroy"], log.Where(s => s.StartsWith("copy2")));
        Assert.Equal(3, log.Count(s => s == "copy1.update"));
    }

    [Fact]
    public void Pause_and_focus_changes_reach_every_live_component()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.AddProbe("A", log);
        f.AddProbe("B", log);
        f.RunFrames(1);
        log.Clear();

        f.Host.SetPaused(true);
        f.Host.SetPaused(false);
        // Focus changes arrive as input events, so a frame is run after each one, while pausing is
        // set on the host directly.
        f.Host.Inject(new InputEvent(InputKind.FocusLost));
        f.RunFrames(1);
        f.Host.Inject(new InputEvent(InputKind.FocusGained));
        f.RunFrames(1);

        Assert.Equal(["A.pause", "B.pause", "A.resume", "B.resume", "A.blur", "B.blur", "A.focus", "B.focus"],
            log.Where(s => !s.EndsWith("update") && !s.EndsWith("fixed")));
        Assert.True(f.Host.HasFocus);
    }

    private sealed class Service : Component
    {
        public static Service? ins;

        protected internal override void OnCreate()
        {
            if (ins is not null && ins != this)
            {
                // Destruction takes effect only at the end of a frame, so the return is needed to
                // keep this copy from replacing ins and being kept across scenes.
                gameObject.Destroy();
                return;
            }
            ins = this;
            Host.Scenes.KeepAcrossScenes(gameObject);
        }
    }

    /// <summary>
    /// Never finishes by itself, so a task running it can stop only because something ended it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
