/*
 * Checks that the content loader turns down content that parses but could not be played, and that
 * its message says where the trouble is. `PlayableFolder` builds a small folder that loads. A case
 * from `Unplayable` then writes one file over it, `Load` is expected to throw, and the message is
 * searched for the listed fragments. Two more tests guard the other side: the untouched folder
 * loads, and values right at the limits are accepted. The large or deeply nested texts come from
 * helpers, because they would be unreadable written out.
 */
using System.Text;
using Mazeward.Engine;
using Mazeward.Game.Map;

namespace Mazeward.Tests.Content;

/// <summary>Content that reads but cannot be played (or cannot even be built) is refused at load, with the file named.</summary>
public class UnplayableContentTests
{
    private const string WaveGroup = "type: WaveTable\nname: Waves\nwaves:\n  - enemies:\n      - { delay: 1, Enemy: { template: Base }, ammount: 3, rate: 2";

    public static TheoryData<string, string, string, string[]> Unplayable => new()
    {
        { "walls between the gates", "maps/Level.txt", "#####\n#S#E#\n#####\n",
            ["assets/maps.yaml, line 1", "asset 'Level'", "maps/Level.txt", "no way from 'S' (line 2, column 2) to 'E' (line 2, column 4)"] },
        { "gates that touch only at a corner", "maps/Level.txt", "S#\n#E\n", ["no way from 'S' (line 1, column 1) to 'E' (line 2, column 2)"] },
        { "a buildable obstacle between the gates", "maps/Level.txt", "SBE\n", ["no way from 'S'"] },
        { "a tile between the gates", "maps/Level.txt", "STE\n", ["no way from 'S'"] },
        { "a space between the gates", "maps/Level.txt", "S E\n", ["no way from 'S'"] },
        { "no exit", "maps/Level.txt", "S..\n...\n", ["maps/Level.txt", "has no 'E'"] },
        { "no entry", "maps/Level.txt", "\n..E\n\n", ["maps/Level.txt", "has no 'S'"] },
        { "an empty picture", "maps/Level.txt", "\n  \n", ["has no 'S'"] },
        { "two entries", "maps/Level.txt", "S.S\n..E\n", ["a second 'S' at line 1, column 3 (the first is at line 1, column 1)"] },
        { "a short line", "maps/Level.txt", "S...\n..E\n", ["maps/Level.txt", "line 2 has 3 characters, but the first line of the picture has 4"] },
        { "a long line after blank margins", "maps/Level.txt", "\n\nS.\n.E.\n", ["line 4 has 3 characters"] },
        { "an inline picture without a route", "assets/maps.yaml", "- { type: MapPicture, name: Level, rows: [\"S#E\"] }\n",
            ["assets/maps.yaml, line 1", "(inline)", "no way from 'S'"] },
        { "a negative count", "assets/waves.yaml", WaveGroup.Replace("ammount: 3", "ammount: -1") + " }\n",
            ["assets/waves.yaml, line 5", "asset 'Waves'", "field 'waves[0].enemies[0].ammount'", "must not be negative, got -1"] },
        { "a negative upper count", "assets/waves.yaml", WaveGroup + ", maxAmmount: -4, randomAmmount: true }\n",
            ["assets/waves.yaml, line 5", "field 'waves[0].enemies[0].maxAmmount'", "must not be negative, got -4"] },
        { "a negative delay", "assets/waves.yaml", WaveGroup.Replace("delay: 1", "delay: -2") + " }\n",
            ["field 'waves[0].enemies[0].delay'", "must not be negative, got -2"] },
        { "a negative rate", "assets/waves.yaml", WaveGroup.Replace("rate: 2", "rate: -0.5") + " }\n",
            ["field 'waves[0].enemies[0].rate'", "must not be negative, got -0.5"] },
        { "a negative count in a scene's own table", "scenes/Base.yaml",
            "name: Base\nobjects:\n  - name: Game Logic\n    components:\n      - type: waveGenerator\n        waves:\n          - enemies: [{ ammount: -6 }]\n",
            ["scenes/Base.yaml, line 7", "object 'Game Logic'", "field 'waveGenerator.waves[0].enemies[0].ammount'", "must not be negative"] },
        { "lists nested a hundred thousand deep", "templates/Deep.yaml", "name: Deep\ntag: " + new string('[', 100_000) + new string(']', 100_000) + "\n",
            ["templates/Deep.yaml, line 2", "nested more than 100 levels deep"] },
        { "mappings nested deep in a scene", "scenes/Base.yaml", "name: Base\nobjects: " + Repeat("{ a: ", 5_000) + "1" + Repeat(" }", 5_000) + "\n",
            ["scenes/Base.yaml, line 2", "nested more than 100 levels deep"] },
        { "objects nested deeper than the cap", "templates/Deep.yaml", NestedObjects(ObjectDepthLimit + 1),
            ["templates/Deep.yaml, line 1", $"object '{DeepPath(ObjectDepthLimit)}'", "field 'children'", $"objects are nested more than {ObjectDepthLimit} levels deep"] },
        { "a template that places a copy of itself", "templates/Loop.yaml", "name: Loop\nchildren:\n  - name: Again\n    components:\n      - type: TemplateInstance\n        template: { template: Loop }\n",
            ["templates/Loop.yaml", "object 'Loop/Again'", "field 'TemplateInstance.template'", "places 'Loop', which places 'Loop' again"] },
        { "two templates that place each other", "templates/Base.yaml", "name: Base\ncomponents:\n  - type: TemplateInstance\n    template: { template: Ping }\n",
            ["templates/Base.yaml", "object 'Base'", "places 'Ping', which places 'Base', which places 'Ping' again"] },
        { "a scene object that places itself", "scenes/Base.yaml", "name: Base\nobjects:\n  - name: Holder\n    components:\n      - type: TemplateInstance\n        template: Holder\n",
            ["scenes/Base.yaml", "object 'Holder'", "places 'Holder', which places 'Holder' again"] },
        { "objects that contain themselves through an alias", "templates/Deep.yaml", "name: Deep\nchildren: &a [{ name: x, children: *a }]\n",
            ["templates/Deep.yaml, line 2", "the alias '*a' is inside the list or mapping '&a' it repeats"] },
        { "a list that contains itself through an alias", "templates/Deep.yaml", "name: Deep\ncomponents:\n  - type: FxProbe\n    numbers: &n [1, *n]\n",
            ["templates/Deep.yaml, line 4", "the alias '*n' is inside"] },
        { "a wave table whose aliases repeat a million enemies", "assets/waves.yaml", MillionEnemies(),
            ["assets/waves.yaml, line", "stands for more than 1000000 values"] },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void UnplayableContentIsRefusedWithItsFileNamed(string what, string file, string text, string[] expected)
    {
        using var fixture = PlayableFolder();
        // Replaces a file of the working folder or adds a new one, so the refusal can be put down
        // to this single text.
        fixture.Write(file, text);
        // `Assert.Throws` wants exactly `ContentException`; a parser error or a stack overflow
        // leaking out of the loader would not pass.
        var error = Assert.Throws<ContentException>(() => Load(fixture));
        foreach (var part in expected) Assert.True(error.Message.Contains(part, StringComparison.Ordinal), $"{what}: '{error.Message}' lacks '{part}'");
    }

    /// <summary>
    /// The control for the theory above: if the starting folder were itself broken, the cases could
    /// be refused for the wrong reason.
    /// </summary>
    [Fact]
    public void TheFolderTheCasesBreakLoadsAsItIs()
    {
        using var fixture = PlayableFolder();
        var library = Load(fixture);
        // The 'E' is the fourth character of the third of four lines. It is found at [3, 1], so
        // the column counts from zero at the left and the row from zero at the bottom.
        Assert.Equal(MapCell.End, library.Asset<MapPicture>("Level")[3, 1]);
    }

    // Zero enemies is a short wave, not a broken one; and objects may nest right up to the cap.
    [Fact]
    public void TheLimitsThemselvesAreAllowed()
    {
        using var fixture = PlayableFolder();
        // Sets count, delay and rate to zero together, the lowest values next to the negative ones
        // refused above.
        fixture.Write("assets/waves.yaml", WaveGroup.Replace("ammount: 3", "ammount: 0").Replace("delay: 1", "delay: 0").Replace("rate: 2", "rate: 0") + " }\n");
        fixture.Write("templates/Deep.yaml", NestedObjects(ObjectDepthLimit));
        // Aliases that repeat a finished group are fine.
        fixture.Write("assets/more waves.yaml",
            "type: WaveTable\nname: Repeats\nwaves:\n  - enemies: [&g { Enemy: { template: Base }, ammount: 2 }]\n  - enemies: [*g, *g]\n");
        var library = Load(fixture);
        // The template is looked up by the name of its root object, L0, not by its file name. 32
        // nested objects have 31 steps between them, hence the minus one.
        Assert.Equal(ObjectDepthLimit - 1, Depth(library.Template("L0")));
        // Reads the second alias of the second wave, so the count of 2 has to come through the
        // repeated group.
        Assert.Equal(2, library.Asset<Mazeward.Game.Level.WaveTable>("Repeats").waves[1].enemies[1].ammount);
    }

    /// <summary>
    /// A hundred waves of a hundred groups that each pick from a hundred enemies, in a hundred short lines: the
    /// first wave repeats its first group, the others repeat the first wave. Ten times more of each would keep
    /// the loader busy for hours.
    /// </summary>
    private static string MillionEnemies()
    {
        var enemies = string.Join(", ", Enumerable.Repeat("{ template: Base }", 100));
        // Comes to 99 because the anchored group itself is the first of the hundred. The enemies
        // alone then number 100 × 100 × 100 = 1,000,000, and the groups and lists around them take
        // the total past the limit.
        var groups = string.Join(", ", Enumerable.Repeat("*g", 99));
        var text = new StringBuilder("type: WaveTable\nname: Waves\nwaves:\n");
        text.Append($"  - &w {{ enemies: [&g {{ randomEnim: true, randomEnemy: [{enemies}] }}, {groups}] }}\n");
        for (int i = 1; i < 100; i++) text.Append("  - *w\n");
        return text.ToString();
    }

    /// <summary>
    /// Must agree with the loader's own cap: 32 levels have to load and 33 have to fail. Nesting 33
    /// objects opens 33 mappings and 32 lists, 65 levels of YAML, so the object cap is met before
    /// the limit of 100 levels on the text.
    /// </summary>
    private const int ObjectDepthLimit = 32;

    private static ContentLibrary Load(ContentFixture fixture) => ContentLibrary.Load(fixture.Root, typeof(MapPicture).Assembly);

    /// <summary>
    /// Ping places Base so that rewriting Base alone can close a loop between two templates. The
    /// map has a route from 'S' to 'E' along the open tiles, and the wave table is `WaveGroup`
    /// simply closed.
    /// </summary>
    private static ContentFixture PlayableFolder() => new ContentFixture("- Base\n")
        .Write("scenes/Base.yaml", "name: Base\nobjects: []\n")
        .Write("templates/Base.yaml", "name: Base\n")
        .Write("templates/Ping.yaml", "name: Ping\ncomponents:\n  - type: TemplateInstance\n    template: { template: Base }\n")
        .Write("maps/Level.txt", "#####\n#S..#\n#.#E#\n#####\n")
        .Write("assets/maps.yaml", "- { type: MapPicture, name: Level, file: maps/Level.txt }\n")
        .Write("assets/waves.yaml", WaveGroup + " }\n");

    /// <summary>
    /// Inserts the text the given number of times in one call, into a builder already sized for it:
    /// `Repeat("{ a: ", 2)` gives "{ a: { a: ".
    /// </summary>
    private static string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();

    /// <summary>A template whose objects L0, L1, ... nest <paramref name="levels"/> deep, written in flow style on one line.</summary>
    private static string NestedObjects(int levels)
    {
        // Opens the objects first and closes them in a second loop. For two levels the result is
        // "{ name: L0, children: [{ name: L1 }] }".
        var text = new StringBuilder();
        for (int i = 0; i < levels; i++) text.Append(i == 0 ? "{ name: L0" : $", children: [{{ name: L{i}");
        for (int i = 1; i < levels; i++) text.Append(" }]");
        return text.Append(" }\n").ToString();
    }

    /// <summary>
    /// `DeepPath(3)` is "L0/L1/L2". With the cap of 32 it ends at L31, the last object allowed,
    /// whose `children` field is the one refused.
    /// </summary>
    private static string DeepPath(int levels) => string.Join("/", Enumerable.Range(0, levels).Select(i => $"L{i}"));

    /// <summary>
    /// Counts the steps down through first children, not the objects. That is enough for
    /// `NestedObjects`, where an object has at most one child.
    /// </summary>
    private static int Depth(GameObject go)
    {
        int depth = 0;
        for (var t = go.Transform; t.ChildCount > 0; t = t.GetChild(0)) depth++;
        return depth;
    }
}
