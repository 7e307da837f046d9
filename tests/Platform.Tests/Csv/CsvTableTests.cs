/*
 * Checks how CsvTable.Parse turns text, bytes or a stream into rows of string cells. A table of
 * inputs and expected rows covers line ends, quoting, blank lines and empty cells. Separate tests
 * cover the UTF-8 byte order mark and a quote in the middle of an unquoted cell.
 */
using System.Text;
using Platform.Csv;

namespace Platform.Tests.Csv;

public class CsvTableTests
{
    /// <summary>
    /// Rows may differ in length, a blank line gives no row, a final line end adds none, and spaces
    /// stay in the cell: " , b " gives " " and " b ".
    /// </summary>
    public static TheoryData<string, string[][]> Tables => new()
    {
        { "a,b\nc,d", [["a", "b"], ["c", "d"]] },
        { "a,b\r\nc,d\r\n", [["a", "b"], ["c", "d"]] },
        { "\"Hello, world\",\"你好，世界\"\n", [["Hello, world", "你好，世界"]] },
        { "\"say \"\"hi\"\"\",x", [["say \"hi\"", "x"]] },
        { "\"line one\r\nline two\",b\r\nc,\"x\ny\"", [["line one\r\nline two", "b"], ["c", "x\ny"]] },
        { "only\nb,c,d\n\ne,f", [["only"], ["b", "c", "d"], ["e", "f"]] },
        { "a,,c,\n , b ", [["a", "", "c", ""], [" ", " b "]] },
        { "\"\",\"\"\"\"", [["", "\""]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Parses_rows_of_cells(string text, string[][] expected)
    {
        Assert.Equal(expected, CsvTable.Parse(text));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_cell()
    {
        const string table = "notes\nEnglish,ChineseSimplified\nPassword must 6 - 20 characters,\"密码必须为6-20个字符\"\n";
        var plain = Encoding.UTF8.GetBytes(table);
        var marked = Encoding.UTF8.GetPreamble().Concat(plain).ToArray();
        var expected = CsvTable.Parse(table);

        Assert.Equal("English", expected[1][0]);
        Assert.Equal(expected, CsvTable.Parse(marked));
        Assert.Equal(expected, CsvTable.Parse(plain));
        Assert.Equal(expected, CsvTable.Parse(new MemoryStream(marked)));
        Assert.Equal(expected, CsvTable.Parse(new MemoryStream(plain)));
        Assert.Equal(expected, CsvTable.Parse("\uFEFF" + table));
    }

    [Fact]
    public void A_stray_quote_in_an_unquoted_cell_keeps_the_rest_of_the_table()
    {
        var rows = CsvTable.Parse("head\nsay 6\" ok,x\nnext,y");

        // Had the quote after 6 opened a quoted cell, the line break would have been swallowed and
        // only two rows would come back.
        Assert.Equal(3, rows.Count);
        Assert.Equal(["next", "y"], rows[2]);
    }
}
