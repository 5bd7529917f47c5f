/*
 * Boots scenes and builds objects on a HeadlessHost to check how objects are identified, copied
 * from templates, moved in and out of templates, and treated after destruction. The nested
 * behaviours hold no engine logic: their fields and callbacks record what a copy received and when
 * it woke. Each test opens its host in a using before it creates objects, and the static calls on
 * SceneObject and SceneManager then work against that host. Results are read from object state or
 * from the error entries in the host's log.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;

namespace Foamline.Engine.Tests.Objects;

public sealed class IdentityAndInstantiationTests
{
    /// <summary>
    /// A plain class rather than an engine object, so a copied Shop must get its own Price. The
    /// list inside adds a second level, which a shallow copy of Price would still share with the
    /// template.
    /// </summary>
    public sealed class Price
    {
        public int Amount;
        public List<int> Steps = new();
    }

    /// <summary>
    /// The fields cover different copying rules: Price is nested data, Inside and InsideComponent
    /// point within the copied subtree, and Outside points beyond it. The attributes reverse the
    /// defaults, so the private field is copied and the public Skipped is not.
    /// </summary>
    public sealed class Shop : Behaviour
    {
        public Price Price = new();
        public SceneObject? Inside;
        public Counter? InsideComponent;
        public SceneObject? Outside;
        [SerializeField] private int hidden;
        [NonSerialized] public int Skipped;
        public int Woke;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        /// <summary>
        /// Stores the amount seen at wake time. A copy whose Woke is 5 must have had its fields
        /// filled before OnWake ran, because a new Price starts at 0.
        /// </summary>
        protected override void OnWake() => Woke = Price.Amount;
    }

    public sealed class Counter : Behaviour
    {
    }

    /// <summary>
    /// Keeps its callbacks in order on the instance itself, so a test can tell a first wake from a
    /// later enable.
    /// </summary>
    public sealed class Switched : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnWake() => Calls.Add("wake");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnDisable() => Calls.Add("disable");
    }

    /// <summary>
    /// The two children share a name and a parent on purpose, so an id built from the name path
    /// alone would clash. The delegate creates the objects afresh whenever the scene is built.
    /// </summary>
    private static SceneDefinition[] TwoObjectScene() =>
        new[]
        {
            new SceneDefinition("Level", _ =>
            {
                var band = new SceneObject("Band");
                new SceneObject("Station", parent: band);
                new SceneObject("Station", parent: band);
            }),
        };

    [Fact]
    public void Stable_ids_and_fallback_guids_are_equal_across_two_boots_and_instance_ids_restart()
    {
        (int[] Ids, string[] Guids, int FirstInstance) Boot()
        {
            // The host is disposed when Boot returns, so the tuple carries plain ids out, not
            // scene objects, and the second call starts on a new host.
            using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = TwoObjectScene() }).Boot();
            var band = SceneObject.Find("Band")!;
            var all = new[] { band, band.GetChild(0), band.GetChild(1) };
            return (all.Select(o => o.StableId).ToArray(), all.Select(o => o.StableGuid).ToArray(), band.InstanceId);
        }
        var first = Boot();
        var second = Boot();
        Assert.Equal(first.Ids, second.Ids);
        Assert.Equal(first.Guids, second.Guids);
        Assert.Equal(first.FirstInstance, second.FirstInstance);
        // Three different ids prove that the two objects named Station are told apart.
        Assert.Equal(3, first.Ids.Distinct().Count());
        // The third group must start with 5 and the fourth with 8, 9, a or b, the form of a
        // name-based GUID. Such a GUID is computed from its input, which fits the equality across
        // boots checked above.
        Assert.All(first.Guids, g => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-5[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", g));
    }

    [Fact]
    public void Duplicate_stable_ids_and_guids_in_a_build_are_logged_as_errors()
    {
        var scenes = new[]
        {
            new SceneDefinition("Dup", _ =>
            {
                // A and B clash on both the id and the GUID, while C has only an empty GUID, so
                // three separate messages can be looked for.
                new SceneObject("A") { StableId = 7, StableGuid = "band/0" };
                new SceneObject("B") { StableId = 7, StableGuid = "band/0" };
                new SceneObject("C") { StableGuid = "" };
            }),
        };
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var errors = host.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("stable id 7"));
        Assert.Contains(errors, m => m.Contains("stable GUID 'band/0'"));
        Assert.Contains(errors, m => m.Contains("empty stable GUID"));
    }

    [Fact]
    public void Instantiation_copies_serialised_fields_deeply_remaps_inner_references_and_wakes_in_the_call()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("World");
        var template = SceneObject.CreateTemplate("Shop");
        var inner = new SceneObject("Till", parent: template);
        var counter = inner.AddComponent<Counter>();
        var shop = template.AddComponent<Shop>();
        shop.Price.Amount = 5;
        shop.Price.Steps.Add(1);
        shop.Inside = inner;
        shop.InsideComponent = counter;
        shop.Outside = outside;
        shop.Hidden = 3;
        shop.Skipped = 9;
        counter.Enabled = false;
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The amount is already 5 here, so a value of 0 shows that the template has not been woken
        // since it was filled in.
        Assert.Equal(0, shop.Woke);

        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0, 10, 0);
        // Passing a component copies its whole object and returns the matching component on the
        // copy. The template's local position is kept under the holder, so (0, 10, 0) plus (1, 0,
        // 0) gives the world position (1, 10, 0) checked below.
        var copy = SceneObject.Instantiate(shop, holder);
        Assert.Equal(5, copy.Woke);
        Assert.Equal("Shop", copy.Name);
        Assert.NotSame(shop.Price, copy.Price);
        Assert.Equal(new[] { 1 }, copy.Price.Steps);
        Assert.NotSame(shop.Price.Steps, copy.Price.Steps);
        // References into the template's subtree must lead to the copy's own child and counter,
        // while Outside must still lead to the same World object.
        Assert.Same(copy.SceneObject.GetChild(0), copy.Inside);
        Assert.Same(copy.Inside!.GetComponent<Counter>(), copy.InsideComponent);
        Assert.False(copy.InsideComponent!.Enabled);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(3, copy.Hidden);
        Assert.Equal(0, copy.Skipped);
        Assert.True(copy.Transform.Position == new Vector3(1, 10, 0));
        Assert.Null(template.Scene);
        Assert.Equal(0, shop.Woke);

        // Without a parent the copy lands in the active scene, and the given position replaces the
        // template's own (1, 0, 0).
        var placed = SceneObject.Instantiate(template, position: new Vector3(4, 4, 4));
        Assert.Equal(SceneManager.ActiveScene, placed.Scene);
        Assert.True(placed.Transform.Position == new Vector3(4, 4, 4));
    }

    [Fact]
    public void Moving_out_of_a_template_makes_an_object_live_and_moving_under_one_makes_it_a_template()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Crate");
        var lid = new SceneObject("Lid", parent: template);
        var knob = new SceneObject("Knob", parent: lid);
        var switched = knob.AddComponent<Switched>();
        Assert.Empty(switched.Calls);

        var holder = new SceneObject("Holder");
        // Only lid is moved, yet knob below it must change too, so the switch from template to
        // live object has to reach the whole subtree.
        lid.SetParent(holder);
        Assert.False(lid.IsTemplate);
        Assert.False(knob.IsTemplate);
        Assert.Equal(SceneManager.ActiveScene, knob.Scene);
        Assert.Equal(new[] { "wake", "enable" }, switched.Calls);
        Assert.Same(switched, SceneObject.FindComponent<Switched>());
        Assert.True(template.IsTemplate);
        Assert.Equal(0, template.ChildCount);

        lid.SetParent(template);
        Assert.True(knob.IsTemplate);
        Assert.Null(knob.Scene);
        // Going back under the template adds a disable but no second wake, and the lookup below no
        // longer finds the component.
        Assert.Equal(new[] { "wake", "enable", "disable" }, switched.Calls);
        Assert.Null(SceneObject.FindComponent<Switched>());
    }

    [Fact]
    public void Structural_calls_on_destroyed_objects_log_errors_and_do_nothing_while_plain_values_still_work()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Gone");
        obj.Destroy();
        // Destroy takes effect at the end of a frame, so a step is needed before the object counts
        // as destroyed.
        host.Step();
        Assert.Null(obj.AddComponent<Counter>());
        obj.SetActive(false);
        obj.Name = "Renamed";
        obj.Transform.LocalPosition = new Vector3(1, 1, 1);
        Assert.Equal("Renamed", obj.Name);
        Assert.Null(SceneObject.Instantiate(obj));
        // The three errors come from AddComponent, SetActive and Instantiate. Setting the name and
        // the local position logs none.
        Assert.Equal(3, host.Log.Entries.Count(e => e.Type == LogType.Error));
    }
}
