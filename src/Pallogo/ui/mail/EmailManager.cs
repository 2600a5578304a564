using System.Text;
using Pallogo.App;
using Pallogo.UI.Popups;

namespace Pallogo.UI.Mail;

/// <summary>Composes the feedback mail as a mailto: address and hands it to the system's opener.</summary>
public sealed class EmailManager : Singleton<EmailManager>
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    private const string Special = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public void SendEmail()
    {
        // A build without a feedback address says so rather than open a mail to nobody.
        if (string.IsNullOrWhiteSpace(parts.Services.Settings.FeedbackAddress))
        {
            Links.Open(Engine, "", noneText: Links.NoFeedbackAddressText);
            return;
        }
        var device = parts.Device;
        string subject = EscapeURL("버그 리포트 / 기타 문의사항");
        string body = EscapeURL("이 곳에 내용을 작성해주세요.\n\n\n\n________Device Model : " + device.Model + "\n\nDevice OS : " +
                                device.OperatingSystem + "\n\n________");
        var address = parts.Services.Settings.FeedbackAddress;
        Links.Open(Engine, "mailto:" + address + "?subject=" + subject + "&body=" + body, Links.NoMailText, address);
    }

    /// <summary>UTF-8 bytes, a space as %20, control, non-ASCII and the listed marks as lower-case %xx.</summary>
    public static string EscapeURL(string url)
    {
        var sb = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            if (b == 32) sb.Append('+');
            else if (b < 32 || b > 126 || Special.IndexOf((char)b) >= 0) sb.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        // A plus of the text is already %2b, so only the spaces turn into %20 here.
        return sb.ToString().Replace("+", "%20");
    }
}
