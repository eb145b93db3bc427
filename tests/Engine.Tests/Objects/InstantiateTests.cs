/*
 * Pins down how World.Instantiate copies a template: which fields are carried over, which
 * references are redirected into the copy, when lifecycle calls run and where the copy is placed.
 * Wiring gathers fields that the copier has to treat differently; the first test fills them on a
 * two-object template and compares the copy field by field. The later tests use Recorder, whose
 * journal shows which calls ran. Templates are built without a world, so stepping one does not
 * reach them.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tests.Support;

namespace PatchworkRacer.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    /// <summary>
    /// The attribute sets Entry apart from Tally: an Entry is copied into a new object and its
    /// references are remapped, whereas a Tally is left as the copy's constructor made it.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public string Title = "";
        public GameObject? Target;
    }

    /// <summary>Run-time state of a plain class: not copied, each copy keeps the one its constructor made.</summary>
    public sealed class Tally
    {
        public int Count;
    }

    public sealed class Wiring : Behaviour
    {
        /// <summary>
        /// Shared by all instances and raised by each construction, so a Serial copied from the
        /// template would show up as an equal number.
        /// </summary>
        private static int _serials;

        /// <summary>Set by the constructor: each copy numbers itself.</summary>
        public readonly int Serial = ++_serials;

        public GameObject? Inside;
        public Transform? InsideTransform;
        public Wiring? Sibling;
        public GameObject? Outside;
        public Asset? Shared;
        public int Number;
        public Transform?[] Parts = [];
        public List<GameObject> Items = [];
        public Entry Record = new();
        /// <summary>
        /// Starts non-null, so a null in the copy proves that the template's null was carried over
        /// and the field not merely skipped.
        /// </summary>
        public Entry? Optional = new();
        public Entry[] Records = [];
        public Tally Counted = new();

        /// <summary>
        /// Public like its neighbours, but the attribute keeps it out of the copy: the template's 5
        /// must read 0 there.
        /// </summary>
        [NonSerialized]
        public int RunTimeCounter;

        /// <summary>
        /// Dictionaries are not copied, so a copy shows the entry made here whatever the template's
        /// has become.
        /// </summary>
        public Dictionary<string, bool> State = new() { ["fresh"] = true };
    }

    private sealed class Picture : Asset;

    [Fact]
    public void CopyRemapsReferencesInsideTheHierarchyAndKeepsOutsideOnesAndAssets()
    {
        var t = new TestWorld();
        var outside = t.World.CreateObject("outside");
        var picture = new Picture { Name = "pic" };
        var template = new GameObject("car");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(template.Transform);
        var root = template.AddComponent<Wiring>();
        var inner = wheel.AddComponent<Wiring>();
        root.Inside = wheel;
        root.InsideTransform = wheel.Transform;
        root.Sibling = inner;
        root.Outside = outside;
        root.Shared = picture;
        root.Number = 7;
        // The null slot must survive the remapping at its place in the array.
        root.Parts = [wheel.Transform, null];
        root.Items = [wheel, outside];
        root.Record = new Entry { Title = "r", Target = wheel };
        // Points at the template's own root, which has to become the root of the copy, just as a
        // child reference becomes the copied child.
        root.Records = [new Entry { Title = "x", Target = template }];
        // RunTimeCounter, State and Counted are moved off their fresh values because the copy must
        // still show the fresh ones. Optional is the opposite case: its null has to reach the
        // copy.
        root.RunTimeCounter = 5;
        root.State["fresh"] = false;
        root.Optional = null;
        root.Counted.Count = 3;
        template.Tag = "Player";
        template.Layer = Layers.Env;
        template.Transform.Position = new Vector3(5, 0, 0);
        wheel.Transform.LocalPosition = new Vector3(0, 1, 0);

        var copy = t.World.Instantiate(template);
        var c = copy.GetComponent<Wiring>()!;
        var copiedWheel = copy.Transform.GetChild(0).GameObject;

        // Only the root's name gets the suffix; the wheel keeps its name, so lookups by path still
        // work in a copy.
        Assert.Equal("car(Clone)", copy.Name);
        Assert.Equal("wheel", copiedWheel.Name);
        Assert.Same(copiedWheel, c.Inside);
        Assert.Same(copiedWheel.Transform, c.InsideTransform);
        Assert.Same(copiedWheel.GetComponent<Wiring>(), c.Sibling);
        // Objects outside the copied hierarchy and assets stay shared by reference.
        Assert.Same(outside, c.Outside);
        Assert.Same(picture, c.Shared);
        Assert.Equal(7, c.Number);
        Assert.Equal([copiedWheel.Transform, null], c.Parts);
        Assert.NotSame(root.Parts, c.Parts);
        Assert.Equal([copiedWheel, outside], c.Items);
        Assert.NotSame(root.Record, c.Record);
        Assert.Same(copiedWheel, c.Record.Target);
        Assert.Same(copy, c.Records[0].Target);
        Assert.Equal(0, c.RunTimeCounter);
        Assert.True(c.State["fresh"]);
        Assert.Null(c.Optional);
        Assert.Equal(0, c.Counted.Count);
        Assert.NotEqual(root.Serial, c.Serial);
        Assert.Equal(("Player", Layers.Env), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(0, 1, 0), copiedWheel.Transform.LocalPosition);
        // The root's (5, 0, 0) plus the local (0, 1, 0), with no turn or scale between.
        Assert.Equal(new Vector3(5, 1, 0), copiedWheel.Transform.Position);
        // Remapping must write to the copied entries and leave the template's own pointing at the
        // template.
        Assert.Same(template, root.Records[0].Target);
    }

    [Fact]
    public void ActiveTemplateCopyRunsCreatedAndActivatedInsideTheCallAndInactiveOneWaits()
    {
        var t = new TestWorld();
        var template = new GameObject("body");
        var r = template.AddComponent<Recorder>();
        r.Label = "body";
        r.Journal = t.Journal;

        // A list field is copied into a new list, so each copy records into its own journal.
        var copy = t.World.Instantiate(template);
        Assert.Equal(["body:Created", "body:Activated"], copy.GetComponent<Recorder>()!.Journal);
        Assert.Empty(t.Journal);

        // The copy takes over the template's own active flag, so Created is held back until the
        // copy is first activated.
        template.SetActive(false);
        var sleeping = t.World.Instantiate(template);
        var sleepingJournal = sleeping.GetComponent<Recorder>()!.Journal;
        Assert.Empty(sleepingJournal);
        Assert.False(sleeping.ActiveSelf);
        sleeping.SetActive(true);
        Assert.Equal(["body:Created", "body:Activated"], sleepingJournal);
    }

    [Fact]
    public void TemplatesGetNoReactionsAndAreNotFoundByLookups()
    {
        var t = new TestWorld();
        var template = new GameObject("ghost") { Tag = "Player" };
        var r = template.AddComponent<Recorder>();
        r.Journal = t.Journal;
        t.Step(3);
        Assert.Empty(t.Journal);
        Assert.Null(t.World.FindWithTag("Player"));
        // Asking for inactive objects too shows that the template is absent from the world, not
        // just filtered out as inactive.
        Assert.Null(t.World.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void CopyUnderAParentKeepsTheTemplatesLocalPoseAndWorldPoseOverloadPlacesIt()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("player");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("body");
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        var child = t.World.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The local pose is kept, not the world pose; keeping the latter would give (-10, 1, 0)
        // under this parent.
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 1, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);

        var placed = t.World.Instantiate(template, new Vector3(0, 0, 50), Quaternion.Identity);
        // The given position replaces the template's (0, 1, 0) and is not added to it, or Y would
        // read 1.
        Assert.Equal(new Vector3(0, 0, 50), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
    }
}
