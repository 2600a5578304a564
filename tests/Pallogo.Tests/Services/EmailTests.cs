/*
 * Checks the percent-escaping behind mail links, first on single strings and then in the whole
 * mailto address that the lobby's mail button writes to opened-urls.txt. The second test builds
 * its expected subject and body with the same EscapeURL, so the exact escapes are pinned by the
 * first test alone.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.UI.Mail;

namespace Pallogo.Tests.Services;

[Collection("game")]
public sealed class EmailTests
{
    [Theory]
    [InlineData("a +b", "a%20%2bb")]
    [InlineData("line\nbreak\ttab", "line%0abreak%09tab")]
    [InlineData("가", "%ea%b0%80")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("Az09-_.~*()", "Az09-_.~*()")]
    [InlineData("\u007f", "%7f")]
    public void escaping_follows_the_mail_rules(string text, string escaped) => Assert.Equal(escaped, EmailManager.EscapeURL(text));

    [Fact]
    public void the_mail_button_opens_one_mailto_address_with_the_device_in_the_body()
    {
        using var run = Lobby(extra: new[] { "--FeedbackAddress=help@example.com" });
        run.Click("SettingBtn");
        run.Click("SendMailBtn");
        var device = run.Engine.Services.Device;
        var line = Assert.Single(run.File("opened-urls.txt")!.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var body = "이 곳에 내용을 작성해주세요.\n\n\n\n________Device Model : " + device.Model + "\n\nDevice OS : " +
                   device.OperatingSystem + "\n\n________";
        Assert.Equal("mailto:help@example.com?subject=" + EmailManager.EscapeURL("버그 리포트 / 기타 문의사항") + "&body=" +
                     EmailManager.EscapeURL(body), line);
        // EscapeURL turns a space into %20, so a raw space here would mean that a part was joined
        // in without escaping.
        Assert.DoesNotContain(" ", line);
    }
}
