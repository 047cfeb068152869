/*
 * Checks what Instantiate carries over from a template or a live object to its copy. MakeTemplate
 * and the small component classes fill fields with values, data objects, and references that point
 * inside or outside the copied tree. The tests then expect data to be duplicated, inner references
 * to lead to the copy's own parts, and outer ones to stay shared. Further tests cover the moment a
 * copy wakes, copies prepared ahead of use, and the depth at which nested data is refused.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class TemplateCopyTests
{
    /// <summary>
    /// Plain data held by a component. Its marker lets the tests see whether a reference buried
    /// inside data is redirected as well.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int hp = 10;
        public List<float> ranges = new();
        public GameObject? marker;
    }

    private sealed class Turret : Component
    {
        public float speed;
        public string label = "";
        public GameObject? head;
        public Transform? muzzle;
        public Turret? self;
        public GameObject? bullet;
        public List<GameObject> parts = new();
        public Stats stats = new();
        public Material? material;
        /// <summary>
        /// Private, yet copied because of the attribute; the Secret property only lets the tests
        /// set and read it.
        /// </summary>
        [SerializeField] private int secret;
        public int cache; // copied: public fields are data
        public Action? callback; // delegates are never copied

        public int Secret { get => secret; set => secret = value; }
    }

    /// <summary>
    /// Builds Turret &gt; Head &gt; Muzzle outside a world. The head, muzzle, self, parts and
    /// stats.marker fields point into that tree, while bullet and material point out of it, so one
    /// copy shows both treatments.
    /// </summary>
    private static (GameObject root, Turret turret, GameObject bulletTemplate, Material mat) MakeTemplate()
    {
        var bulletTemplate = new GameObject("Bullet");
        var mat = new Material { name = "steel" };
        var root = new GameObject("Turret") { Tag = "turret", Layer = 9 };
        var head = new GameObject("Head");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(head.Transform, false);
        // Switched off so that the copy's own active flag can be told from the default.
        muzzle.SetActive(false);
        var t = (Turret)root.AddComponent(typeof(Turret));
        t.speed = 2.5f;
        t.label = "gun";
        t.head = head;
        t.muzzle = muzzle.Transform;
        t.self = t;
        t.bullet = bulletTemplate;
        t.parts = [head, muzzle];
        t.stats = new Stats { hp = 42, ranges = [1, 2], marker = muzzle };
        t.material = mat;
        t.Secret = 7;
        t.cache = 3;
        // Must not be null here, or the null found in the copy would prove nothing.
        t.callback = () => { };
        return (root, t, bulletTemplate, mat);
    }

    [Fact]
    public void CopiesAreDeepAndPointInsideThemselves()
    {
        using var world = TestWorlds.Create();
        var (template, original, bulletTemplate, mat) = MakeTemplate();
        var copy = world.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity);
        var t = copy.GetComponent<Turret>()!;

        Assert.NotSame(original, t);
        Assert.Equal("turret", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(2.5f, t.speed);
        Assert.Equal("gun", t.label);
        Assert.Equal(7, t.Secret);
        Assert.Equal(3, t.cache);
        Assert.Null(t.callback);

        // Looked up by path in the copy, not through the turret's fields, so that the fields can
        // be checked against an independent result.
        var head = copy.Transform.Find("Head")!.GameObject;
        var muzzle = copy.Transform.Find("Head/Muzzle")!;
        Assert.Same(head, t.head);
        Assert.Same(muzzle, t.muzzle);
        Assert.Same(t, t.self);
        Assert.Equal([head, muzzle.GameObject], t.parts);
        // The lists hold matching entries but must be two lists, or adding a part to one turret
        // would change the other.
        Assert.NotSame(original.parts, t.parts);
        Assert.Same(muzzle.GameObject, t.stats.marker);
        Assert.NotSame(original.stats, t.stats);
        Assert.NotSame(original.stats.ranges, t.stats.ranges);
        Assert.Equal(42, t.stats.hp);

        // Outside references and assets are shared.
        Assert.Same(bulletTemplate, t.bullet);
        Assert.Same(mat, t.material);

        Assert.False(muzzle.GameObject.ActiveSelf);
        // The head sits at (0, 1, 0) below a root placed unturned at (5, 0, 5), which gives (5, 1,
        // 5).
        Assert.Equal(new Vector3(5, 1, 5), head.Transform.Position);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void CopyingALiveObjectLeavesTheOriginalAlone()
    {
        using var world = TestWorlds.Create();
        var (template, _, _, _) = MakeTemplate();
        var first = world.Instantiate(template);
        // Copies the live first copy, not the template, so its references already point at world
        // objects and have to be redirected once more.
        var second = world.Instantiate(first);
        // Changed after the second copy was made: if both shared one Stats, the second would read
        // 1 and not 42.
        first.GetComponent<Turret>()!.stats.hp = 1;
        Assert.Equal(42, second.GetComponent<Turret>()!.stats.hp);
        Assert.Same(second.Transform.Find("Head")!.GameObject, second.GetComponent<Turret>()!.head);
    }

    [Fact]
    public void CopiesWakeAfterAllReferencesAreSet()
    {
        using var world = TestWorlds.Create();
        var template = new GameObject("T");
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform, false);
        var reader = (ReadsInAwake)template.AddComponent(typeof(ReadsInAwake));
        // Awake reads this name. Had the copy woken before its fields were filled, it would have
        // recorded "none".
        reader.target = child;
        var copy = world.Instantiate(template);
        Assert.Equal("Child", copy.GetComponent<ReadsInAwake>()!.seenInAwake);
    }

    [Fact]
    public void CopiesMadeAheadAreHandedOutAsFreshCopiesAndWakeOnlyThen()
    {
        using var world = TestWorlds.Create();
        var (template, original, _, _) = MakeTemplate();
        var reader = (ReadsInAwake)template.AddComponent(typeof(ReadsInAwake));
        reader.target = template.Transform.Find("Head")!.GameObject;
        world.PrepareCopies(template, 2);
        Assert.Equal(2, world.ReadyCopies(template));
        // The prepared copies exist but are not in play yet, so a search of the world must not
        // find them.
        Assert.Empty(world.FindObjectsOfType<ReadsInAwake>());

        // A template changed after the copies were made would not show in them: only content templates are prepared.
        var copies = Enumerable.Range(0, 3).Select(_ => world.Instantiate(template, null)).ToList();
        // Three copies are taken where two were ready, so the third has to be made on the spot,
        // and the checks below hold it to the same result. ToList matters too: without it, every
        // pass over the query would instantiate again.
        Assert.Equal(0, world.ReadyCopies(template));
        Assert.Equal(3, copies.Distinct().Count());
        foreach (var copy in copies)
        {
            var t = copy.GetComponent<Turret>()!;
            Assert.NotSame(original.stats, t.stats);
            Assert.Same(copy.Transform.Find("Head")!.GameObject, t.head);
            Assert.Equal("Head", copy.GetComponent<ReadsInAwake>()!.seenInAwake);
            Assert.Same(world, copy.World);
        }
        // A copy that already lives in the world is no template, so preparing copies of it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => world.PrepareCopies(copies[0], 1));
    }

    private sealed class ReadsInAwake : Component
    {
        public GameObject? target;
        public string seenInAwake = "";

        /// <summary>
        /// Records what was visible at waking time; a missing target gives "none" and not an
        /// exception.
        /// </summary>
        protected internal override void Awake() => seenInAwake = target?.Name ?? "none";
    }

    /// <summary>
    /// Refers to its own type, so it can form chains of any length, as the depth test does.
    /// </summary>
    [Serializable]
    public class Link
    {
        public Link? next;
        public GameObject? at;
    }

    /// <summary>
    /// Adds a field that a copy made by the declared type Link would lose.
    /// </summary>
    [Serializable]
    public sealed class LongLink : Link
    {
        public int length;
    }

    private sealed class Holder : Component
    {
        public int[] counts = [];
        public Stats[] stats = [];
        public List<Transform> stops = new();
        public List<Link> links = new();
        public Link? chain;
        /// <summary>
        /// Declared as object, so only the value itself tells what has to be copied.
        /// </summary>
        public object? loose;
    }

    /// <summary>Arrays, lists of data, values of a derived class and values declared as object are all copied as data.</summary>
    [Fact]
    public void EveryKindOfDataFieldIsCopiedAndPointsInsideTheCopy()
    {
        using var world = TestWorlds.Create();
        var template = new GameObject("Holder");
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform, false);
        var h = (Holder)template.AddComponent(typeof(Holder));
        h.counts = [1, 2, 3];
        h.stats = [new Stats { hp = 5, marker = child }];
        h.stops = [child.Transform];
        // The list is declared for Link but holds a LongLink; both the length and the derived type
        // must come through.
        h.links = [new LongLink { length = 4, at = child }];
        // Puts the derived type one level down, to show that nested values keep their real type
        // too.
        h.chain = new Link { next = new LongLink { length = 9 } };
        h.loose = new Stats { hp = 8, marker = child };

        var copy = world.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("Child")!;

        Assert.Equal([1, 2, 3], c.counts);
        Assert.NotSame(h.counts, c.counts);
        Assert.Equal(5, Assert.Single(c.stats).hp);
        Assert.NotSame(h.stats[0], c.stats[0]);
        Assert.Same(copiedChild.GameObject, c.stats[0].marker);
        Assert.Same(copiedChild, Assert.Single(c.stops));
        // IsType demands exactly LongLink, so a plain Link in its place would fail even before the
        // length is read.
        var link = Assert.IsType<LongLink>(Assert.Single(c.links));
        Assert.Equal(4, link.length);
        Assert.Same(copiedChild.GameObject, link.at);
        Assert.Equal(9, Assert.IsType<LongLink>(c.chain!.next).length);
        Assert.NotSame(h.chain, c.chain);
        var loose = Assert.IsType<Stats>(c.loose);
        Assert.Equal(8, loose.hp);
        Assert.Same(copiedChild.GameObject, loose.marker);
    }

    [Fact]
    public void DataNestedTooDeeplyIsRefused()
    {
        using var world = TestWorlds.Create();
        var template = new GameObject("Holder");
        var h = (Holder)template.AddComponent(typeof(Holder));
        var chain = new Link();
        // Each pass wraps the chain in one more Link, so 40 passes make 41 nested objects.
        for (int i = 0; i < 40; i++) chain = new Link { next = chain };
        h.chain = chain;
        Assert.Throws<InvalidOperationException>(() => world.Instantiate(template));
        // Up to the limit it copies.
        var shorter = new Link();
        for (int i = 0; i < 30; i++) shorter = new Link { next = shorter };
        // The same template is used again after the refusal, now with 31 nested links. The two
        // halves place the limit somewhere between these depths without fixing its exact value.
        h.chain = shorter;
        Assert.NotNull(world.Instantiate(template).GetComponent<Holder>()!.chain);
    }
}
