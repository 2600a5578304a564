/*
 * Covers the settings dialog's link buttons and the escaping behind the mail link. The escaping
 * rules are tested directly on EmailManager.EscapeURL, and the mail button test then uses that
 * same method to build the address it expects. The button tests open a lobby run, go through
 * SettingBtn and read either opened-urls.txt or the message popup. Start-up options decide which
 * outcome applies: an opened address, a missing opener program, or no address at all.
 */
using static Pallogo.Tests.App.LobbyInput;
using Pallogo.UI.Mail;

namespace Pallogo.Tests.Services;

public sealed class EmailTests
{
    /// <summary>
    /// Escapes stand for UTF-8 bytes in lowercase hex, so 가, the bytes EA B0 80, becomes %ea%b0%80.
    /// A space becomes %20 and a plus sign %2b, so the two stay distinct. Letters, digits and
    /// -_.~*() pass through unchanged.
    /// </summary>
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
        // Dropping empty entries keeps a trailing newline from counting as a second address, so
        // Single fails only if the press opened none or several.
        var line = Assert.Single(run.File("opened-urls.txt")!.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The underscores, labels and blank lines are compared exactly, so a change to the mail
        // template must be repeated here.
        var body = "이 곳에 내용을 작성해주세요.\n\n\n\n________Device Model : " + device.Model + "\n\nDevice OS : " +
                   device.OperatingSystem + "\n\n________";
        Assert.Equal("mailto:help@example.com?subject=" + EmailManager.EscapeURL("버그 리포트 / 기타 문의사항") + "&body=" +
                     EmailManager.EscapeURL(body), line);
        Assert.DoesNotContain(" ", line);
    }

    // A system without an opener program: each link says so in the player's language and names what to open by hand.
    [Theory]
    [InlineData("ko", "SendMailBtn", "메일을 여는 프로그램(xdg-open)이 없어서 메일을 열지 못했어요. 이 주소로 보내 주세요:\nhelp@example.com")]
    [InlineData("en", "SendMailBtn", "No mail program could be opened: xdg-open is missing. Please write to:\nhelp@example.com")]
    [InlineData("ko", "ReviewBtn", "링크를 여는 프로그램(xdg-open)이 없어서 열지 못했어요. 직접 열어 주세요:\nhttps://store.example/pallogo")]
    [InlineData("en", "PrivacyPolicyBtn", "Nothing here can open links: xdg-open is missing. Open it yourself:\nhttps://pallogo.invalid/privacy")]
    public void without_an_opener_the_links_say_so_in_the_players_language(string language, string button, string message)
    {
        // The three addresses are given, so the named opener, which must not exist on the machine,
        // is what stops each link.
        using var run = Lobby(language: language, extra: new[]
        {
            "--FeedbackAddress=help@example.com", "--StorePageUrl=https://store.example/pallogo", "--PrivacyPolicyUrl=https://pallogo.invalid/privacy",
            "--UrlOpener=pallogo-no-such-opener",
        });
        run.Click("SettingBtn");
        // Establishes that the popup seen after the press comes from the press and was not already
        // open.
        Assert.False(run.Visible("OneButtonPopup"));
        run.Click(button);
        Assert.True(run.Visible("OneButtonPopup"));
        Assert.Equal(message, run.Text("OneButtonPopup/msgText"));
        // The file is absent rather than empty, because no address was handed on.
        Assert.Null(run.File("opened-urls.txt"));
        run.Click("OneButtonPopup/OkBtn");
        Assert.True(run.Visible("SettingDlg"));
    }

    // The shipped build names none of the three addresses: each button says so and opens nothing.
    [Theory]
    [InlineData("en", "ReviewBtn", "This copy of the game has no store page to leave a review on yet.")]
    [InlineData("ko", "PrivacyPolicyBtn", "이 게임에는 개인정보 처리방침 페이지가 아직 없어요.")]
    [InlineData("en", "SendMailBtn", "This copy of the game has no address to send feedback to yet.")]
    public void a_build_without_an_address_says_there_is_none_and_opens_nothing(string language, string button, string message)
    {
        using var run = Lobby(language: language);
        Assert.Equal(("", "", ""), (run.Engine.Services.Settings.StorePageUrl, run.Engine.Services.Settings.PrivacyPolicyUrl,
            run.Engine.Services.Settings.FeedbackAddress));
        run.Click("SettingBtn");
        run.Click(button);
        Assert.Equal(message, run.Text("OneButtonPopup/msgText"));
        Assert.Null(run.File("opened-urls.txt"));
        // Closing the message must return the player to the settings dialog, not to the bare
        // lobby.
        run.Click("OneButtonPopup/OkBtn");
        Assert.True(run.Visible("SettingDlg"));
    }
}
