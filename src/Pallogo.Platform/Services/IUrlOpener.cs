namespace Pallogo.Platform.Services;

/// <summary>The system's opener for web pages and mailto: addresses.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
