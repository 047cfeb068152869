/*
 * Writes one content folder that uses many kinds of field, loads it, and checks the templates and
 * assets that result. The constructor puts the YAML texts below into a fixture and loads the
 * library, and the tests compare the loaded objects with those texts value by value. References
 * are checked by identity: inside a template, between templates, and to assets. One test also
 * makes a copy in a world and checks which references move to the copy and which stay shared.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

public sealed class ContentFieldTests : IDisposable
{
    /// <summary>
    /// A bare text in an object or component field is a path from the template's root, and "." is
    /// the root itself. { template: NAME } reaches into another template, with path and component
    /// to narrow it down, and an asset field takes the asset's name. The tests repeat these values,
    /// so a change here needs one there.
    /// </summary>
    private const string Turret = """
        name: Turret
        tag: turret
        layer: Building
        active: false
        position: [1, 2, 3]
        rotation: [0, 90, 0]
        scale: [2, 2, 2]
        components:
          - type: FxProbe
            count: 7
            speed: -2.5e1
            on: true
            label: "Start"
            mode: Attack
            traits: Fast, Armoured
            v2: [1, 2]
            v3: [1, 2, 3]
            v4: [1, 2, 3, 4]
            turn: [0, 90, 0]
            hex: "#FF000080"
            listed: [0, 0.5, 1]
            optional: 4
            numbers: [1, 2, 3]
            weights: [0.5, 1.5]
            waves:
              - { count: 3, enemy: { template: Runner }, names: [a, b] }
              - count: 5
            single: { count: 1 }
            head: Head
            headTransform: Head
            marker: Head/Muzzle
            namedMarker: { path: Head/Muzzle, component: FxMarker }
            self: .
            other: { template: Runner }
            otherMarker: { template: Runner, path: Body, component: FxMarker }
            asset: Basic
            assets: [Basic, Strong]
            hidden: 9
            onHit:
              - { target: Head/Muzzle, component: FxMarker, method: Add, argument: 3 }
              - { target: Head/Muzzle, component: FxMarker, method: Ping }
          - type: FxChannel
            group: Music
          - type: FxChannel
            group: Misc
            enabled: false
        children:
          - name: Head
            position: [0, 1, 0]
            children:
              - name: Muzzle
                components:
                  - type: FxMarker
                    id: 2
        """;

    // Sorted after Turret, and pointing back at it and at itself.
    private const string Runner = """
        name: Runner
        components:
          - type: FxProbe
            other: { template: Runner }
            otherMarker: { template: Turret, path: Head/Muzzle }
        children:
          - name: Body
            components: [ { type: FxMarker, id: 5 } ]
        """;

    /// <summary>
    /// Basic points forward to Strong, which is defined after it, and gives its colours in both
    /// forms, as hex text and as a list.
    /// </summary>
    private const string Assets = """
        - type: FxAsset
          name: Basic
          level: 1
          next: Strong
          template: { template: Turret }
          colours: ["#00FF00", [1, 0, 0, 0.5]]
        - type: FxAsset
          name: Strong
          level: 2
        """;

    /// <summary>
    /// xUnit builds a new instance, and with it a new library, for each test. That matters because
    /// calling onHit changes a marker inside the template: one test leaves its total at 4 where
    /// another expects 0.
    /// </summary>
    private readonly ContentFixture fixture = new();
    private readonly ContentLibrary library;

    public ContentFieldTests()
    {
        // The layer name in Turret gets its number from here. Runner lies in a subfolder, and a
        // second asset called Basic, of another class, sets up the lookups by class.
        fixture.Write("layers.yaml", "Building: 9\n")
            .Write("templates/Turret.yaml", Turret)
            .Write("templates/z/Runner.yaml", Runner)
            .Write("assets/levels.yaml", Assets)
            .Write("assets/other/Basic.yaml", "type: FxOtherAsset\nname: Basic\nweight: 2\n");
        library = fixture.Load();
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ObjectKeysSetTheTemplate()
    {
        var t = library.Template("Turret");
        Assert.True(t.IsTemplate);
        Assert.Equal("turret", t.Tag);
        Assert.Equal(9, t.Layer);
        Assert.False(t.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), t.Transform.LocalPosition);
        AssertClose(Rotations.Euler(0, 90, 0), t.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), t.Transform.LocalScale);
        Assert.Equal("Muzzle", t.Transform.Find("Head/Muzzle")!.GameObject.Name);
    }

    [Fact]
    public void ScalarVectorAndCollectionFieldsAreConverted()
    {
        var p = library.Template("Turret").GetComponent<FxProbe>()!;
        Assert.Equal(7, p.count);
        Assert.Equal(-25f, p.speed);
        Assert.True(p.on);
        Assert.Equal("Start", p.label);
        Assert.Equal(FxMode.Attack, p.mode);
        Assert.Equal(FxFlags.Fast | FxFlags.Armoured, p.traits);
        Assert.Equal(new Vector2(1, 2), p.v2);
        Assert.Equal(new Vector3(1, 2, 3), p.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.v4);
        AssertClose(Rotations.Euler(0, 90, 0), p.turn);
        // The last hex pair is alpha: 80 is 128 of 255. In the list form below, three numbers
        // leave alpha at 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.hex);
        Assert.Equal(new Color(0, 0.5f, 1, 1), p.listed);
        Assert.Equal(4, p.optional);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal([0.5f, 1.5f], p.weights);
        Assert.Equal(9, p.Hidden);
        Assert.Equal(2, p.waves.Count);
        Assert.Equal(3, p.waves[0].count);
        Assert.Equal(["a", "b"], p.waves[0].names);
        Assert.Equal(1f, p.waves[1].delay); // untouched fields keep their initial values
        Assert.Equal(1, p.single.count);
    }

    [Fact]
    public void ReferencesResolveInsideTheFileAcrossTemplatesAndToAssets()
    {
        var turret = library.Template("Turret");
        var runner = library.Template("Runner");
        var p = turret.GetComponent<FxProbe>()!;
        var head = turret.Transform.Find("Head")!.GameObject;
        var muzzleMarker = turret.Transform.Find("Head/Muzzle")!.GameObject.GetComponent<FxMarker>();
        Assert.Same(head, p.head);
        Assert.Same(head.Transform, p.headTransform);
        Assert.Same(muzzleMarker, p.marker);
        Assert.Same(muzzleMarker, p.namedMarker);
        Assert.Same(turret, p.self);
        Assert.Same(runner, p.other);
        Assert.Same(runner, p.waves[0].enemy);
        Assert.Same(runner.Transform.Find("Body")!.GameObject.GetComponent<FxMarker>(), p.otherMarker);
        Assert.Same(library.Asset<FxAsset>("Basic"), p.asset);
        Assert.Equal(["Basic", "Strong"], p.assets.ConvertAll(a => a.name));

        var r = runner.GetComponent<FxProbe>()!;
        Assert.Same(runner, r.other);
        // Runner gives a path but no component for this field, so the marker has to be found from
        // the path and the field's own type.
        Assert.Same(muzzleMarker, r.otherMarker);
    }

    [Fact]
    public void EventListCallsAreBound()
    {
        var turret = library.Template("Turret");
        var p = turret.GetComponent<FxProbe>()!;
        Assert.Equal(2, p.onHit.calls.Count);
        // The argument is kept as text until the call. Add with 3 and then Ping bring the marker's
        // total from 0 to 4.
        Assert.Equal("3", p.onHit.calls[0].argument);
        Assert.Same(turret.Transform.Find("Head/Muzzle")!.GameObject, p.onHit.calls[0].target);
        p.onHit.Invoke();
        Assert.Equal(4, p.marker!.total);
    }

    [Fact]
    public void RepeatedComponentsOnOneObjectStaySeparate()
    {
        var channels = library.Template("Turret").GetComponents<FxChannel>();
        // Both entries have the same type, so their order and own settings are what tells them
        // apart; enabled: false must reach the second alone.
        Assert.Equal(["Music", "Misc"], channels.ConvertAll(c => c.group));
        Assert.True(channels[0].Enabled);
        Assert.False(channels[1].Enabled);
    }

    [Fact]
    public void AssetsAreNamedPerClassAndFinishedAfterTheirFieldsAreSet()
    {
        var basic = library.Asset<FxAsset>("Basic");
        Assert.Equal(1, basic.level);
        Assert.Same(library.Asset<FxAsset>("Strong"), basic.next);
        Assert.Same(library.Template("Turret"), basic.template);
        Assert.Equal([new Color(0, 1, 0), new Color(1, 0, 0, 0.5f)], basic.colours);
        Assert.Equal(library.Root, basic.finishedIn);
        // Holds the level as it was when the asset was finished; the file's value 1 shows that the
        // fields were set before that.
        Assert.Equal(1, basic.levelWhenFinished);

        Assert.Equal(2f, library.Asset<FxOtherAsset>("Basic").weight);
        Assert.False(library.TryAsset<FxOtherAsset>("Strong", out _));
        // Basic exists as FxAsset and as FxOtherAsset. Asking by either class is clear, while
        // asking for the base class Asset matches both and must throw instead of picking one.
        var ambiguous = Assert.Throws<KeyNotFoundException>(() => library.Asset<Asset>("Basic"));
        Assert.Contains("both", ambiguous.Message);
        Assert.Equal(2, library.AssetsOf<FxAsset>().Count);
    }

    [Fact]
    public void InstantiatedCopiesPointAtTheirOwnParts()
    {
        using var world = fixture.NewWorld();
        var template = library.Template("Turret");
        var copy = world.Instantiate(template);
        var p = copy.GetComponent<FxProbe>()!;
        var copyMuzzle = copy.Transform.Find("Head/Muzzle")!.GameObject;

        Assert.Same(copy, p.self);
        Assert.Same(copy.Transform.Find("Head")!.GameObject, p.head);
        Assert.Same(copyMuzzle.GetComponent<FxMarker>(), p.marker);
        Assert.Same(copyMuzzle, p.onHit.calls[0].target);
        // Other templates and assets stay shared.
        Assert.Same(library.Template("Runner"), p.other);
        Assert.Same(library.Asset<FxAsset>("Basic"), p.asset);

        p.onHit.Invoke();
        Assert.Equal(4, copyMuzzle.GetComponent<FxMarker>()!.total);
        // The template's total still at 0 shows that the copy's calls went to the copy's own
        // muzzle.
        Assert.Equal(0, template.Transform.Find("Head/Muzzle")!.GameObject.GetComponent<FxMarker>()!.total);
    }

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. For unit
    /// quaternions its size is the cosine of half the angle between them, so 0.9999 lets a
    /// difference of about 1.6 degrees through.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{expected} != {actual}");
}
