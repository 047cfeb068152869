/*
 * Checks that palettes are validated while content loads, and that a scene's palette changes how
 * materials are drawn without changing the materials. The tests write small YAML files into a
 * ContentFixture and load them. One expects the load to fail with a precise message; the other
 * loads two scenes in turn and resolves colours through the palette found in the RenderRegistry.
 */
using Mazeward.Engine;
using Mazeward.Tests.Content;

namespace Mazeward.Tests.Rendering;

public sealed class PaletteTests
{
    private const string Materials = """
        - { type: Material, name: Floor, color: "#6E9A5A" }
        - { type: Material, name: Wall, color: "#8A8174" }
        """;

    /// <summary>
    /// Throws on text that does not parse, so a typing slip in a test's expected colour cannot pass
    /// as a default colour.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    private static string PaletteWith(string colors) => $"type: Palette\nname: Desert\ncolors:\n{colors}";

    /// <summary>A palette with one mistake, and what the message must name.</summary>
    public static TheoryData<string, string, string[]> Mistakes => new()
    {
        { "a colour that is no colour", PaletteWith("  - { material: Floor, color: sand }\n"),
            ["assets/palettes.yaml, line 4", "field 'colors[0].color'", "expected a colour"] },
        { "a material that does not exist", PaletteWith("  - { material: Flor, color: \"#C9A46A\" }\n"),
            ["line 4", "field 'colors[0].material'", "no Material asset named 'Flor'"] },
        { "one material given two colours", PaletteWith("  - { material: Floor, color: \"#C9A46A\" }\n  - { material: Floor, color: \"#BFA278\" }\n"),
            ["assets/palettes.yaml", "Desert", "colors[1] gives material 'Floor' a second colour"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void APaletteMistakeStopsTheLoadNamingWhereItIs(string why, string palette, string[] expected)
    {
        using var fixture = new ContentFixture()
            .Write("assets/materials.yaml", Materials)
            .Write("assets/palettes.yaml", palette);
        var message = fixture.LoadFails().Message;
        // Looks for fragments and not the full text, so wording around them may change while the
        // file, the field and the culprit must stay.
        foreach (var part in expected) Assert.True(message.Contains(part, StringComparison.Ordinal), $"{why}: '{part}' not in: {message}");
    }

    [Fact]
    public void AScenesPaletteRecoloursItsMaterialsAndASceneWithoutOneKeepsTheirOwn()
    {
        using var fixture = new ContentFixture("- Desert Level\n- Plain Level\n")
            .Write("assets/materials.yaml", Materials)
            .Write("assets/palettes.yaml", PaletteWith("  - { material: Floor, color: \"#C9A46A\" }\n") + "ambient: \"#5A5058\"\n")
            .Write("scenes/Desert Level.yaml", "name: Desert Level\nobjects:\n  - name: Palette\n    components: [{ type: ScenePalette, palette: Desert }]\n")
            .Write("scenes/Plain Level.yaml", "name: Plain Level\nobjects:\n  - name: Ground\n");
        var library = fixture.Load();
        // Declared after the fixture, so it is disposed before it.
        using var world = fixture.NewWorld();
        // Must come before the scene loads, which find the scenes and their palette by name in the
        // attached library.
        library.AttachTo(world);
        var floor = library.Asset<Material>("Floor");
        var wall = library.Asset<Material>("Wall");
        var registry = RenderRegistry.Of(world);

        world.Scenes.LoadSceneNow("Desert Level");
        var palette = registry.Palette;
        Assert.NotNull(palette);
        Assert.Equal(Hex("#C9A46A"), Palette.Resolve(palette, floor));
        // The palette has no entry for Wall, so Resolve falls back to the material's own colour.
        Assert.Equal(wall.color, Palette.Resolve(palette, wall));
        Assert.Equal(Hex("#5A5058"), palette.ambient);
        // The shared material itself is left as the file says: other scenes draw it in its own colour.
        Assert.Equal(Hex("#6E9A5A"), floor.color);

        world.Scenes.LoadSceneNow("Plain Level");
        // The second scene has no ScenePalette, so the first scene's palette must not linger.
        // Resolve then has to accept null and return the material's own colour.
        Assert.Null(registry.Palette);
        Assert.Equal(floor.color, Palette.Resolve(registry.Palette, floor));
    }
}
