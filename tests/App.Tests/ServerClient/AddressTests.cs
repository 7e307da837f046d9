/*
 * Checks that Address.Configure turns an AppSettings into static addresses: CurrentServer picks
 * which one becomes currentAddress, and a trailing slash is cut.
 */
using Platform.Settings;
using Zembo.Core;

namespace Zembo.Tests.ServerClient;

[Collection("ServerClient")]
public sealed class AddressTests
{
    [Theory]
    [InlineData(AppSettings.WorkingServer, "https://api.example.test:8888")]
    [InlineData(AppSettings.TestServer, "https://test.example.test:8443")]
    [InlineData(AppSettings.LocalServer, "http://127.0.0.1:5123")]
    public void The_current_address_is_the_settings_current_base_address_without_a_trailing_slash(string current, string expected)
    {
        var settings = new AppSettings
        {
            WorkingAddress = "https://api.example.test:8888/",
            TestAddress = "https://test.example.test:8443",
            LocalAddress = "http://127.0.0.1:5123",
            CurrentServer = current,
        };

        // Configure fills static members, so it must run before the asserts. WorkingAddress alone
        // ends in "/", so workingAddress shows the cut in each row, whichever server is current.
        Address.Configure(settings);

        Assert.Equal(expected, Address.currentAddress);
        Assert.Equal(("https://api.example.test:8888", "https://test.example.test:8443", "http://127.0.0.1:5123"),
            (Address.workingAddress, Address.testAddress, Address.localTestAddress));
    }
}
