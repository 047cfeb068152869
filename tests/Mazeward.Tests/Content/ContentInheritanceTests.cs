/*
 * Checks how YAML templates and scenes that name a base are merged with it. Each test writes small
 * files through a ContentFixture, loads the folder, and then inspects the resulting objects or the
 * text of the load error. Load supplies the shared Creature base beside one variant, while the
 * theory at the end writes Creature plus the files of one broken case. References are compared
 * with Assert.Same, because an inherited path has to resolve to the variant's own objects and
 * equal-looking ones would not prove that.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

/// <summary>Templates and scenes that name a <c>base:</c>: what they inherit, override, add and remove.</summary>
public sealed class ContentInheritanceTests : IDisposable
{
    // A base only: an enemy-like object with a probe pointing into its own children.
    private const string Creature = """
        name: Creature
        abstract: true
        tag: creature
        layer: 3
        components:
          - type: FxProbe
            count: 1
            speed: 2.5
            label: base
            head: Body/Eye
            marker: { path: Body, component: FxMarker }
          - type: FxChannel
            group: Music
          - type: FxChannel
            group: Misc
        children:
          - name: Body
            position: [0, 1, 0]
            components: [ { type: FxMarker, id: 7 } ]
            children:
              - name: Eye
                position: [0, 0.5, 0]
              - name: Ear
          - name: Shadow
            components: [ { type: FxMarker, id: 9 } ]
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty
    /// temporary folder whose scenes.yaml lists no scenes.
    /// </summary>
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AVariantKeepsWhatItDoesNotSetAndOverridesWhatItDoes()
    {
        // The first FxChannel entry sets nothing. It is there to pair with the base's Music
        // channel, so that the next entry pairs with Misc and turns it into Voices. Body likewise
        // appears only as the way to reach its children.
        var runner = Load("""
            name: Runner
            base: Creature
            components:
              - type: FxProbe
                speed: 6
              - type: FxChannel
              - type: FxChannel
                group: Voices
            children:
              - name: Body
                children:
                  - name: Eye
                    position: [0, 0.8, 0]
                  - name: Tail
              - name: Shadow
                remove: true
            """).Template("Runner");

        // Runner writes neither tag nor layer, so both values come from Creature.
        Assert.Equal(("creature", 3), (runner.Tag, runner.Layer));
        var probe = runner.GetComponent<FxProbe>()!;
        // Only speed is overridden, 2.5 becoming 6; count and label keep the base's values.
        Assert.Equal((1, 6f, "base"), (probe.count, probe.speed, probe.label));
        // Components pair up by class and order: the second channel is the one overridden.
        Assert.Equal(["Music", "Voices"], runner.GetComponents<FxChannel>().Select(c => c.group));

        var body = runner.Transform.Find("Body")!;
        Assert.Equal(["Body"], runner.Transform.Children.Select(c => c.GameObject.Name));
        // Inherited children keep the base's order and the added one follows them: Eye and Ear,
        // then Tail.
        Assert.Equal(["Eye", "Ear", "Tail"], body.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        // Eye moves from 0.5 to 0.8 while Body, named without a position, stays at height 1.
        Assert.Equal(new Vector3(0, 0.8f, 0), body.Find("Eye")!.LocalPosition);
        Assert.Equal(7, body.GameObject.GetComponent<FxMarker>()!.id);
        // The base's paths point into the variant's own tree.
        Assert.Same(body.Find("Eye")!.GameObject, probe.head);
        Assert.Same(body.GameObject.GetComponent<FxMarker>(), probe.marker);
    }

    [Fact]
    public void ABaseOnlyTemplateIsNoTemplateOfItsOwn()
    {
        // Creature.yaml lies in the same folder, yet the list of names leaves it out because it is
        // abstract.
        var library = Load("name: Runner\nbase: Creature\n");
        Assert.Equal(["Runner"], library.TemplateNames);

        fixture.Write("templates/User.yaml", "name: User\ncomponents: [ { type: FxProbe, other: { template: Creature } } ]\n");
        var error = fixture.LoadFails();
        Assert.Contains("templates/User.yaml, line 2", error.Message);
        Assert.Contains("'Creature' is a base for other templates only", error.Message);
    }

    [Fact]
    public void BasesChainAndEachLinkCanBeUsedOnItsOwn()
    {
        // The middle link is written by hand because Load writes only Creature and the one variant
        // passed to it. It has to be on disk before Load reads the folder.
        fixture.Write("templates/Runner.yaml", "name: Runner\nbase: Creature\ncomponents: [ { type: FxProbe, speed: 6, label: runner } ]\n");
        var library = Load("""
            name: Sprinter
            base: Runner
            tag: fast
            components: [ { type: FxProbe, speed: 9 } ]
            children: [ { name: Body, children: [ { name: Ear, remove: true } ] } ]
            """);

        var sprinter = library.Template("Sprinter").GetComponent<FxProbe>()!;
        // Each value comes from the nearest link that sets it: count 1 from Creature, label from
        // Runner, and speed 9 from Sprinter over 6 and 2.5.
        Assert.Equal((1, 9f, "runner"), (sprinter.count, sprinter.speed, sprinter.label));
        Assert.Equal("fast", library.Template("Sprinter").Tag);
        Assert.Null(library.Template("Sprinter").Transform.Find("Body/Ear"));
        var runner = library.Template("Runner");
        // Sprinter's changes must not leak back into its base: Runner keeps speed 6, the creature
        // tag and the Ear that Sprinter removes.
        Assert.Equal((6f, "creature"), (runner.GetComponent<FxProbe>()!.speed, runner.Tag));
        Assert.NotNull(runner.Transform.Find("Body/Ear"));
    }

    [Fact]
    public void AComponentCanBeRemoved()
    {
        var runner = Load("""
            name: Runner
            base: Creature
            components:
              - type: FxChannel
                remove: true
            """).Template("Runner");
        // A removal pairs by class and order too, so the single entry takes away the first
        // channel, Music, and leaves Misc.
        Assert.Equal(["Misc"], runner.GetComponents<FxChannel>().Select(c => c.group));
    }

    [Fact]
    public void ASceneInheritsItsBaseSceneObjectByObject()
    {
        // The class's own fixture lists no scenes, so this test makes a second folder whose list
        // names Level 1.
        var folder = new ContentFixture("- Level 1\n");
        using var _ = folder;
        folder.Write("scenes/Level.yaml", """
                abstract: true
                objects:
                  - name: Game Logic
                    components: [ { type: FxProbe, count: 5, label: waves, head: /Game Logic/Enemies } ]
                    children: [ { name: Enemies } ]
                  - name: Map
                  - name: Camera
                """)
            .Write("scenes/Level 1.yaml", """
                name: Level 1
                base: Level
                objects:
                  - name: Game Logic
                    components: [ { type: FxProbe, label: first } ]
                  - name: Camera
                    remove: true
                  - name: Lights
                """);
        var library = folder.Load();

        Assert.Equal(["Level 1"], library.SceneNames);
        var roots = library.LoadScene("Level 1");
        // Map is kept although the variant does not mention it, Camera is removed, and the new
        // Lights comes after the inherited roots.
        Assert.Equal(["Game Logic", "Map", "Lights"], roots.Select(r => r.Name));
        var probe = roots[0].GetComponent<FxProbe>()!;
        Assert.Equal((5, "first"), (probe.count, probe.label));
        // The head path is written in the base and starts at the scene's root, but it resolves to
        // the Enemies object built for Level 1.
        Assert.Same(roots[0].Transform.Find("Enemies")!.GameObject, probe.head);
        // An abstract scene cannot be loaded by name, even though its file was read as a base.
        Assert.Throws<KeyNotFoundException>(() => library.LoadScene("Level"));
    }

    /// <summary>Broken chains and entries: the files to write, and what the message must name.</summary>
    public static TheoryData<string, (string File, string Text)[], string[]> Mistakes => new()
    {
        { "missing base", [("templates/Runner.yaml", "name: Runner\nbase: Ghost\n")],
            ["templates/Runner.yaml, line 2", "object 'Runner'", "field 'base'", "base chain Runner -> Ghost: there is no template named 'Ghost'"] },
        { "missing base further up", [("templates/A.yaml", "name: A\nbase: B\n"), ("templates/B.yaml", "name: B\nbase: Ghost\n")],
            ["templates/B.yaml, line 2", "base chain A -> B -> Ghost: there is no template named 'Ghost'"] },
        { "cycle", [("templates/A.yaml", "name: A\nbase: B\n"), ("templates/B.yaml", "name: B\nbase: C\n"), ("templates/C.yaml", "name: C\nbase: A\n")],
            ["templates/C.yaml, line 2", "object 'C'", "base chain A -> B -> C -> A is a cycle"] },
        { "its own base", [("templates/A.yaml", "name: A\nbase: A\n")],
            ["templates/A.yaml, line 2", "base chain A -> A is a cycle"] },
        { "scene cycle", [("scenes/One.yaml", "base: Two\nobjects: []\n"), ("scenes/Two.yaml", "base: One\n")],
            ["scenes/Two.yaml, line 1", "scene 'Two'", "base chain One -> Two -> One is a cycle"] },
        { "missing base scene", [("scenes/One.yaml", "base: Level\n")],
            ["scenes/One.yaml, line 1", "base chain One -> Level: there is no scene named 'Level'"] },
        { "removing what the base lacks", [("templates/Runner.yaml", "name: Runner\nbase: Creature\nchildren: [ { name: Wing, remove: true } ]\n")],
            ["templates/Runner.yaml, line 3", "object 'Runner/Wing'", "the base has no object 'Wing' here to remove"] },
        { "removing a component the base lacks", [("templates/Runner.yaml", "name: Runner\nbase: Creature\ncomponents: [ { type: FxMarker, remove: true } ]\n")],
            ["templates/Runner.yaml, line 3", "the base has no FxMarker here to remove"] },
        { "a removal that is not true or false", [("templates/Runner.yaml", "name: Runner\nbase: Creature\nchildren: [ { name: Body, remove: soon } ]\n")],
            ["templates/Runner.yaml, line 3", "'remove' takes true or false"] },
        // The value is written in the base; the variant only removed what it points at.
        { "inherited path into a removed child", [("templates/Runner.yaml", "name: Runner\nbase: Creature\nchildren: [ { name: Body, children: [ { name: Eye, remove: true } ] } ]\n")],
            ["templates/Creature.yaml, line 10", "object 'Runner'", "field 'FxProbe.head'", "no object 'Body/Eye'"] },
        { "inherited bad value", [("templates/Ghoul.yaml", "name: Ghoul\nbase: Creature\nabstract: true\ncomponents: [ { type: FxProbe, count: lots } ]\n"),
                                  ("templates/Runner.yaml", "name: Runner\nbase: Ghoul\n")],
            ["templates/Ghoul.yaml, line 4", "object 'Runner'", "field 'FxProbe.count'", "expected a whole number"] },
        { "listing a base scene", [("scenes/Level.yaml", "abstract: true\n"), ("scenes.yaml", "- Level\n")],
            ["scenes.yaml, line 1", "scene 'Level' is a base for other scenes only"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void BrokenInheritanceStopsLoadingWithAMessageThatLocatesIt(string mistake, (string File, string Text)[] files, string[] expected)
    {
        fixture.Write("templates/Creature.yaml", Creature);
        foreach (var (file, text) in files) fixture.Write(file, text);
        var error = fixture.LoadFails();
        // The parts are looked for separately, so their order and the words between them may
        // change without failing the test. The row's title goes into the failure text to show
        // which case broke.
        foreach (var part in expected) Assert.True(error.Message.Contains(part, StringComparison.Ordinal), $"{mistake}: '{error.Message}' lacks '{part}'");
    }

    /// <summary>
    /// Writes Creature and the variant, then loads the whole folder, including files a test wrote
    /// beforehand.
    /// </summary>
    private ContentLibrary Load(string variant)
    {
        fixture.Write("templates/Creature.yaml", Creature);
        // The file is named after the variant's first line, which therefore has to begin with
        // "name: ". For "name: Runner" the six leading characters are cut off and Runner.yaml is
        // written.
        var name = variant.Split('\n')[0]["name: ".Length..].Trim();
        fixture.Write($"templates/{name}.yaml", variant);
        return fixture.Load();
    }
}
