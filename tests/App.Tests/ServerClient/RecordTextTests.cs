/*
 * Checks how typed text and server records treat the comma and the vertical bar, which separate
 * pairs and split field from value.
 */
using Engine;
using Zembo.Core;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.ServerClient;

[Collection("ServerClient")]
public sealed class RecordTextTests
{
    [Theory]
    [InlineData("Lily", SystemLanguage.English, true, "")]
    [InlineData("Li,ly", SystemLanguage.English, false, "comma")]
    [InlineData("pass|word", SystemLanguage.ChineseSimplified, false, "竖线")]
    [InlineData("", SystemLanguage.Chinese, true, "")]
    public void Typed_values_with_a_separator_are_refused_with_a_message_in_the_system_language(string typed, SystemLanguage language, bool ok, string inMessage)
    {
        using var world = new AppWorld();
        Application.SystemLanguageOverride = language;

        Assert.Equal(ok, RecordText.CheckTyped(typed, out var message));
        // An empty expected part is contained in any string, so for accepted values the length
        // check below is what proves there is no message.
        Assert.Contains(inMessage, message);
        Assert.Equal(ok, message.Length == 0);
    }

    [Fact]
    public void A_record_writes_its_pairs_in_order_and_remembers_the_first_refused_field()
    {
        var record = new Record("t_zemboer_id", "7").Add("t_count_all", 3).Add("t_zemboer_name", "A|B").Add("t_note", "x,y");

        // Refused values are still written unescaped, so callers must consult RefusedField before
        // sending. It keeps the first offender, t_zemboer_name, not t_note; a null value is not
        // refused.
        Assert.Equal("t_zemboer_id|7,t_count_all|3,t_zemboer_name|A|B,t_note|x,y", record.Text);
        Assert.Equal("t_zemboer_name", record.RefusedField);
        Assert.Null(new Record("a", null).RefusedField);
    }
}
