/*
 * Feeds the content loader one broken folder after another and checks that the error says where
 * the mistake is. ValidFolder makes a small folder that loads; a row of Mistakes adds or replaces
 * one file in it, and the message of the failed load is searched for the row's fragments. Separate
 * tests cover the choice between several broken files, a folder without a scene list, and the
 * valid folder itself. The folders are on disk and belong to the test that makes them, which
 * disposes or deletes them.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Content;

public class ContentErrorTests
{
    private const string Probe = "name: Bad\ncomponents:\n  - type: FxProbe\n";

    /// <summary>One mistake each: the file to write, its text, and what the message must name.</summary>
    public static TheoryData<string, string, string, string[]> Mistakes => new()
    {
        { "unknown component", "templates/Bad.yaml", "name: Bad\ncomponents:\n  - type: FxNope\n",
            ["templates/Bad.yaml, line 3", "object 'Bad'", "field 'components[0].type'", "no component class 'FxNope'"] },
        { "unknown field", "templates/Bad.yaml", "name: Bad\nchildren:\n  - name: Head\n    components:\n      - type: FxMarker\n        idd: 3\n",
            ["line 6", "object 'Bad/Head'", "field 'FxMarker.idd'", "FxMarker has no field 'idd'", "id, total"] },
        { "vector of the wrong shape", "templates/Bad.yaml", Probe + "    v3: 5\n",
            ["line 4", "field 'FxProbe.v3'", "expected a list of 3 numbers"] },
        { "vector of the wrong length", "templates/Bad.yaml", Probe + "    v2: [1, 2, 3]\n",
            ["line 4", "field 'FxProbe.v2'", "got a list of 3"] },
        { "number in a nested list", "templates/Bad.yaml", Probe + "    waves:\n      - count: 1\n      - count: many\n",
            ["line 6", "field 'FxProbe.waves[1].count'", "expected a whole number (Int32), got 'many'"] },
        { "fraction for a whole number", "templates/Bad.yaml", Probe + "    count: 1.5\n",
            ["line 4", "field 'FxProbe.count'", "whole number"] },
        { "list for a text", "templates/Bad.yaml", Probe + "    label: [a]\n",
            ["line 4", "field 'FxProbe.label'", "expected a text, got a list"] },
        { "mapping for a list", "templates/Bad.yaml", Probe + "    numbers: { a: 1 }\n",
            ["line 4", "field 'FxProbe.numbers'", "expected a list, got a mapping"] },
        { "nothing for a number", "templates/Bad.yaml", Probe + "    speed:\n",
            ["field 'FxProbe.speed'", "needs a value"] },
        { "bad colour", "templates/Bad.yaml", Probe + "    hex: red\n",
            ["line 4", "field 'FxProbe.hex'", "expected a colour"] },
        { "hex colour without quotes", "templates/Bad.yaml", Probe + "    hex: #FF0000\n",
            ["line 4", "field 'FxProbe.hex'", "in quotes"] },
        { "unknown enum member", "templates/Bad.yaml", Probe + "    mode: Dance\n",
            ["line 4", "field 'FxProbe.mode'", "FxMode has no member 'Dance'", "Idle, Attack, Flee"] },
        { "unknown flag", "templates/Bad.yaml", Probe + "    traits: Fast, Slow\n",
            ["line 4", "FxFlags has no member 'Slow'"] },
        { "path that does not resolve", "templates/Bad.yaml", Probe + "    head: Head/Gone\n",
            ["line 4", "field 'FxProbe.head'", "no object 'Head/Gone'"] },
        { "template that does not exist", "templates/Bad.yaml", Probe + "    other: { template: Ghost }\n",
            ["line 4", "field 'FxProbe.other'", "no template named 'Ghost'"] },
        { "object without the component", "templates/Bad.yaml", Probe + "    marker: .\n",
            ["line 4", "field 'FxProbe.marker'", "object 'Bad' has no FxMarker"] },
        { "component of another kind", "templates/Bad.yaml", Probe + "    marker: { path: ., component: FxChannel }\n",
            ["field 'FxProbe.marker'", "FxChannel is not a FxMarker"] },
        { "asset that does not exist", "templates/Bad.yaml", Probe + "    asset: Ghost\n",
            ["line 4", "field 'FxProbe.asset'", "no FxAsset asset named 'Ghost'"] },
        { "asset of another class", "templates/Bad.yaml", Probe + "    asset: Heavy\n",
            ["no FxAsset asset named 'Heavy' (there is a FxOtherAsset of that name)"] },
        { "event call to a missing operation", "templates/Bad.yaml", Probe + "    onHit:\n      - { target: ., component: FxProbe, method: Explode }\n",
            ["line 5", "field 'FxProbe.onHit[0].method'", "FxProbe has no public operation 'Explode'"] },
        { "event call without a target", "templates/Bad.yaml", Probe + "    onHit:\n      - { component: FxProbe, method: ToString }\n",
            ["line 5", "field 'FxProbe.onHit[0]'", "needs a 'target'"] },
        { "unknown object key", "templates/Bad.yaml", "name: Bad\npostion: [0, 0, 0]\n",
            ["line 2", "object 'Bad'", "unknown object key 'postion'"] },
        { "object without a name", "templates/Bad.yaml", "tag: x\n",
            ["templates/Bad.yaml, line 1", "needs a 'name'"] },
        { "unknown layer", "templates/Bad.yaml", "name: Bad\nlayer: Sky\n",
            ["line 2", "field 'layer'", "no layer named 'Sky'"] },
        { "the transform as a component", "templates/Bad.yaml", "name: Bad\ncomponents:\n  - type: Transform\n",
            ["line 3", "part of every object"] },
        { "duplicate template", "templates/Copy.yaml", "name: Base\n",
            ["templates/Copy.yaml, line 1", "object 'Base'", "a template named 'Base' is already defined in templates/Base.yaml"] },
        { "duplicate asset", "assets/more.yaml", "- type: FxAsset\n  name: Basic\n",
            ["assets/more.yaml, line 2", "asset 'Basic'", "a FxAsset named 'Basic' is already defined in assets/base.yaml"] },
        { "unknown asset class", "assets/bad.yaml", "type: FxNothing\nname: X\n",
            ["assets/bad.yaml, line 1", "asset 'X'", "no asset class 'FxNothing'"] },
        { "unknown asset field", "assets/bad.yaml", "type: FxAsset\nname: X\nlevle: 3\n",
            ["assets/bad.yaml, line 3", "asset 'X'", "field 'levle'", "FxAsset has no field 'levle'"] },
        { "asset pointing at a path", "assets/bad.yaml", "type: FxAsset\nname: X\ntemplate: Head\n",
            ["line 3", "asset 'X'", "field 'template'", "{ template: NAME }"] },
        { "scene without a file", "scenes.yaml", "- Base\n- Ghost\n",
            ["scenes.yaml, line 2", "scene 'Ghost' has no file scenes/Ghost.yaml"] },
        { "scene listed twice", "scenes.yaml", "- Base\n- Base\n",
            ["scenes.yaml, line 2", "listed twice"] },
        { "scene list that is not a list", "scenes.yaml", "start: Base\n",
            ["scenes.yaml, line 1", "expected a list of scene names"] },
        { "field deep in a scene", "scenes/Base.yaml",
            "name: Base\nobjects:\n  - name: Game Logic\n    children:\n      - name: Enemies\n        components:\n          - type: FxProbe\n            count: lots\n",
            ["scenes/Base.yaml, line 8", "object 'Game Logic/Enemies'", "field 'FxProbe.count'"] },
        { "scene path that does not resolve", "scenes/Base.yaml",
            "name: Base\nobjects:\n  - name: Game Logic\n    components:\n      - type: FxProbe\n        head: /Game Logic/Enemies\n",
            ["scenes/Base.yaml, line 6", "object 'Game Logic'", "no object at path '/Game Logic/Enemies'"] },
        { "scene named unlike its file", "scenes/Base.yaml", "name: Level 1\nobjects: []\n",
            ["scenes/Base.yaml, line 1", "must be named 'Base'"] },
        { "layer outside the range", "layers.yaml", "Enemy: 40\n",
            ["layers.yaml, line 1", "field 'Enemy'", "outside 0..31"] },
        { "rays passing an unknown layer", "layer-pairs.yaml", "raysPassThrough: [Sky]\n",
            ["layer-pairs.yaml, line 1", "no layer named 'Sky'"] },
        { "rays passing a single name", "layer-pairs.yaml", "raysPassThrough: Default\n",
            ["layer-pairs.yaml, line 1", "'raysPassThrough' needs a list of layer names"] },
        { "YAML syntax error", "templates/Bad.yaml", "name: Bad\ntag: [unclosed\nlayer: 0\n",
            ["templates/Bad.yaml, line", "YAML syntax error"] },
        { "duplicate key", "templates/Bad.yaml", "name: Bad\ntag: a\ntag: b\n",
            ["templates/Bad.yaml, line 3", "YAML syntax error"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void EveryMistakeStopsLoadingWithAMessageThatLocatesIt(string mistake, string file, string text, string[] expected)
    {
        // A fresh folder for the row, so its mistake is the one thing wrong and no other row's
        // file can cause the error.
        using var fixture = ValidFolder();
        // Replaces the valid file when the row names one that is there, such as scenes/Base.yaml,
        // and adds a new one otherwise.
        fixture.Write(file, text);
        var error = fixture.LoadFails();
        foreach (var part in expected) Assert.True(error.Message.Contains(part, StringComparison.Ordinal), $"{mistake}: '{error.Message}' lacks '{part}'");
    }

    /// <summary>
    /// Thirteen files are broken here. templates/Bad00.yaml has to win over the other templates and
    /// over the scene, although the scene is written to disk first.
    /// </summary>
    [Fact]
    public void OfSeveralBrokenFilesTheOneReadFirstIsReported()
    {
        // Files are parsed side by side ahead of reading; the error must still be the first in reading order.
        using var fixture = ValidFolder();
        fixture.Write("scenes/Zed.yaml", "name: Zed\nobjects: [unclosed\n");
        // Two digits keep the order of names equal to the order of numbers; without them Bad10
        // would sort ahead of Bad2.
        for (int i = 0; i < 12; i++) fixture.Write($"templates/Bad{i:D2}.yaml", $"name: Bad{i:D2}\ntag: [unclosed\n");
        // Repeated because work done side by side can finish in a different order from one load to
        // the next, and a single lucky load would prove little.
        for (int round = 0; round < 5; round++)
            Assert.Contains("templates/Bad00.yaml", fixture.LoadFails().Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Backs up the theory above: were ValidFolder broken itself, a row could fail to load for a
    /// reason other than its own mistake.
    /// </summary>
    [Fact]
    public void TheValidFolderLoads()
    {
        using var fixture = ValidFolder();
        var library = fixture.Load();
        Assert.Equal(["Base"], library.SceneNames);
    }

    /// <summary>
    /// The folder exists but is empty, so the loader has to report the missing content and not a
    /// missing directory.
    /// </summary>
    [Fact]
    public void AFolderWithoutASceneListIsNotContent()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mazeward-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(dir));
            Assert.Contains("no content folder", error.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Rows lean on these pieces. The template Base and the asset Basic are what the duplicate rows
    /// collide with, and their messages must name templates/Base.yaml and assets/base.yaml. Heavy,
    /// of another class, is what the row asking for a FxAsset of that name runs into. The scene has
    /// to exist because the scene list names Base. Renaming or moving one of them means changing
    /// the rows too.
    /// </summary>
    private static ContentFixture ValidFolder() => new ContentFixture("- Base\n")
        .Write("scenes/Base.yaml", "name: Base\nobjects: []\n")
        .Write("templates/Base.yaml", "name: Base\n")
        .Write("assets/base.yaml", "- type: FxAsset\n  name: Basic\n- type: FxOtherAsset\n  name: Heavy\n");
}
