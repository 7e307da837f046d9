/*
 * Checks the typed-input rules of the account forms by calling the static AccountRules methods
 * with literal cases, which needs no scene. The message box test is the one that builds an
 * AppWorld, and it moves the box on by calling Draw itself.
 */
using Engine;
using Zembo.Accounts;

namespace Zembo.Tests.Accounts;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so this class does not overlap
/// with the others named ServerClient.
/// </summary>
[Collection("ServerClient")]
public sealed class AccountRulesTests
{
    /// <summary>
    /// The calling code picks the rule: under 86 eleven digits starting 170 pass and ten fail,
    /// while under 1 ten digits pass and nine fail. A valid number inside a longer text, as in
    /// x13812345678, is refused.
    /// </summary>
    [Theory]
    [InlineData("13812345678", "86", true)]
    [InlineData("15412345678", "86", false)]
    [InlineData("x13812345678", "86", false)]
    [InlineData("138123456789", "86", false)]
    [InlineData("1700123456", "86", false)]
    [InlineData("17001234567", "86", true)]
    [InlineData("4155550123", "1", true)]
    [InlineData("415555012", "1", false)]
    [InlineData("7700900123", "44", true)]
    [InlineData("7700,900|1", "44", false)]
    [InlineData("", "44", false)]
    public void Phone_numbers_are_checked_whole_by_calling_code(string phone, string code, bool ok) =>
        Assert.Equal(ok, AccountRules.IsPhone(phone, code));

    /// <summary>
    /// The length limits are shown by five characters failing and twenty-one failing; a control
    /// character or a comma fails at any length.
    /// </summary>
    [Theory]
    [InlineData("abc123", true)]
    [InlineData("a{b}c^&*", true)]
    [InlineData("abc12", false)]
    [InlineData("abcdefghij0123456789x", false)]
    [InlineData("abc\a123", false)]
    [InlineData("abc,123", false)]
    public void Passwords_take_6_to_20_letters_digits_and_the_listed_signs(string password, bool ok) =>
        Assert.Equal(ok, AccountRules.IsPassword(password));

    [Theory]
    [InlineData("Mia", true)]
    [InlineData("宝宝2", true)]
    [InlineData("2Mia", false)]
    [InlineData("Mia,t_total_point|9", false)]
    [InlineData("", false)]
    public void Names_start_with_a_letter(string name, bool ok) => Assert.Equal(ok, AccountRules.IsName(name));

    /// <summary>
    /// A month may come as a name with a full stop, and the result carries no leading zeros: Feb.
    /// 29 of 2012 gives 2012/2/29. A non-leap year, a blank part or a future year gives null.
    /// </summary>
    [Theory]
    [InlineData("2012", "Feb.", "29", "2012/2/29")]
    [InlineData("2013", "2", "29", null)]
    [InlineData("2013", "", "1", null)]
    [InlineData("3000", "1", "1", null)]
    public void A_birthday_is_a_real_past_date(string y, string m, string d, string? expected) =>
        Assert.Equal(expected, AccountRules.Birthday(y, m, d));

    [Fact]
    public void The_country_choice_leaves_the_code_for_an_index_it_does_not_know()
    {
        Assert.Equal("86", AccountRules.CountryCode(0));
        Assert.Equal("1", AccountRules.CountryCode(2));
        Assert.Null(AccountRules.CountryCode(5));
    }

    [Fact]
    public void A_message_box_lasts_its_passes_and_a_new_text_keeps_the_countdown()
    {
        using var world = new AppWorld();
        var box = new MessageBox(4);
        box.Show("one");
        box.Draw();
        box.Draw();
        box.Show("two");
        Assert.Equal("two", box.msg);
        // Two of the four passes were used by the first text, so the second starts with two left,
        // not four.
        Assert.Equal(2, box.frameCount);
        box.Draw();
        box.Draw();
        Assert.False(box.isError);
        // Once the last pass is drawn the box closes and its count is back at 4, ready for the
        // next text.
        Assert.Equal(4, box.frameCount);
    }
}
