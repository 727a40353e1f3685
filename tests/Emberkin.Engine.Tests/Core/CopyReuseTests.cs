/*
 * Checks templates that reuse destroyed copies, mostly in one pattern: instantiate, change the
 * copy, destroy it, step past the quarantine, instantiate again. Assert.Same then shows that the
 * old objects were used again, and Assert.NotSame that they were rightly left alone. Thing builds
 * the usual two-entity copy, DestroyAndCool does the waiting, and the shared log records callbacks
 * in order. The small component and behaviour classes each hold one kind of state, to show whether
 * a renewal resets it, keeps it or has to give up.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Core;

/// <summary>
/// Templates that reuse their copies build a destroyed copy again in its old memory. The game
/// must see exactly what a new copy gives: the same callbacks, ids and creation order, and
/// nothing of the old copy: a reference kept to it reads as gone, and a copy that is no longer
/// what its build made, or that the physics still holds, is never built again.
/// </summary>
public sealed class CopyReuseTests : IDisposable
{
    readonly HeadlessHost host = new(3);
    /// <summary>
    /// Filled by the Counters and Markers of a test in the order their callbacks run.
    /// </summary>
    readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    sealed class Counter : Component, IAwake, IStart, IOnDestroy
    {
        /// <summary>
        /// Readonly and made by the object itself, so a renewal can empty this list and keep it.
        /// </summary>
        public readonly List<int> seen = new();
        /// <summary>
        /// Null until the build hands over the test's list. A Counter made without it stays silent.
        /// </summary>
        public List<string>? log;
        public int count;

        public void Awake() => log?.Add(name + ":Awake");

        public void Start() => log?.Add(name + ":Start");

        public void OnDestroy() => log?.Add(name + ":OnDestroy");
    }

    Template Thing(bool reuses, Action<Entity>? extra = null) => new("Thing", root =>
    {
        // The log is set after AddComponent has returned, so the Awake entries the tests expect
        // can appear only because Awake runs once the build is done.
        root.AddComponent<Counter>().log = log;
        var child = root.loop.CreateEntity("Child", root.transform);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        child.AddComponent<Counter>().log = log;
        extra?.Invoke(root);
    }) { reusesCopies = reuses };

    /// <summary>Destroys the copy and steps past the wait before its memory may be used again.</summary>
    void DestroyAndCool(Entity copy)
    {
        host.loop.Destroy(copy);
        // Two steps beyond the quarantine leave a margin for the destruction itself to be carried
        // out.
        host.Step(CopyShelves.quarantineFrames + 2);
    }

    [Fact]
    public void ACopyBuiltAgainHasNewIdsTheSameCallbacksAndAFreshState()
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, new Vector3(5f, 5f, 0f));
        var child = first.transform.GetChild(0).entity;
        var counter = first.GetComponent<Counter>()!;
        // These changes leave traces in a number, in a list and in the transform, each of which
        // must be gone in the next life.
        counter.count = 7;
        counter.seen.Add(3);
        first.transform.localScale = new Vector3(2f, 2f, 1f);
        host.Step(2);
        // Kept as plain numbers, because the entities are the same objects later and will then
        // show their new ids.
        var oldIds = (first.id, child.id);
        DestroyAndCool(first);
        // Drops what the first life logged, its OnDestroy entries included.
        log.Clear();

        var again = host.loop.Instantiate(template, new Vector3(1f, 2f, 0f));
        host.Step();
        Assert.Same(first, again);
        Assert.Same(child, again.transform.GetChild(0).entity);
        // The new ids lie above both old ones, and root and child are numbered in a row as in a
        // first build.
        Assert.True(again.id > oldIds.Item2 && child.id == again.id + 1);
        Assert.Equal("Thing:Awake Child:Awake Thing:Start Child:Start", string.Join(" ", log));
        Assert.Equal(0, counter.count);
        Assert.Empty(counter.seen);
        Assert.Equal(Vector3.One, again.transform.localScale);
        // The child sits 1 to the right of its root, so (1, 2) gives (2, 2). Had the old scale of
        // 2 survived, it would be at (3, 2).
        Assert.Equal(new Vector3(2f, 2f, 0f), child.transform.position);
        Assert.False(again.isDestroyed || counter.isDestroyed);
    }

    [Fact]
    public void AReferenceKeptToADestroyedCopyStillReadsAsGoneOnceItsMemoryIsReused()
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, Vector3.Zero);
        EntityRef kept = first;
        Assert.Same(first, kept.target);
        DestroyAndCool(first);
        Assert.True(kept.isGone);

        var again = host.loop.Instantiate(template, Vector3.Zero);
        // The object is alive again at the same address, so a plain reference could not tell the
        // two lives apart. The EntityRef must, and one taken now must work.
        Assert.Same(first, again);
        Assert.Null(kept.target);
        Assert.True(kept.isGone);
        EntityRef current = again;
        Assert.Same(again, current.target);
    }

    [Fact]
    public void CopiesBuiltAgainNumberLikeNewOnes()
    {
        // The same story in two loops, one reusing its copies and one not: the numbering that
        // sorts callbacks and contacts must come out the same.
        (long, long)[] Story(bool reuses)
        {
            // Each story has a host of its own, so both start counting from the same point.
            using var other = new HeadlessHost(3);
            var template = Thing(reuses);
            var ids = new List<(long, long)>();
            for (var round = 0; round < 4; round++)
            {
                var copy = other.loop.Instantiate(template, Vector3.Zero);
                // Takes a number between two copies, so a renewed copy that kept old numbers would
                // fall out of line.
                other.loop.CreateEntity("Between");
                var child = copy.transform.GetChild(0).entity;
                ids.Add((copy.id, child.id));
                ids.Add((copy.GetComponent<Counter>()!.sequence, child.GetComponent<Counter>()!.sequence));
                other.loop.Destroy(copy);
                other.Step(CopyShelves.quarantineFrames + 2);
            }
            return ids.ToArray();
        }

        // From the second round on, the reusing story can build in old memory. Ids and component
        // sequence numbers must still match in all four rounds.
        Assert.Equal(Story(false), Story(true));
    }

    public static TheoryData<string> changes => new() { "component destroyed", "child moved out", "child destroyed" };

    [Theory]
    [MemberData(nameof(changes))]
    public void ACopyChangedAfterItsBuildIsNeverBuiltAgain(string change)
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var child = first.transform.GetChild(0).entity;
        switch (change)
        {
            case "component destroyed":
                host.loop.Destroy(child.GetComponent<Counter>());
                break;
            case "child moved out":
                // The child now lives on without its root, so building the root again must not
                // pull it back.
                child.transform.SetParent(null);
                break;
            case "child destroyed":
                host.loop.Destroy(child);
                break;
        }
        // Lets the change take effect before the root is destroyed, so that the two are not
        // handled as one destruction.
        host.Step();
        DestroyAndCool(first);
        var next = host.loop.Instantiate(template, Vector3.Zero);
        Assert.NotSame(first, next);
        // The child is checked as well, since a new root with the old child would be just as
        // wrong.
        Assert.NotSame(child, next.transform.GetChild(0).entity);
    }

    [Fact]
    public void AComponentAddedAfterTheBuildIsLetGoWhenTheCopyIsBuiltAgain()
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var child = first.transform.GetChild(0).entity;
        // Added by the game and not by the build, so it must not come back with the copy. This
        // alone does not bar reuse, unlike the removals tested above.
        var added = child.AddComponent<Rigidbody>();
        host.Step(2);
        DestroyAndCool(first);
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Null(child.GetComponent<Rigidbody>());
        // The box collider and the Counter, as the build made them.
        Assert.Equal(2, child.components.Count);
        Assert.True(added.isDestroyed);
    }

    [Fact]
    public void ACopyIsNotBuiltAgainWhileThePhysicsStillHoldsIt()
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, Vector3.Zero);
        // Gives the physics time to take up the collider, otherwise there would be nothing for it
        // to hold.
        host.Step(2);
        // Paused, no physics step lets go of the collider.
        host.loop.time.timeScale = 0f;
        DestroyAndCool(first);
        // Far more frames than the quarantine needs, so only the hold of the physics can explain
        // why the copy is not used.
        host.Step(20);
        var whilePaused = host.loop.Instantiate(template, Vector3.Zero);
        Assert.NotSame(first, whilePaused);
        host.loop.time.timeScale = 1f;
        // With time running again, the physics lets go and the same copy becomes available.
        host.Step(2);
        Assert.Same(first, host.loop.Instantiate(template, Vector3.Zero));
    }

    [Fact]
    public void ABuildThatGoesAnotherWayKeepsWhatMatchesAndMakesTheRestNew()
    {
        // Captured by the build, so changing it later sends the next build down the other branch.
        var withBox = true;
        var template = Thing(true, root =>
        {
            if (withBox)
            {
                root.AddComponent<BoxCollider>();
            }
            else
            {
                root.AddComponent<CircleCollider>();
            }
        });
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var box = first.GetComponent<BoxCollider>();
        DestroyAndCool(first);
        withBox = false;
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Null(again.GetComponent<BoxCollider>());
        Assert.NotNull(again.GetComponent<CircleCollider>());
        // The Counter that matched and the new circle collider. The box of the first build has no
        // place in this one and must read as destroyed.
        Assert.Equal(2, again.components.Count);
        Assert.True(box!.isDestroyed);
    }

    [Fact]
    public void ABuildThatAlsoGivesSomethingOutsideItAComponentIsStillBuiltAgain()
    {
        var outside = host.loop.CreateEntity("Registry");
        var template = new Template("Registered", root =>
        {
            // Runs on every build and adds to an entity that is not part of the copy. Two builds
            // therefore leave two Counters there, while the copy's own Counter is reused.
            outside.AddComponent<Counter>();
            root.AddComponent<Counter>();
        }) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var counter = first.GetComponent<Counter>();
        DestroyAndCool(first);
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Same(counter, again.GetComponent<Counter>());
        Assert.Equal(2, outside.components.Count);
    }

    [Fact]
    public void AJointNeverTakesHoldOfABodyBuiltAgainInItsOldBodysMemory()
    {
        var rock = new Template("Rock", root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent<CircleCollider>();
        }) { reusesCopies = true };
        var holder = host.loop.CreateEntity("Holder");
        holder.AddComponent<Rigidbody>().bodyType = RigidbodyType.kinematic;
        holder.AddComponent<CircleCollider>();
        var joint = holder.AddComponent<FixedJoint>();
        var first = host.loop.Instantiate(rock, new Vector3(1f, 0f, 0f));
        // The joint holds a component of the copy, and that same object will later be the body of
        // another life.
        joint.connectedBody = first.GetComponent<Rigidbody>();
        host.Step(2);
        Assert.True(joint.isConnected);
        DestroyAndCool(first);
        // Destroying the body breaks the joint before the memory is used again.
        Assert.False(joint.isConnected);

        var again = host.loop.Instantiate(rock, new Vector3(1f, 0f, 0f));
        Assert.Same(first, again);
        // Gives the joint a chance to connect again. It must not, although the new body is the
        // same object in the same place.
        host.Step(2);
        Assert.Null(joint.connectedBody);
        Assert.False(joint.isConnected);
    }

    [Fact]
    public void ACopyAHolderCannotLetGoOfIsNeverBuiltAgain()
    {
        var template = Thing(true);
        var first = host.loop.Instantiate(template, Vector3.Zero);
        // Opts this one copy out, so even after the full wait the template makes a new one.
        first.ForgoReuse();
        DestroyAndCool(first);
        Assert.NotSame(first, host.loop.Instantiate(template, Vector3.Zero));
    }

    [Fact]
    public void ANewLevelsTemplateBuildsAgainTheCopiesTheOldOneOfItsNameLeft()
    {
        // Each load builds its templates anew, as the game's levels do.
        Template? current = null;
        Entity? built = null;
        host.loop.levels.Register("Shaft", level =>
        {
            current = Thing(true);
            built = level.loop.Instantiate(current, Vector3.Zero);
        });
        host.Load("Shaft");
        var oldTemplate = current!;
        // Two copies now exist: the one the level built and this one. They are destroyed in
        // different ways, in play and by the unload, and become ready at different times.
        var destroyedInPlay = host.loop.Instantiate(oldTemplate, Vector3.Zero);
        DestroyAndCool(destroyedInPlay);
        var destroyedByUnload = built!;
        var unloadedCounter = destroyedByUnload.GetComponent<Counter>()!;
        // A mark that must be gone when this copy is built again.
        unloadedCounter.count = 5;

        host.Load("Shaft");
        Assert.NotSame(oldTemplate, current);
        // The load itself took the copy destroyed in play; the one its unload destroyed cools first.
        Assert.Same(destroyedInPlay, built);
        // The unload has just destroyed that copy, so it is still in quarantine and this call has
        // to make a new one.
        Assert.NotSame(destroyedByUnload, host.loop.Instantiate(current!, Vector3.Zero));
        host.Step(CopyShelves.quarantineFrames + 2);
        var again = host.loop.Instantiate(current!, Vector3.Zero);
        Assert.Same(destroyedByUnload, again);
        Assert.False(again.isDestroyed);
        Assert.Equal(0, again.GetComponent<Counter>()!.count);
        // It must belong to the level now loaded, not to the one it was destroyed with.
        Assert.Same(host.loop.level, again.level);
        // A template of another name never takes them.
        DestroyAndCool(again);
        var other = new Template("Other", root => root.AddComponent<Counter>()) { reusesCopies = true };
        Assert.NotSame(again, host.loop.Instantiate(other, Vector3.Zero));
        // Only the copy just destroyed is waiting. The others are still in play.
        Assert.Equal(1, host.loop.copies.shelvedCount);
    }

    [Fact]
    public void CopiesMadeAheadRunNoCallbackTakeNoIdAndWaitToBeBuiltAgain()
    {
        var template = Thing(true);
        var before = host.loop.CreateEntity("Before");
        host.loop.Prebuild(template, 3);
        // The next id follows directly, so making three copies of two entities each used none.
        Assert.Equal(before.id + 1, host.loop.CreateEntity("After").id);
        host.Step(CopyShelves.quarantineFrames + 2);
        Assert.Empty(log);
        Assert.Equal(3, host.loop.copies.shelvedCount);

        // Enough wait already: none more.
        host.loop.Prebuild(template, 2);
        host.Step(CopyShelves.quarantineFrames + 2);
        Assert.Equal(3, host.loop.copies.shelvedCount);
        var copy = host.loop.Instantiate(template, new Vector3(2f, 0f, 0f));
        host.Step();
        Assert.Equal(2, host.loop.copies.shelvedCount);
        // False sorts before true, so Awake lines come first, and the sort keeps the order within
        // each group. The check thus fixes root before child without fixing how the two kinds of
        // callback mix.
        Assert.Equal(new[] { "Thing:Awake", "Child:Awake", "Thing:Start", "Child:Start" }, log.OrderBy(l => l.EndsWith("Start", StringComparison.Ordinal)).ToArray());
        Assert.Equal(new Vector3(2f, 0f, 0f), copy.transform.position);
        Assert.True(copy.activeInHierarchy);
    }

    sealed class Marker : Emberkin.Engine.Animation.StateBehaviour
    {
        /// <summary>
        /// Both are set by whoever builds the controller, so each entry tells which controller the
        /// behaviour is working for.
        /// </summary>
        public int tag;
        public List<string>? seen;

        public override void OnStateEnter(Emberkin.Engine.Animation.Animator animator) => seen?.Add(tag + ":" + stateName);
    }

    [Fact]
    public void AnAnimatorBuiltAgainForAControllerOfTheSameShapePlaysThatController()
    {
        // The next level's controller: made anew, its states named and its behaviours set its own way.
        Emberkin.Engine.Animation.AnimatorController Controller(string idle, int tag)
        {
            var c = new Emberkin.Engine.Animation.AnimatorController("Look");
            c.AddState(idle, new Marker { tag = tag, seen = log });
            c.AddState("Other");
            return c;
        }
        // The build reads this variable when it runs, so assigning it later gives the next copy
        // another controller.
        var current = Controller("Idle", 1);
        var template = new Template("Looker", root => root.AddComponent<Emberkin.Engine.Animation.Animator>().controller = current) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        host.Step(2);
        // Leaves the first life in the second state, so a renewal that kept its place would not
        // start in Rest.
        first.GetComponent<Emberkin.Engine.Animation.Animator>()!.Play("Other");
        host.Step(2);
        DestroyAndCool(first);

        current = Controller("Rest", 2);
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        host.Step(2);
        Assert.Equal("Rest", again.GetComponent<Emberkin.Engine.Animation.Animator>()!.GetCurrentStateName());
        // One entry per life. The second carries the new tag and the new state name, so nothing of
        // the first controller was left in the reused behaviour.
        Assert.Equal(new[] { "1:Idle", "2:Rest" }, log);
    }

    sealed class Waiter : Emberkin.Engine.Animation.StateBehaviour
    {
        /// <summary>
        /// Kept through a renewal because the delegate points to this same object and stays valid.
        /// The field below has no such mark and must be cleared.
        /// </summary>
        [Emberkin.Engine.Animation.KeptOnRenewal]
        public Action? cached;
        public Action? pending;

        public override void OnStateEnter(Emberkin.Engine.Animation.Animator animator)
        {
            // Made on the first entry only, so the same delegate after a renewal shows that the
            // field was kept.
            cached ??= Done;
            pending = Done;
        }

        void Done()
        {
        }
    }

    [Fact]
    public void ARenewedBehaviourKeepsOnlyTheDelegatesItCachesOfItsOwn()
    {
        var controller = new Emberkin.Engine.Animation.AnimatorController("Wait");
        controller.AddState("Waiting", new Waiter());
        var template = new Template("Waiting", root => root.AddComponent<Emberkin.Engine.Animation.Animator>().controller = controller) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        host.Step(2);
        var waiter = Waiter(first);
        var cached = waiter.cached;
        Assert.NotNull(waiter.pending);
        DestroyAndCool(first);

        // No step follows before the checks. One would enter the state and set pending again,
        // hiding whether it had been cleared.
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Same(waiter, Waiter(again));
        // Its pending action was state of its last life: a new one has none until it enters.
        Assert.Same(cached, waiter.cached);
        Assert.Null(waiter.pending);

        // Finds the behaviour the animator runs, which the reuse must keep as the same object.
        static Waiter Waiter(Entity copy) => copy.GetComponent<Emberkin.Engine.Animation.Animator>()!.GetBehaviour<Waiter>()!;
    }

    sealed class HoldsSlots : Component
    {
        /// <summary>
        /// Four nulls in a new object, so emptying the array restores exactly its first state and
        /// the array can stay.
        /// </summary>
        public readonly Action?[] slots = new Action?[4];
    }

    [Fact]
    public void AnArrayOfSlotsANewOneStartsEmptyIsKeptAndEmptied()
    {
        var template = new Template("Slots", root => root.AddComponent<HoldsSlots>()) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var slots = first.GetComponent<HoldsSlots>()!.slots;
        // Stands for a handler left over from the first life, which must not be called in the
        // next.
        slots[1] = () => { };
        DestroyAndCool(first);
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        Assert.Same(slots, again.GetComponent<HoldsSlots>()!.slots);
        Assert.All(slots, s => Assert.Null(s));
    }

    sealed class OwnsFilledSlots : Component
    {
        /// <summary>
        /// Filled with an object of its own, so clearing it would leave a null where a new one has
        /// a value.
        /// </summary>
        public readonly object[] slots = { new() };
    }

    sealed class OwnsAHandler : Component
    {
        public readonly Action handler;

        public OwnsAHandler()
        {
            // Uses name, so the delegate is bound to this object. Nothing marks the field as one
            // to keep, which makes the type impossible to reset.
            handler = () => name.ToString();
        }
    }

    struct Holder
    {
        /// <summary>
        /// A reference inside a struct: copying the struct's value back would share one list
        /// between lives.
        /// </summary>
        public List<int> items;
    }

    sealed class OwnsAStructWithAList : Component
    {
        public Holder holder = new() { items = new List<int>() };
    }

    /// <summary>
    /// Pairs each kind with the start of the log line it must cause, which names the type and the
    /// field at fault.
    /// </summary>
    public static TheoryData<string, string> unresettable => new()
    {
        // A writable list may have been handed someone else's, which emptying would wreck.
        { "probe", "Probe.log owns" },
        { "handler", "OwnsAHandler.handler owns" },
        { "struct", "OwnsAStructWithAList.holder holds a reference" },
        // Slots a new one fills with objects of its own cannot be emptied back to that.
        { "filled", "OwnsFilledSlots.slots owns" },
    };

    [Theory]
    [MemberData(nameof(unresettable))]
    public void ATypeThatCannotBeResetKeepsItsTemplateBuildingNewCopies(string kind, string reason)
    {
        var template = new Template("Owner", root =>
        {
            switch (kind)
            {
                case "probe":
                    root.AddComponent<Probe>();
                    break;
                case "handler":
                    root.AddComponent<OwnsAHandler>();
                    break;
                case "filled":
                    root.AddComponent<OwnsFilledSlots>();
                    break;
                // Every other kind, here struct, ends up in this case.
                default:
                    root.AddComponent<OwnsAStructWithAList>();
                    break;
            }
        }) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        // Opened before the copy is destroyed, so the message is caught whether it comes on
        // destruction or on the next build.
        using var capture = Log.Capture();
        DestroyAndCool(first);
        Assert.NotSame(first, host.loop.Instantiate(template, Vector3.Zero));
        Assert.Contains(capture.lines, l => l.text.StartsWith("[Owner]ReuseCopies: " + reason, StringComparison.Ordinal));
    }
}
