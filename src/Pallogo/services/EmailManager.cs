using Pallogo.App;

namespace Pallogo.Services;

/// <summary>Composes the feedback mail.</summary>
public sealed class EmailManager : Singleton<EmailManager>
{
    public void SendEmail() { }
}
