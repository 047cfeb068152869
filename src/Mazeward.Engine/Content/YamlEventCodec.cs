/*
 * Turns a list of YAML parser events into bytes and back. TryWrite puts down the event count, then
 * for each event a kind byte, its start and end marks and the fields of that kind; Read takes them
 * in exactly that order, so a change to one side needs the same change to the other. Texts go into
 * the stream only as indexes into a string list that grows while writing. That list has to be
 * stored after the last TryWrite and handed to the codec that reads.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using TagDirective = YamlDotNet.Core.Tokens.TagDirective;

namespace Mazeward.Engine;

/// <summary>
/// YAML events in a compact binary form, positions included, so that the nodes built from them again are the
/// ones the parser would build and errors still name the line. Reading the events back is many times quicker
/// than scanning the text. Texts are numbers in a table shared by every file the codec writes (keys and values
/// repeat a lot), kept apart by <see cref="Strings"/>; a reading codec is given that table.
/// </summary>
internal sealed class YamlEventCodec
{
    /// <summary>
    /// The numeric value of each member is the byte in the stream, so reordering or inserting
    /// members changes the meaning of data already written.
    /// </summary>
    private enum Kind : byte
    {
        StreamStart, StreamEnd, DocumentStart, DocumentEnd, MappingStart, MappingEnd, SequenceStart, SequenceEnd, Scalar, Alias,
    }

    /// <summary>
    /// Append-only: a text's position is its number in the written bytes. Reading looks texts up
    /// here and adds none.
    /// </summary>
    private readonly List<string> strings;
    /// <summary>
    /// Reverse of the list for writing, so that strings[numbers[t]] equals t. Ordinal comparison
    /// keeps texts that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);

    /// <summary>A codec for writing, with an empty table.</summary>
    public YamlEventCodec() => strings = new();

    /// <summary>A codec for reading what was written with <paramref name="table"/>.</summary>
    public YamlEventCodec(IEnumerable<string> table) => strings = table.ToList();

    /// <summary>
    /// The live list, not a snapshot: later TryWrite calls add to it.
    /// </summary>
    public IReadOnlyList<string> Strings => strings;

    /// <summary>False (and nothing useful written) for an event this form does not hold.</summary>
    public bool TryWrite(BinaryWriter to, IReadOnlyList<ParsingEvent> events)
    {
        // Goes out before any event is examined, so after a false result the stream already holds
        // this count and perhaps some events. The caller has to discard those bytes; texts added
        // to the table meanwhile stay, and numbers given out earlier remain valid.
        to.Write(events.Count);
        foreach (var e in events)
        {
            switch (e)
            {
                case StreamStart: Begin(to, Kind.StreamStart, e); break;
                case StreamEnd: Begin(to, Kind.StreamEnd, e); break;
                case DocumentStart d:
                    // The form has no place for a version, and ReadDocumentStart passes null for
                    // it.
                    if (d.Version != null) return false;
                    Begin(to, Kind.DocumentStart, e);
                    to.Write(d.IsImplicit);
                    // -1 records a missing collection, which is distinct from 0 for an empty one.
                    to.Write(d.Tags?.Count ?? -1);
                    foreach (var tag in d.Tags ?? [])
                    {
                        WriteText(to, tag.Handle);
                        WriteText(to, tag.Prefix);
                    }
                    break;
                case DocumentEnd d:
                    Begin(to, Kind.DocumentEnd, e);
                    to.Write(d.IsImplicit);
                    break;
                case MappingStart m: WriteCollection(to, Kind.MappingStart, m, m.IsImplicit, (byte)m.Style); break;
                case MappingEnd: Begin(to, Kind.MappingEnd, e); break;
                case SequenceStart s: WriteCollection(to, Kind.SequenceStart, s, s.IsImplicit, (byte)s.Style); break;
                case SequenceEnd: Begin(to, Kind.SequenceEnd, e); break;
                case Scalar s:
                    Begin(to, Kind.Scalar, e);
                    WriteNames(to, s.Anchor, s.Tag);
                    WriteText(to, s.Value);
                    to.Write((byte)s.Style);
                    // Three flags in one byte, unpacked by ReadScalar: a key that is plain
                    // implicit but not quoted implicit gives 1 | 4 = 5.
                    to.Write((byte)((s.IsPlainImplicit ? 1 : 0) | (s.IsQuotedImplicit ? 2 : 0) | (s.IsKey ? 4 : 0)));
                    break;
                case AnchorAlias a:
                    Begin(to, Kind.Alias, e);
                    WriteText(to, a.Value.Value);
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>The events written by <see cref="TryWrite"/>; a damaged form throws (<see cref="InvalidDataException"/> or an end of stream).</summary>
    public ParsingEvent[] Read(BinaryReader from)
    {
        int count = from.ReadInt32();
        if (count < 0) throw new InvalidDataException("a negative event count");
        var events = new ParsingEvent[count];
        for (int i = 0; i < count; i++)
        {
            var kind = (Kind)from.ReadByte();
            var start = ReadMark(from);
            var end = ReadMark(from);
            // Constructor arguments are evaluated left to right, so their order here must match
            // the written one: for mappings and sequences that is anchor, tag, implicit flag,
            // style.
            events[i] = kind switch
            {
                Kind.StreamStart => new StreamStart(in start, in end),
                Kind.StreamEnd => new StreamEnd(in start, in end),
                Kind.DocumentStart => ReadDocumentStart(from, start, end),
                Kind.DocumentEnd => new DocumentEnd(from.ReadBoolean(), start, end),
                Kind.MappingStart => new MappingStart(ReadAnchor(from), ReadTag(from), from.ReadBoolean(), (MappingStyle)from.ReadByte(), start, end),
                Kind.MappingEnd => new MappingEnd(in start, in end),
                Kind.SequenceStart => new SequenceStart(ReadAnchor(from), ReadTag(from), from.ReadBoolean(), (SequenceStyle)from.ReadByte(), start, end),
                Kind.SequenceEnd => new SequenceEnd(in start, in end),
                Kind.Scalar => ReadScalar(from, start, end),
                Kind.Alias => new AnchorAlias(new AnchorName(ReadText(from)), start, end),
                _ => throw new InvalidDataException($"an unknown event kind {(byte)kind}"),
            };
        }
        return events;
    }

    private DocumentStart ReadDocumentStart(BinaryReader from, Mark start, Mark end)
    {
        bool isImplicit = from.ReadBoolean();
        int count = from.ReadInt32();
        TagDirectiveCollection? tags = count < 0 ? null : new();
        // The handle is read before the prefix, as written. With a count of -1 the loop does not
        // run, so the null collection is not touched.
        for (int i = 0; i < count; i++) tags!.Add(new TagDirective(ReadText(from), ReadText(from)));
        return new DocumentStart(null, tags, isImplicit, start, end);
    }

    private Scalar ReadScalar(BinaryReader from, Mark start, Mark end)
    {
        var anchor = ReadAnchor(from);
        var tag = ReadTag(from);
        var value = ReadText(from);
        var style = (ScalarStyle)from.ReadByte();
        var flags = from.ReadByte();
        return new Scalar(anchor, tag, value, style, (flags & 1) != 0, (flags & 2) != 0, start, end, (flags & 4) != 0);
    }

    private void WriteCollection(BinaryWriter to, Kind kind, NodeEvent e, bool isImplicit, byte style)
    {
        Begin(to, kind, e);
        WriteNames(to, e.Anchor, e.Tag);
        to.Write(isImplicit);
        to.Write(style);
    }

    /// <summary>
    /// The header shared by all kinds; Read consumes it before it chooses by kind.
    /// </summary>
    private void Begin(BinaryWriter to, Kind kind, ParsingEvent e)
    {
        to.Write((byte)kind);
        WriteMark(to, e.Start);
        WriteMark(to, e.End);
    }

    /// <summary>
    /// Seven bits go into each byte, so a line number up to 127 takes one byte and 300 takes two.
    /// </summary>
    private static void WriteMark(BinaryWriter to, Mark mark)
    {
        to.Write7BitEncodedInt64(mark.Index);
        to.Write7BitEncodedInt64(mark.Line);
        to.Write7BitEncodedInt64(mark.Column);
    }

    private static Mark ReadMark(BinaryReader from)
    {
        long index = from.Read7BitEncodedInt64(), line = from.Read7BitEncodedInt64(), column = from.Read7BitEncodedInt64();
        var empty = Mark.Empty;
        // A position equal to Mark.Empty comes back as that value without going through the Mark
        // constructor.
        return index == empty.Index && line == empty.Line && column == empty.Column ? empty : new Mark(index, line, column);
    }

    // An empty name is written as "": neither an anchor nor a tag can be the empty text.
    private void WriteNames(BinaryWriter to, AnchorName anchor, TagName tag)
    {
        WriteText(to, anchor.IsEmpty ? "" : anchor.Value);
        WriteText(to, tag.IsEmpty ? "" : tag.Value);
    }

    private AnchorName ReadAnchor(BinaryReader from)
    {
        var text = ReadText(from);
        return text.Length == 0 ? AnchorName.Empty : new AnchorName(text);
    }

    private TagName ReadTag(BinaryReader from)
    {
        var text = ReadText(from);
        return text.Length == 0 ? TagName.Empty : new TagName(text);
    }

    private void WriteText(BinaryWriter to, string text)
    {
        if (!numbers.TryGetValue(text, out var number))
        {
            // The count before adding is the index the text will get: writing "id", "name", "id"
            // to an empty table gives 0, 1, 0.
            number = strings.Count;
            strings.Add(text);
            numbers[text] = number;
        }
        to.Write7BitEncodedInt(number);
    }

    private string ReadText(BinaryReader from)
    {
        int number = from.Read7BitEncodedInt();
        // As unsigned, a negative number becomes a huge one (-1 turns into 4294967295), so one
        // comparison rejects both negative numbers and those past the end of the table.
        if ((uint)number >= (uint)strings.Count) throw new InvalidDataException($"no text number {number}");
        return strings[number];
    }
}
