/*
 * Checks the path of a text from CSV table to label: parsing by CSVReader, lookup by number and
 * language, and display through UIText and ApplyText. Fixed examples state the parsing rules, and
 * generated input then checks that no text throws, that written tables read back, and that the
 * fast column split agrees with the regular expression. Show flattens a parsed table into one line
 * so that whole tables can be compared as strings.
 */
using CsCheck;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;

namespace Pallogo.Tests.App;

public sealed class TextTests
{
    /// <summary>
    /// Rows appear as key:value/value joined by bars, in the dictionary's own order, so a
    /// comparison covers row order too.
    /// </summary>
    private static string Show(Dictionary<int, List<string>> table) =>
        string.Join(" | ", table.Select(p => p.Key + ":" + string.Join("/", p.Value)));

    /// <summary>
    /// The header sets how many values a row may keep: three columns allow two values, so 1,a,b,c,d
    /// gives a/b, and a lone No column gives none. Keys may have spaces or a sign, but a row whose
    /// key is empty, quoted or not a number is dropped. A quoted comma does not split and the
    /// quotes stay, while # turns into a comma.
    /// </summary>
    [Theory]
    [InlineData("No,Kor,Eng\n1,가,a\n2,나,b", "1:가/a | 2:나/b")]
    [InlineData("No,Kor,Eng\n1,가,a\n2,나,b\n", "1:가/a | 2:나/b")]
    [InlineData("No,Kor,Eng\r\n1,가,a\r\n\r\n2,나,b\r\r3,다,c\n\n\n", "1:가/a | 2:나/b | 3:다/c")]
    [InlineData("No,Kor,Eng\n\r1,가,a\n\r2,나,b", "1:가/a | 2:나/b")]
    [InlineData("No,Kor,Eng\n1,하나#둘,one#two", "1:하나,둘/one,two")]
    [InlineData("No,Kor,Eng\n1,위\\n아래,up\\ndown", "1:위\n아래/up\ndown")]
    [InlineData("No,Kor,Eng\n1,\"a,b\",c", "1:\"a,b\"/c")]
    [InlineData("No,Kor,Eng\n1,a,b,c,d", "1:a/b")]
    [InlineData("No,Kor,Eng\n1,a", "1:a")]
    [InlineData("No,Kor,Eng\n 7 ,a,b\n+8,c,d\n-9,e,f", "7:a/b | 8:c/d | -9:e/f")]
    [InlineData("No,Kor,Eng\n,a,b\nx,c,d\n\"1\",e,f\n2, sp ace ,b", "2: sp ace /b")]
    [InlineData("No\n5,a", "5:")]
    [InlineData("No,Kor,Eng", "")]
    [InlineData("", "")]
    public void a_table_parses_by_the_header_count_and_the_line_break_rules(string text, string expected) =>
        Assert.Equal(expected, Show(CSVReader.ParseTable(text)));

    [Fact]
    public void the_reader_keeps_the_two_expressions_exactly()
    {
        // A comma splits only when an even number of quotes follows it, that is, outside quotes.
        Assert.Equal(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", CSVReader.SPLIT_RE);
        // The two-character breaks come first; otherwise a CR LF pair would match as two breaks.
        Assert.Equal("\\r\\n|\\n\\r|\\n|\\r", CSVReader.LINE_SPLIT_RE);
        Assert.Equal(new[] { '"' }, CSVReader.TRIM_CHARS);
    }

    [Fact]
    public void the_general_reader_names_columns_by_the_header_and_types_the_values()
    {
        var res = new MemoryResources();
        // The row with an empty first cell is skipped, leaving two. Values become int, then float,
        // else text with the outer quotes and the backslashes removed, so a\b\c reads as abc.
        res.Texts["Table/t"] = "id,rate,name\n1,2.5,\"Dino\"\n,9,x\n-3,abc,a\\b\\c\n";
        var rows = CSVReader.Read("Table/t", res);
        Assert.Equal(2, rows.Count);
        Assert.Equal(new object[] { 1, 2.5f, "Dino" }, new[] { rows[0]["id"], rows[0]["rate"], rows[0]["name"] });
        Assert.Equal(new object[] { -3, "abc", "abc" }, new[] { rows[1]["id"], rows[1]["rate"], rows[1]["name"] });
        Assert.Empty(CSVReader.Read("Table/missing", res));

        var log = new MemoryLog();
        new CSVReader(res, log).LogError("text_table", 12, "Eng");
        Assert.Equal(new[] { "FileName : text_table=> Line: 12  Eng  Table Parsing Error!" }, log.Errors);
    }

    [Fact]
    public void any_text_parses_without_an_exception_and_a_written_table_reads_back()
    {
        Gen.String.Sample(t => { CSVReader.ParseTable(t); CSVReader.ParseTable("No,Kor,Eng\n" + t); }, iter: 3000);
        // Drawing only from quotes, commas, line breaks and one letter hits unbalanced quotes far
        // more often than random text does.
        Gen.Char["\"a,\n"].Array[0, 40].Select(q => new string(q)).Sample(t => CSVReader.ParseTable("a,b\n1," + t + ",x"));

        // A text as the tables write it: no commas, quotes or line breaks, \n and # for them.
        var cell = Gen.String[Gen.Char["abcXYZ019 #가!\\"], 0, 12];
        Gen.Select(Gen.Int, cell, cell).List[0, 20].Sample(rows =>
        {
            var text = "No,Kor,Eng\n" + string.Join("\r\n", rows.Select(r => $"{r.Item1},{r.Item2},{r.Item3}"));
            var table = CSVReader.ParseTable(text);
            // Assigning by key lets a repeated number keep its last row at its first position,
            // which is what the parser must also produce.
            var want = new Dictionary<int, List<string>>();
            foreach (var (no, kor, eng) in rows) want[no] = new List<string> { Decode(kor), Decode(eng) };
            Assert.Equal(Show(want), Show(table));
        });
    }

    [Fact]
    public void the_one_pass_column_split_splits_where_the_expression_does()
    {
        // The expression serves as the reference, and SplitColumns must return the same pieces for
        // every sampled line, unbalanced quotes included.
        var expression = new System.Text.RegularExpressions.Regex(CSVReader.SPLIT_RE);
        Gen.Char["\"a,b# "].Array[0, 30].Select(c => new string(c)).Sample(line =>
            Assert.Equal(expression.Split(line), CSVReader.SplitColumns(line)), iter: 5000);
    }

    private static string Decode(string s) => s.Replace("\\n", "\n").Replace("#", ",");

    [Theory]
    [InlineData(true, "a b  c", "a\u00A0b\u00A0\u00A0c")]
    [InlineData(false, "a b  c", "a b  c")]
    public void a_no_wrap_label_turns_spaces_into_no_break_spaces(bool noWrap, string text, string stored)
    {
        var e = new Engine(PlatformServices.InMemory());
        var label = e.CreateObject("L").AddComponent<UIText>();
        label.m_DisableWordWrap = noWrap;
        label.Text = text;
        Assert.Equal(stored, label.Text);
    }

    [Fact]
    public void text_numbers_read_in_the_current_language_and_apply_text_fills_its_label_once()
    {
        var app = new AppWorld("ko");
        var text = app.Text;
        Assert.Equal("로딩 중", text.GetText(1001));
        text.LanguageNo = 1;
        Assert.Equal("Loading", text.GetText(1001));
        // Zero and a number without a row both give an empty text, not an exception.
        Assert.Equal("", text.GetText(0));
        Assert.Equal("", text.GetText(99999));
        Assert.True(text.speachTextList.Count > 0);

        var o = app.Engine.CreateObject("Label");
        var label = o.AddComponent<UIText>();
        o.AddComponent<ApplyText>().textNo = 1113;
        var none = app.Engine.CreateObject("None");
        none.AddComponent<UIText>().Text = "old";
        // No row has this number, so the old label text is replaced by an empty one.
        none.AddComponent<ApplyText>().textNo = 4242;
        app.Frame();
        Assert.Equal("Next", label.Text);
        Assert.Equal("", none.GetComponent<UIText>()!.Text);
        // The label was filled in English and keeps Next after the switch, so a language change
        // does not reach labels already filled.
        text.LanguageNo = 0;
        app.Frame();
        Assert.Equal("Next", label.Text);
    }
}
