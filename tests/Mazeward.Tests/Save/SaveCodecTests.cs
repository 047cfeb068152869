/*
 * Checks how save records become file text and back: a record is serialized to XML, enciphered and
 * stored as Base64, and reading reverses those steps. Sample records pass through the separate
 * steps and the combined file calls, then are compared field by field. Other tests pin the XML
 * layout and require that damaged, foreign or malformed text fails with a FormatException instead
 * of yielding a partly filled record. The last tests cover PositionText, which writes coordinates
 * with one decimal.
 */
using System.Numerics;
using System.Xml.Linq;
using Mazeward.Game.Save;

namespace Mazeward.Tests.Save;

public class SaveCodecTests
{
    /// <summary>
    /// Builds a new object on each call, so expected and actual never share arrays. Give a new
    /// record field a non-default value here; otherwise losing it in the round trip would go
    /// unnoticed.
    /// </summary>
    private static SaveStateData FullProfile() => new()
    {
        credits = 1234,
        buildingNames = [],
        Turret_booleans = [1, 0, 1],
        Trap_booleans = [0],
        Ability_booleans = [1, 1],
        lastLevel = 7,
        lastGame = 0,
        am = true,
        GameName = "Level_C1_01",
        Quality = 2,
        MasterVolume = 0.75f,
        MusicVolume = -12.5f,
        SFXVolume = 0.1f,
        lastReward = "12/29/2026 21:00:00",
        tokenNumbers = [0, 3, 1, 0, 0, 2],
        c_1 = [1, 0],
        c_1P = [1, 1],
        c_1U = [1, 1],
        c_1Scores = [5400, 0],
        c1_Stars = [3, 0],
    };

    /// <summary>
    /// The second entry of name_data contains angle brackets, an ampersand and quotes, so the round
    /// trip also proves that XML escaping works. No text is left null, which the field order test
    /// relies on.
    /// </summary>
    private static SaveStateGame FullSnapshot() => new()
    {
        pos_data = ["(12.5, 0.0, -7.5)", "(2.5, 0.0, 2.5)"],
        building_data = "(2.5, 0.0, 2.5)",
        selections = [1, 0],
        select = 0,
        name_data = ["Turret", "Obstacle <&> \"x\""],
        name = "Obstacle",
        rot_data = ["(0.0, 90.0, 0.0)", "(0.0, 0.0, 0.0)"],
        rotation = "(0.0, 0.0, 0.0)",
        ui_booleans = [1, 0],
        UI_boolean = 0,
        ui_names = ["Wave Panel", "End Panel"],
        ui_name = "End Panel",
        int_bnames = ["Turret", "Tile 2.5x2.5"],
        building_upgrades = [1, 0, 0, 1],
        indexes = [2],
        buildingAges = [1],
        gatePositions = ["(0.0, 0.0, 20.0)", "(0.0, 0.0, -20.0)"],
        bTimers = [0f, 1.25f, 0.1f],
        isEndless = 1,
        money = 350,
        kills = 42,
        moneyEarned = 900,
        currentWave = 27,
        waveList = 3,
        waveID = 26,
        lives = 18,
        reward = 50,
        tokenName = "Green",
        currenthealthIn = 40,
        currentValue = 2,
        improveLevel = 1,
        Kills = [40],
        GameName = "Level_C1_01",
    };

    /// <summary>
    /// Compares public fields by reflection, so new fields are covered without changes here, but
    /// properties are not. Collections are compared item by item; strings are enumerable too, so
    /// they are excluded and compared as single values.
    /// </summary>
    private static void AssertSameFields<T>(T expected, T actual)
    {
        foreach (var f in typeof(T).GetFields())
        {
            var e = f.GetValue(expected);
            var a = f.GetValue(actual);
            if (e is System.Collections.IEnumerable ee && e is not string)
                Assert.Equal(ee.Cast<object>(), ((System.Collections.IEnumerable)a!).Cast<object>());
            else
                Assert.Equal(e, a);
        }
    }

    [Fact]
    public void EveryFieldOfBothRecordsSurvivesTheFullRoundTrip()
    {
        var profile = FullProfile();
        // Runs the four steps one by one, while the snapshot below takes the combined calls, so
        // both routes are covered.
        AssertSameFields(profile, SaveCodec.Deserialize<SaveStateData>(SaveCodec.Decrypt(SaveCodec.Encrypt(SaveCodec.Serialize(profile)))));
        var snapshot = FullSnapshot();
        AssertSameFields(snapshot, SaveCodec.FromFileText<SaveStateGame>(SaveCodec.ToFileText(snapshot)));
    }

    /// <summary>
    /// The lengths surround the cipher's block size: nothing, part of a block, a text of exactly
    /// eight characters that leaves no room for padding, and several blocks with non-ASCII letters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("exactly8")]
    [InlineData("ünïcødé ✓ and more than one block of text")]
    public void DecryptUndoesEncrypt(string text) => Assert.Equal(text, SaveCodec.Decrypt(SaveCodec.Encrypt(text)));

    /// <summary>Long texts (a snapshot of a large level) are deciphered in slices; every slice boundary must hold.</summary>
    [Theory]
    [InlineData(65_535)]
    [InlineData(65_536)]
    [InlineData(65_537)]
    [InlineData(400_003)]
    public void LongTextsComeBackWholeAndAreRefusedWhenDamaged(int length)
    {
        var text = string.Create(length, 0, static (chars, _) =>
        {
            // Gives a, h, o, v, c and so on, repeating every 26 characters. As 65,536 is not a
            // multiple of 26, slices of that size that were swapped or repeated would not match.
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)('a' + i * 7 % 26);
        });
        var stored = SaveCodec.Encrypt(text);
        Assert.Equal(text, SaveCodec.Decrypt(stored));
        // ThrowsAny also accepts exception types derived from FormatException, whereas
        // Assert.Throws demands the exact type.
        Assert.ThrowsAny<FormatException>(() => SaveCodec.Decrypt(SaveCodec.Encrypt(text, "other pass phrase")));
        // The last block, which holds the padding, changed.
        var bytes = Convert.FromBase64String(stored);
        // Changing the final byte of the enciphered data makes the last block decipher
        // differently, so its padding no longer checks out.
        bytes[^1] ^= 0x5A;
        Assert.ThrowsAny<FormatException>(() => SaveCodec.Decrypt(Convert.ToBase64String(bytes)));
    }

    [Fact]
    public void AnEmptyTextEnciphersToOnePaddingBlock()
    {
        var stored = SaveCodec.Encrypt("");
        // Padding is added even to an empty text, giving one block of 8 bytes. Base64 writes 4
        // characters per started group of 3 bytes, so 8 bytes take 3 groups, or 12 characters.
        Assert.Equal(12, stored.Length);
        Assert.Equal("", SaveCodec.Decrypt(stored));
    }

    /// <summary>
    /// Covers junk, a second record, a loose element and a comment followed by text. The first
    /// record is valid in each case, so a reader that stopped at its end would wrongly accept the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<SaveStateGame><money>5</money></SaveStateGame>", "junk")]
    [InlineData("<SaveStateGame><money>5</money></SaveStateGame>", "<SaveStateGame><money>9</money></SaveStateGame>")]
    [InlineData("<SaveStateGame />", "<money>9</money>")]
    [InlineData("<SaveStateData><credits>5</credits></SaveStateData>", "<SaveStateData />")]
    [InlineData("<SaveStateData><credits>5</credits></SaveStateData>", "<!-- fine --> and then text")]
    public void DataAfterTheRecordMakesTheTextUnreadable(string record, string trailing)
    {
        var text = record + trailing;
        // The record type is a generic argument and cannot come from the inline data, so the root
        // name selects it.
        if (record.StartsWith("<SaveStateGame", StringComparison.Ordinal))
        {
            Assert.Throws<FormatException>(() => SaveCodec.Deserialize<SaveStateGame>(text));
            Assert.Throws<FormatException>(() => SaveCodec.FromFileText<SaveStateGame>(SaveCodec.Encrypt(text)));
        }
        else
        {
            Assert.Throws<FormatException>(() => SaveCodec.Deserialize<SaveStateData>(text));
            Assert.Throws<FormatException>(() => SaveCodec.FromFileText<SaveStateData>(SaveCodec.Encrypt(text)));
        }
        // Blank lines after the record (an editor's last newline) are not data.
        Assert.Equal(5, SaveCodec.Deserialize<SaveStateGame>("<SaveStateGame><money>5</money></SaveStateGame>\n\n  ").money);
    }

    [Fact]
    public void ElementsAreWrittenInFieldOrderAndReadInAnyOrder()
    {
        var xml = SaveCodec.Serialize(FullSnapshot());
        var doc = XDocument.Parse(xml);
        Assert.Equal("SaveStateGame", doc.Root!.Name.LocalName);
        var names = doc.Root.Elements().Select(e => e.Name.LocalName).ToList();
        // Comparing whole lists checks order and completeness together. A null text would be left
        // out of the XML and make the lists differ.
        Assert.Equal(typeof(SaveStateGame).GetFields().Select(f => f.Name), names);
        // Array items are named after their element type, not after the field.
        Assert.Equal(["int", "int"], doc.Root.Element("selections")!.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("float", doc.Root.Element("bTimers")!.Elements().First().Name.LocalName);

        // Just the top-level elements are reversed; items inside each array keep their order,
        // which carries meaning.
        var shuffled = new XElement("SaveStateGame", doc.Root.Elements().Reverse());
        AssertSameFields(FullSnapshot(), SaveCodec.Deserialize<SaveStateGame>(shuffled.ToString()));
    }

    [Fact]
    public void TextsWithoutValueAreLeftOutAndReadBackWithoutValue()
    {
        var profile = new SaveStateData();
        var xml = SaveCodec.Serialize(profile);
        // A null text has no element at all, whereas an empty array is written as an empty
        // element. That keeps null and empty distinct after reading.
        Assert.DoesNotContain("<GameName", xml);
        Assert.Contains("<c_1 />", xml);
        var back = SaveCodec.FromFileText<SaveStateData>(SaveCodec.ToFileText(profile));
        Assert.Null(back.GameName);
        Assert.Empty(back.c_1);
    }

    [Fact]
    public void ABareXmlFileLoads()
    {
        var xml = SaveCodec.Serialize(FullProfile());
        // FromFileText accepts plain XML as well as enciphered text, even with a leading byte
        // order mark.
        AssertSameFields(FullProfile(), SaveCodec.FromFileText<SaveStateData>("\uFEFF" + xml));
    }

    [Theory]
    [InlineData("other pass phrase")]
    public void TextEncipheredWithAnotherPassPhraseIsUnreadable(string phrase)
    {
        var stored = SaveCodec.Encrypt(SaveCodec.Serialize(FullProfile()), phrase);
        Assert.ThrowsAny<FormatException>(() => SaveCodec.FromFileText<SaveStateData>(stored));
    }

    /// <summary>
    /// The cases are bare XML or plain text, so they reach the reader without enciphering. They
    /// include a wrong item type, a missing end tag, a document type declaration and 99999999999,
    /// which exceeds the int maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("<SaveStateGame><money>lots</money></SaveStateGame>")]
    [InlineData("<SaveStateData><credits>1</credits></SaveStateData>")]         // the other record's root
    [InlineData("<SaveStateGame><Kills><string>a</string></Kills></SaveStateGame>")]
    [InlineData("<SaveStateGame><money>99999999999</money></SaveStateGame>")]
    [InlineData("<SaveStateGame><money>1</money>")]
    [InlineData("<!DOCTYPE x [<!ENTITY a \"b\">]><SaveStateGame/>")]
    [InlineData("not xml at all")]
    public void MalformedRecordsFailWithAFormatError(string text)
        => Assert.ThrowsAny<FormatException>(() => SaveCodec.FromFileText<SaveStateGame>(text));

    /// <summary>
    /// Rounding loses detail: 2.46 is written as 2.5 and 0.04 as 0.0. The test therefore compares
    /// the text after reading back, not the original vector.
    /// </summary>
    [Theory]
    [InlineData(2.46f, 0f, -7.54f, "(2.5, 0.0, -7.5)")]
    [InlineData(12.5f, 0f, 0.04f, "(12.5, 0.0, 0.0)")]
    public void PositionsKeepOneDecimal(float x, float y, float z, string text)
    {
        Assert.Equal(text, PositionText.Format(new Vector3(x, y, z)));
        Assert.True(PositionText.TryParse(text, out var back));
        Assert.Equal(PositionText.Format(back), text);
    }

    /// <summary>
    /// Extra spaces and numbers without decimals are accepted, but there must be three numbers. Bad
    /// text gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("( 1.5,  2,3 )", true)]
    [InlineData("(1, 2)", false)]
    [InlineData("", false)]
    [InlineData("(a, b, c)", false)]
    public void PositionTextReading(string text, bool ok) => Assert.Equal(ok, PositionText.TryParse(text, out _));
}
