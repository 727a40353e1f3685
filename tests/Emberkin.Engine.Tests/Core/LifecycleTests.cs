/*
 * Pins the order in which the loop calls component callbacks when entities are created, activated,
 * disabled or destroyed, during a frame or between frames. Most tests add Probe components that
 * write to one list, step the host and compare the joined list with an expected string. Frame
 * clears that list before it steps, so entries written earlier have to be checked before it is
 * called. xUnit makes a new instance for each test case, which gives every case its own host and
 * list.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Core;

public class LifecycleTests
{
    readonly HeadlessHost host = new();
    readonly List<string> log = new();

    Probe Add(string name, Transform? parent = null, bool active = true, bool enabled = true)
    {
        var e = host.loop.CreateEntity(name, parent);
        if (!active)
        {
            // Deactivated before the component is added, so that AddComponent finds an inactive
            // entity and Awake is held back until the first activation.
            e.SetActive(false);
        }
        // The setup callback runs before Awake: the shared list is in place for the first entry,
        // and a component set to disabled here gets Awake but no OnEnable.
        return e.AddComponent<Probe>(p =>
        {
            p.log = log;
            p.enabled = enabled;
        });
    }

    string Frame()
    {
        log.Clear();
        host.Step();
        return string.Join(" ", log);
    }

    [Fact]
    public void LevelBuildRunsCreationAfterTheWholeBatchThenStartsBeforeTheFirstStep()
    {
        host.loop.levels.Register("L", level =>
        {
            var a = Add("A");
            // Setting the hook after AddComponent has returned works only because a level build
            // holds Awake back until the whole batch exists. For the same reason A can find B,
            // which is created on the next line.
            a.onAwake = _ => log.Add("A sees B:" + (level.Find("B") != null));
            Add("B", a.transform);
        });
        host.Load("L");
        Assert.Equal("A:Awake A sees B:True A:OnEnable B:Awake B:OnEnable", string.Join(" ", log));
        Assert.Equal(
            "A:Start B:Start A:FixedUpdate B:FixedUpdate A:Update B:Update A:LateUpdate B:LateUpdate",
            Frame());
    }

    /// <summary>
    /// Each row holds a description, a setup, the log of the first frame from its first Update on,
    /// and the whole log of the second frame. An empty last string means that no callback ran. The
    /// setups take the test instance as an argument because this property is static.
    /// </summary>
    public static TheoryData<string, Action<LifecycleTests>, string, string> scenarios => new()
    {
        {
            "created during a frame starts before the next frame's fixed step",
            t => t.Add("A").onUpdate = p => { if (p.time.frameCount == 1) { t.Add("N"); } },
            "A:Update N:Awake N:OnEnable A:LateUpdate",
            "N:Start A:FixedUpdate N:FixedUpdate A:Update N:Update A:LateUpdate N:LateUpdate"
        },
        {
            "destroyed during its own update is disabled at once and removed at the end of the frame",
            t => t.Add("A").onUpdate = p => p.Destroy(p.entity),
            "A:Update A:OnDisable A:OnDestroy",
            ""
        },
        {
            "deactivated by an earlier component in the same visit gets no more callbacks",
            t =>
            {
                // A is added first and updates first, so B is switched off while its own Update
                // for this frame is still due.
                var a = t.Add("A");
                var b = t.Add("B");
                a.onUpdate = _ => b.entity.SetActive(false);
            },
            "A:Update B:OnDisable A:LateUpdate",
            "A:FixedUpdate A:Update A:LateUpdate"
        },
        {
            "a parent's deactivation disables the whole tree, parent first",
            t =>
            {
                var a = t.Add("A");
                t.Add("C", t.Add("B", a.transform).transform);
                a.onUpdate = p => p.entity.SetActive(false);
            },
            "A:Update A:OnDisable B:OnDisable C:OnDisable",
            ""
        },
        {
            "destroying a parent takes its children along",
            t =>
            {
                var a = t.Add("A");
                t.Add("B", a.transform);
                a.onUpdate = p => p.Destroy(p.entity);
            },
            "A:Update A:OnDisable B:OnDisable A:OnDestroy B:OnDestroy",
            ""
        },
    };

    [Theory]
    [MemberData(nameof(scenarios))]
    public void MidFrameChanges(string scenario, Action<LifecycleTests> setup, string sameFrame, string nextFrame)
    {
        // The description labels the row in the test output and plays no part in the checks.
        Assert.NotNull(scenario);
        setup(this);
        var entries = Frame().Split(' ');
        // Start and FixedUpdate entries come before the first Update and are cut off. In the first
        // row the frame opens with A:Start A:FixedUpdate A:Update, so the index is 2 and the slice
        // begins at A:Update. Without any Update the index would be -1 and the slice would throw.
        var firstUpdate = Array.FindIndex(entries, x => x.EndsWith(":Update", StringComparison.Ordinal));
        Assert.Equal(sameFrame, string.Join(" ", entries[firstUpdate..]));
        Assert.Equal(nextFrame, Frame());
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnlyWhenFirstActivated()
    {
        var p = Add("A", active: false);
        host.Step();
        Assert.Empty(log);
        // Activation runs Awake and OnEnable inside the call, without a step; Start still waits
        // for the next frame.
        p.entity.SetActive(true);
        Assert.Equal("A:Awake A:OnEnable", string.Join(" ", log));
        Assert.StartsWith("A:Start A:FixedUpdate", Frame());
    }

    [Fact]
    public void ADisabledComponentIsCreatedButStartsOnlyOnceEnabled()
    {
        var p = Add("A", enabled: false);
        Assert.Equal("A:Awake", string.Join(" ", log));
        // The whole frame stays silent: a disabled component gets neither Start nor any per-frame
        // callback.
        Assert.Equal("", Frame());
        log.Clear();
        p.enabled = true;
        Assert.Equal("A:OnEnable", string.Join(" ", log));
        Assert.Equal("A:Start A:FixedUpdate A:Update A:LateUpdate", Frame());
        // Switching off and on again does not repeat Start, which comes once in a component's
        // life. The OnDisable and OnEnable entries written here are cleared by Frame.
        p.enabled = false;
        p.enabled = true;
        Assert.Equal("A:FixedUpdate A:Update A:LateUpdate", Frame());
    }

    [Fact]
    public void ExecutionOrderRunsLowerFirstAndKeepsAddingOrderOnTies()
    {
        var calls = new List<string>();
        var e = host.loop.CreateEntity("E");
        e.AddComponent<Ordered>(o => { o.calls = calls; o.label = "late"; o.order = 5; });
        e.AddComponent<Ordered>(o => { o.calls = calls; o.label = "first"; o.order = -1; });
        // The two ties keep the field's default order of 0, which places them between -1 and 5.
        e.AddComponent<Ordered>(o => { o.calls = calls; o.label = "tie1"; });
        e.AddComponent<Ordered>(o => { o.calls = calls; o.label = "tie2"; });
        host.Step();
        Assert.Equal(new[] { "first", "tie1", "tie2", "late" }, calls);
    }

    [Fact]
    public void InstantiateBuildsTheTreeBeforeCreationCallbacksAndPlacesTheRoot()
    {
        var template = new Template("Thing", root =>
        {
            // Thing's Awake is logged only after Instantiate has run this whole builder; the
            // callbacks then go through the tree parent first.
            root.AddComponent<Probe>(p => p.log = log);
            var child = host.loop.CreateEntity("Child", root.transform);
            child.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
            child.AddComponent<Probe>(p => p.log = log);
        });
        var parent = host.loop.CreateEntity("Parent");
        parent.transform.position = new System.Numerics.Vector3(10, 0, 0);
        var made = host.loop.Instantiate(template, new System.Numerics.Vector3(2, 3, 0), new System.Numerics.Vector3(0, 180, 0), parent.transform);
        Assert.Equal("Thing:Awake Thing:OnEnable Child:Awake Child:OnEnable", string.Join(" ", log));
        // The position passed to Instantiate is in world space: the parent's x of 10 is not added
        // to the 2.
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), made.transform.position);
        // A yaw of 180 mirrors: the child's local +x lands on the left.
        Assert.Equal(1f, made.transform.position.X - made.transform.GetChild(0).position.X, 4);
    }

    [Fact]
    public void AFaultInAPerFrameCallbackIsLoggedAndTheRestOfTheVisitGoesOn()
    {
        var quiet = new HeadlessHost(rethrowExceptions: false);
        // Two faulty entities stand side by side between healthy ones, so the visit has to survive
        // a second fault directly after the first.
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var e = quiet.loop.CreateEntity(name);
            if (name is "B" or "C")
            {
                e.AddComponent<Faulty>();
            }
            else
            {
                e.AddComponent<Probe>(p => p.log = log);
            }
        }
        // This frame takes care of the Start callbacks and of the first faults, so the list and
        // the capture below cover just the second frame.
        quiet.Step();
        using var capture = Log.Capture();
        log.Clear();
        quiet.Step();
        Assert.Equal("A:FixedUpdate D:FixedUpdate A:Update D:Update A:LateUpdate D:LateUpdate", string.Join(" ", log));
        foreach (var kind in new[] { "FixedUpdate", "Update", "LateUpdate" })
        {
            Assert.Equal(1, capture.Count("[B]" + kind + ": "));
            Assert.Equal(1, capture.Count("[C]" + kind + ": "));
        }

        // A host made with the default setting lets the fault out of Step, as a
        // ComponentFaultException instead of the InvalidOperationException that was thrown.
        var strict = new HeadlessHost();
        strict.loop.CreateEntity("B").AddComponent<Faulty>();
        Assert.Throws<ComponentFaultException>(() => strict.Step());
    }

    sealed class Faulty : Component, IFixedUpdate, IUpdate, ILateUpdate
    {
        public void FixedUpdate() => throw new InvalidOperationException("fixed");

        public void Update() => throw new InvalidOperationException("frame");

        public void LateUpdate() => throw new InvalidOperationException("late");
    }

    sealed class Ordered : Component, IUpdate
    {
        /// <summary>
        /// Has to be set in the AddComponent setup callback, since Update uses it without a null
        /// check.
        /// </summary>
        public List<string> calls = null!;
        public string label = "";
        public int order;

        public override int executionOrder => order;

        public void Update() => calls.Add(label);
    }
}
