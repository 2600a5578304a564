namespace Pallogo.Platform.Services;

/// <summary>The system's opener for web pages and mailto: addresses.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address over; false when nothing here can open it (the opener program is missing).</summary>
    bool Open(string url);
}
