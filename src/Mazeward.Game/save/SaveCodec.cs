#pragma warning disable IDE1006 // passPhrase keeps the name the save code has always used
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Text;
using System.Xml;

namespace Mazeward.Game.Save;

/// <summary>
/// Turns save records into the stored text and back: records become XML (one element per field, in
/// declaration order), the XML is enciphered with TripleDES (ECB, PKCS#7, key = MD5 of the pass phrase)
/// and stored as Base64. Text that is not Base64 is taken as plain XML.
/// </summary>
public static class SaveCodec
{
    /// <summary>Default pass phrase; the setting below may replace it. Never logged.</summary>
    internal const string DefaultPassPhrase = "Vq4&Lm8#Tz1!Rk6";

    /// <summary>Environment setting that overrides the pass phrase (deployments that rotate it).</summary>
    public const string PassPhraseSetting = "MAZEWARD_SAVE_PASSPHRASE";

    /// <summary>Largest save text we read; bigger files are refused as damaged.</summary>
    public const int MaxTextLength = 8 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string passPhrase = ReadPassPhraseSetting();

    private static string ReadPassPhraseSetting()
    {
        var fromEnv = Environment.GetEnvironmentVariable(PassPhraseSetting);
        return string.IsNullOrEmpty(fromEnv) ? DefaultPassPhrase : fromEnv;
    }

    public static string Serialize<T>(T record) where T : class
    {
        var sb = new StringBuilder(1024);
        var settings = new XmlWriterSettings { Encoding = Utf8, Indent = true, OmitXmlDeclaration = false };
        using (var w = XmlWriter.Create(new StringWriter(sb, CultureInfo.InvariantCulture), settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement(typeof(T).Name);
            foreach (var f in RecordFields<T>.Fields)
            {
                var value = f.GetValue(record);
                if (value == null) continue; // a text or list without value is left out
                w.WriteStartElement(f.Name);
                WriteValue(w, value);
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        // StringWriter reports UTF-16 in the declaration; the file is UTF-8.
        return sb.Replace("encoding=\"utf-16\"", "encoding=\"utf-8\"").ToString();
    }

    private static void WriteValue(XmlWriter w, object value)
    {
        switch (value)
        {
            case int i: w.WriteString(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: w.WriteString(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case bool b: w.WriteString(b ? "true" : "false"); break;
            case string s: w.WriteString(s); break;
            case List<int> li:
                foreach (var i in li) w.WriteElementString("int", i.ToString(CultureInfo.InvariantCulture));
                break;
            case List<float> lf:
                foreach (var f in lf) w.WriteElementString("float", f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case List<string> ls:
                foreach (var s in ls) w.WriteElementString("string", s);
                break;
            default: throw new NotSupportedException($"Save field type {value.GetType().Name}.");
        }
    }

    /// <summary>Reads a record; throws <see cref="FormatException"/> when the text is not a record of this type.</summary>
    public static T Deserialize<T>(string text) where T : class, new()
    {
        if (text.Length > MaxTextLength) throw new FormatException("Save text is too large.");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = MaxTextLength,
        };
        var record = new T();
        try
        {
            using var r = XmlReader.Create(new StringReader(text), settings);
            r.MoveToContent();
            if (r.NodeType != XmlNodeType.Element || r.LocalName != typeof(T).Name)
                throw new FormatException($"Root element is not {typeof(T).Name}.");
            if (r.IsEmptyElement) r.Read();
            else
            {
                r.ReadStartElement();
                while (r.NodeType != XmlNodeType.EndElement && !r.EOF)
                {
                    if (r.NodeType != XmlNodeType.Element) { r.Read(); continue; }
                    var field = RecordFields<T>.Find(r.LocalName);
                    if (field == null) { r.Skip(); continue; }
                    field.SetValue(record, ReadValue(r, field.FieldType));
                }
                r.ReadEndElement();
            }
            RefuseTrailingData(r);
        }
        catch (XmlException e)
        {
            throw new FormatException($"Save text is not well-formed XML: {e.Message}", e);
        }
        catch (OverflowException e)
        {
            throw new FormatException("A number in the save text is out of range.", e);
        }
        return record;
    }

    /// <summary>Nothing but blanks may follow the record: an edited file with more after it is not a record.</summary>
    private static void RefuseTrailingData(XmlReader r)
    {
        while (!r.EOF)
        {
            if (r.NodeType is not (XmlNodeType.None or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace))
                throw new FormatException($"Save text goes on after the record ({r.NodeType} '{r.LocalName}').");
            r.Read();
        }
    }

    private static object ReadValue(XmlReader r, Type type)
    {
        if (type == typeof(int)) return ParseInt(r.ReadElementContentAsString());
        if (type == typeof(float)) return ParseFloat(r.ReadElementContentAsString());
        if (type == typeof(bool)) return ParseBool(r.ReadElementContentAsString());
        if (type == typeof(string)) return r.ReadElementContentAsString();
        if (type == typeof(List<int>)) return ReadList(r, "int", ParseInt);
        if (type == typeof(List<float>)) return ReadList(r, "float", ParseFloat);
        if (type == typeof(List<string>)) return ReadList(r, "string", static s => s);
        throw new NotSupportedException($"Save field type {type.Name}.");
    }

    private static List<TItem> ReadList<TItem>(XmlReader r, string itemName, Func<string, TItem> parse)
    {
        var list = new List<TItem>();
        if (r.IsEmptyElement)
        {
            r.Read();
            return list;
        }
        r.ReadStartElement();
        while (r.NodeType != XmlNodeType.EndElement && !r.EOF)
        {
            if (r.NodeType != XmlNodeType.Element) { r.Read(); continue; }
            if (r.LocalName != itemName) throw new FormatException($"Unexpected list item <{r.LocalName}>, wanted <{itemName}>.");
            list.Add(parse(r.ReadElementContentAsString()));
        }
        r.ReadEndElement();
        return list;
    }

    private static int ParseInt(string s)
        => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not an integer.");

    private static float ParseFloat(string s)
    {
        var t = s.Trim();
        return t switch
        {
            "INF" or "Infinity" => float.PositiveInfinity,
            "-INF" or "-Infinity" => float.NegativeInfinity,
            "NaN" => float.NaN,
            _ => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not a number."),
        };
    }

    private static bool ParseBool(string s) => s.Trim() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new FormatException($"'{s}' is not a boolean."),
    };

    public static string Encrypt(string text) => Encrypt(text, passPhrase);

    internal static string Encrypt(string text, string phrase)
    {
        using var des = CreateCipher(phrase);
        var bytes = Utf8.GetBytes(text);
        var cipher = des.EncryptEcb(bytes, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Deciphers Base64 text; text that is not Base64 comes back unchanged (plain XML files).</summary>
    public static string Decrypt(string text) => Decrypt(text, passPhrase);

    internal static string Decrypt(string text, string phrase)
    {
        var buffer = new byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, buffer, out var written)) return text;
        try
        {
            return Utf8.GetString(Decipher(phrase, buffer, written));
        }
        catch (CryptographicException e)
        {
            throw new FormatException("Save text does not decipher (damaged, or another key).", e);
        }
        catch (ArgumentException e)
        {
            throw new FormatException("Deciphered save text is not UTF-8.", e);
        }
    }

    /// <summary>Bytes deciphered per slice; a snapshot of a large level is several slices.</summary>
    private const int SliceBytes = 32 * 1024;

    /// <summary>
    /// Each 8-byte block of the cipher text stands alone, so a long text is deciphered in slices side by side
    /// (a large snapshot would otherwise take most of its restoring time here); the last slice holds the padding.
    /// </summary>
    private static byte[] Decipher(string phrase, byte[] cipher, int length)
    {
        int slices = length % 8 == 0 ? Math.Min(Environment.ProcessorCount, length / SliceBytes) : 1;
        if (slices < 2)
        {
            using var des = CreateCipher(phrase);
            return des.DecryptEcb(cipher.AsSpan(0, length), PaddingMode.PKCS7);
        }
        int sliceLength = length / 8 / slices * 8, lastStart = sliceLength * (slices - 1);
        var plain = new byte[length];
        int tailLength = 0;
        try
        {
            Parallel.For(0, slices, i =>
            {
                using var des = CreateCipher(phrase);
                if (i < slices - 1)
                    des.DecryptEcb(cipher.AsSpan(i * sliceLength, sliceLength), plain.AsSpan(i * sliceLength), PaddingMode.None);
                else
                    tailLength = des.DecryptEcb(cipher.AsSpan(lastStart, length - lastStart), plain.AsSpan(lastStart), PaddingMode.PKCS7);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // As if deciphered in one piece: the slice's own error (a damaged padding is a CryptographicException).
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
            throw;
        }
        return plain.AsSpan(0, lastStart + tailLength).ToArray();
    }

    private static TripleDES CreateCipher(string phrase)
    {
        var key = MD5.HashData(Encoding.UTF8.GetBytes(phrase));
        var des = TripleDES.Create();
        // The 16-byte digest is a two-key key: K1, K2, then K1 again (spelled out; not every back end takes 16 bytes).
        var full = new byte[24];
        key.CopyTo(full, 0);
        key.AsSpan(0, 8).CopyTo(full.AsSpan(16));
        des.Key = full;
        return des;
    }

    /// <summary>Text of a record as stored in a file: the enciphered Base64 of its XML.</summary>
    public static string ToFileText<T>(T record) where T : class => Encrypt(Serialize(record));

    /// <summary>Reads file text back into a record; throws <see cref="FormatException"/> for anything unreadable.</summary>
    public static T FromFileText<T>(string content) where T : class, new()
    {
        if (content.Length > 0 && content[0] == '\uFEFF') content = content[1..];
        return Deserialize<T>(Decrypt(content.Trim()));
    }

    /// <summary>The data fields of a record type in declaration order.</summary>
    private static class RecordFields<T>
    {
        public static readonly FieldInfo[] Fields = typeof(T)
            .GetFields(BindingFlags.Instance | BindingFlags.Public)
            .OrderBy(static f => f.MetadataToken)
            .ToArray();

        private static readonly Dictionary<string, FieldInfo> ByName = Fields.ToDictionary(static f => f.Name, StringComparer.Ordinal);

        public static FieldInfo? Find(string name) => ByName.GetValueOrDefault(name);
    }
}
