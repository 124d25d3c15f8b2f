/*
 * Exercises the one-per-scene rule of SceneSingleton through TestManager, which adds no behaviour
 * of its own. Tests build objects either directly or inside a registered scene's build callback,
 * where components exist but have not yet been created, and then compare TestManager.Instance with
 * the manager expected. Instance is static but answers for the current engine, so the order in
 * which engines are made or switched matters.
 */
using Topple.Engine.Core;
using Topple.Engine.Testing;

namespace Topple.Game.Tests.mapload;

public class SceneSingletonTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no scene or manager is carried over
    /// through this field.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// No runtime is passed, so a root object lands in whichever engine is current at the call.
    /// </summary>
    private static TestManager AddManager(string name, SceneObject? parent = null) =>
        new SceneObject(name, parent).AddComponent(new TestManager());

    [Fact]
    public void Of_two_managers_in_a_scene_the_first_created_stays_and_the_other_loses_only_its_component()
    {
        host.Runtime.Scenes.Register("Two", _ =>
        {
            AddManager("first");
            AddManager("second");
        });
        host.Load("Two");
        var first = host.Runtime.Scenes.Active.FindRoot("first")!;
        var second = host.Runtime.Scenes.Active.FindRoot("second")!;

        // The loser is gone from GetComponent right after the load. Its object is checked a frame
        // later and must still be alive, only empty.
        Assert.Same(first.GetComponent<TestManager>(), TestManager.Instance);
        Assert.Null(second.GetComponent<TestManager>());
        host.RunFrames(1);
        Assert.True(second.IsAlive);
        Assert.Equal(0, second.ComponentCount);
        Assert.True(first.GetComponent<TestManager>()!.CheckInstance());
        Assert.Same(first.GetComponent<TestManager>(), TestManager.Instance);
    }

    [Fact]
    public void The_manager_whose_creation_runs_first_wins_even_if_its_object_is_younger()
    {
        // Switching the object off before adding the component holds back the manager's creation,
        // so the younger "awake" claims the place first.
        var sleeping = new SceneObject("sleeping");
        sleeping.SetActive(false);
        var early = sleeping.AddComponent(new TestManager());
        var awake = AddManager("awake");
        Assert.Same(awake, TestManager.Instance);

        // Switching on runs the delayed creation, which finds the place taken and ends this
        // manager.
        sleeping.SetActive(true);
        Assert.False(early.IsAlive);
        Assert.Same(awake, TestManager.Instance);
    }

    [Fact]
    public void After_a_scene_change_Instance_is_the_new_scene_manager()
    {
        host.Runtime.Scenes.Register("A", _ => AddManager("managerA"));
        host.Runtime.Scenes.Register("B", _ => AddManager("managerB"));
        host.Load("A");
        var a = TestManager.Instance;
        Assert.NotNull(a);
        Assert.Equal("managerA", a.Name);

        // The old manager is kept in a local so that its end can be checked once the frame has
        // carried out the change.
        host.Runtime.Scenes.Load("B");
        host.RunFrames(1);

        var b = TestManager.Instance;
        Assert.NotNull(b);
        Assert.Equal("managerB", b.Name);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void Instance_on_a_scene_without_a_manager_is_absent_and_caches_nothing()
    {
        host.Runtime.Scenes.Register("A", _ => AddManager("managerA"));
        TestManager? duringBuild = null;
        host.Runtime.Scenes.Register("Bare", _ =>
        {
            // Scene A's manager was read just before this load, so a stale answer would show up
            // here.
            Assert.Null(TestManager.Instance);
            // Built but not yet created: only a fresh lookup can find it.
            AddManager("late");
            duringBuild = TestManager.Instance;
        });
        host.Load("A");
        Assert.NotNull(TestManager.Instance);

        host.Runtime.Scenes.Load("Bare");
        host.RunFrames(1);

        Assert.NotNull(duringBuild);
        Assert.Equal("late", duringBuild.Name);
        // The manager found early, during the build, must stay the answer after its creation has
        // run.
        Assert.Same(duringBuild, TestManager.Instance);
    }

    [Fact]
    public void A_scene_that_never_had_a_manager_answers_absent_until_one_is_added()
    {
        host.Runtime.Scenes.Register("Bare", _ => new SceneObject("floor"));
        host.Load("Bare");
        Assert.Null(TestManager.Instance);
        host.RunFrames(1);
        Assert.Null(TestManager.Instance);

        // Two misses, one on each side of a frame, come before this, so a remembered absence must
        // give way to the new manager.
        var added = AddManager("added");
        Assert.Same(added, TestManager.Instance);
    }

    [Theory]
    [InlineData("a new object")]
    [InlineData("a component on an object that was there")]
    [InlineData("an object switched on")]
    public void A_remembered_miss_ends_when_the_objects_change(string change)
    {
        // Inside a scene build managers exist before they run, so only a fresh search can find them.
        TestManager? before = null, after = null, made = null;
        host.Runtime.Scenes.Register("Build", _ =>
        {
            var holder = new SceneObject("holder");
            var sleeping = new SceneObject("sleeping");
            sleeping.SetActive(false);
            var dormant = sleeping.AddComponent(new TestManager());
            // The first read misses and the second, in the next line, repeats the miss, because
            // the manager on the switched-off object does not count.
            before = TestManager.Instance;
            Assert.Null(TestManager.Instance);
            switch (change)
            {
                case "a new object": made = AddManager("new"); break;
                case "a component on an object that was there": made = holder.AddComponent(new TestManager()); break;
                // Nothing is added in this case: the manager that was there all along becomes
                // findable only because its object is switched on.
                default: sleeping.SetActive(true); made = dormant; break;
            }
            after = TestManager.Instance;
        });
        host.Load("Build");

        Assert.Null(before);
        Assert.NotNull(made);
        Assert.Same(made, after);
    }

    [Fact]
    public void Each_engine_keeps_its_own_manager()
    {
        // A second engine becomes the current one; the first builds its manager all the same.
        _ = new HeadlessHost();
        // The runtime is passed explicitly because the host made just above is now the current
        // one.
        var mine = new SceneObject(host.Runtime, "mine").AddComponent(new TestManager());
        var theirs = AddManager("theirs");

        // A manager in the other engine does not make this one a duplicate; both live, and
        // MakeCurrent only changes which one Instance returns.
        Assert.True(theirs.IsAlive);
        Assert.Same(theirs, TestManager.Instance);
        host.Runtime.MakeCurrent();
        Assert.Same(mine, TestManager.Instance);
        Assert.True(mine.IsAlive);
    }
}
