/*
 * Feeds the font checker sound files and damaged ones and compares its verdict: `Fault` gives null
 * for a sound font, while `Read` gives a font or null and puts the reason in its out parameter.
 * Most damages are made in memory. `FontBytes` finds a table through the font's directory,
 * overwrites a few big-endian fields, and `Sealed` then recomputes the table checksums. Sealing
 * has to come last, since a stale checksum could be reported in place of the damage under test.
 */
using System.Buffers.Binary;

namespace Broomflake.Engine.Tests.Content;

/// <summary>
/// Fonts damaged where the native loader trusts them. Each passes a check of table bounds,
/// checksums and glyph index (the checksums are made to match), so only a check that reads what
/// the loader reads can refuse it.
/// </summary>
public sealed class TrueTypeFileTests
{
    // In the fixture: glyph 1 is the space, glyph 34 the letter A.
    private const int Space = 1, LetterA = 34;

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "fixtures", name);

    [Fact]
    public void The_shipped_font_and_its_cut_down_copy_are_sound()
    {
        // `Single` throws unless the folder holds exactly one .ttf, so adding a second shipped
        // font breaks this test until it checks both.
        string shipped = Directory.GetFiles(Path.Combine(ResourceStore.DefaultRoot(), "Fonts"), "*.ttf").Single();

        Assert.Null(TrueTypeFile.Fault(File.ReadAllBytes(shipped)));
        Assert.NotNull(TrueTypeFile.Read(Fixture("ascii.ttf"), out string fault));
        Assert.Equal("", fault);
    }

    [Fact]
    public void A_character_map_offset_past_its_table_is_refused_with_the_reason()
    {
        Assert.Null(TrueTypeFile.Read(Fixture("cmap_offset_out_of_range.ttf"), out string fault));
        Assert.Equal("its cmap table is read outside itself", fault);
    }

    /// <summary>
    /// Each row pairs a damage name, which must match a case in the switch below, with the start of
    /// the expected reason. Numbers in the reasons follow from the bytes written there.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "search fields", "its cmap table is read outside itself" },
        { "glyph box", $"its glyph {LetterA} has a box of 65535 x" },
        { "part of itself", $"its glyph {LetterA} is built of itself" },
        { "part by point numbers", $"its glyph {LetterA} places a part by point numbers" },
        { "table twice", "it lists its table cmap twice" },
        { "fewer glyphs", "it maps a character to glyph 10, but has 10 glyphs" },
        { "negative width", $"its glyph {Space} is -32768 units wide" },
        { "no line height", "its ascent is not above its descent" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_font_damaged_where_the_loader_trusts_it_is_refused_with_the_reason(string damage, string fault)
    {
        var font = new FontBytes(File.ReadAllBytes(Fixture("ascii.ttf")));
        switch (damage)
        {
            case "search fields":
                // The map starts 20 bytes into the table and its range shift lies 12 bytes further
                // on. 0xFFFE is 65534, far past the table's end.
                font.U16("cmap", 20 + 12, 0xFFFE); // the format 4 map's range shift
                break;
            case "glyph box":
                // Offsets 2 and 6 of a glyph header are its least and greatest x, both signed.
                // 0x8000 is -32768 and 0x7FFF is 32767, so the width is 32767 + 32768 = 65535, too
                // large for a signed 16-bit number.
                font.U16("glyf", font.GlyphAt(LetterA) + 2, 0x8000);
                font.U16("glyf", font.GlyphAt(LetterA) + 6, 0x7FFF);
                break;
            case "part of itself":
                // Flag 0x0002 says the two placement values are x and y offsets, so the only thing
                // wrong is that the glyph names itself as its part.
                font.Part(LetterA, flags: 0x0002, part: LetterA);
                break;
            case "part by point numbers":
                // With flag 0x0002 clear, the same two zero bytes mean point numbers instead of
                // offsets. The part is the space, so self-reference cannot be the reason given.
                font.Part(LetterA, flags: 0x0000, part: Space);
                break;
            case "table twice":
                // Only the tag in the directory changes; the record still points at the old
                // table's bytes.
                font.Rename("name", "cmap");
                break;
            case "fewer glyphs":
                // Offset 4 of maxp is the glyph count. With 10 glyphs the valid indexes are 0 to
                // 9, so glyph 10 is the first one out of range.
                font.U16("maxp", 4, 10);
                break;
            case "negative width":
                // Each full entry in hmtx takes 4 bytes, the width first, so the space's width is
                // at byte 4. Read as signed, 0x8000 is -32768.
                font.U16("hmtx", 4 * Space, 0x8000);
                break;
            case "no line height":
                // Offsets 4 and 6 of hhea are the ascent and the descent. Equal values are enough
                // to be refused, as the ascent must be strictly greater.
                font.U16("hhea", 4, 0);
                font.U16("hhea", 6, 0);
                break;
        }

        // Only the start is compared because a reason may go on, as the glyph box does with its
        // height. A null verdict fails here too.
        Assert.StartsWith(fault, TrueTypeFile.Fault(font.Sealed()));
    }

    /// <summary>A font's bytes, changed inside its tables; <see cref="Sealed"/> makes the checksums match again.</summary>
    private sealed class FontBytes(byte[] bytes)
    {
        /// <summary>
        /// Gives the position of a table's directory record, not of the table. Records are 16 bytes
        /// each after a 12-byte header, so the third starts at 12 + 16 * 2 = 44. A tag the font
        /// lacks makes `First` throw.
        /// </summary>
        private int Record(string tag)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
            return Enumerable.Range(0, count).Select(i => 12 + 16 * i).First(at => System.Text.Encoding.ASCII.GetString(bytes, at, 4) == tag);
        }

        private int Offset(string tag) => BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(Record(tag) + 8));

        /// <summary>
        /// The position counts from the start of the table, and only the low 16 bits of the value
        /// are written.
        /// </summary>
        public void U16(string tag, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(Offset(tag) + at), (ushort)value);

        /// <summary>Where a glyph's outline starts in the glyph table (the fixture's index has short entries).</summary>
        public int GlyphAt(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(Offset("loca") + 2 * glyph)) * 2;

        /// <summary>Makes the glyph one part placed at 0, 0 with byte offsets.</summary>
        public void Part(int glyph, int flags, int part)
        {
            int at = GlyphAt(glyph);
            // A contour count of 0xFFFF, which is -1, marks a glyph built of parts. The part list
            // follows the 10-byte header: flags, glyph index, then two one-byte placement values,
            // which the last write sets to zero together.
            U16("glyf", at, 0xFFFF);
            U16("glyf", at + 10, flags);
            U16("glyf", at + 12, part);
            U16("glyf", at + 14, 0);
        }

        public void Rename(string tag, string to) => System.Text.Encoding.ASCII.GetBytes(to, bytes.AsSpan(Record(tag)));

        /// <summary>
        /// Changes the array in place and returns that same array, not a copy.
        /// </summary>
        public byte[] Sealed()
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                Span<byte> record = bytes.AsSpan(12 + 16 * i, 16);
                int offset = BinaryPrimitives.ReadInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadInt32BigEndian(record[12..]);
                bool head = System.Text.Encoding.ASCII.GetString(record[..4]) == "head";
                uint sum = 0;
                // A table's checksum is the sum of its big-endian 32-bit words, wrapping on
                // overflow. Bytes past the length count as zero, so a 6-byte table adds one full
                // word and one whose low half is zero. In head, the word at byte 8 is the whole
                // file's checksum adjustment and also counts as zero.
                for (int w = 0; w < length; w += 4)
                {
                    uint word = 0;
                    for (int b = 0; b < 4; b++)
                        word = (word << 8) | (w + b < length && !(head && w == 8) ? bytes[offset + w + b] : 0u);
                    sum += word;
                }
                BinaryPrimitives.WriteUInt32BigEndian(record[4..], sum);
            }
            return bytes;
        }
    }
}
