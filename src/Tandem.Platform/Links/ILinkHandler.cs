namespace Tandem.Platform.Links;

/// <summary>Opens a web address with the system. Implementations accept only http and https.</summary>
public interface ILinkHandler
{
    void Open(string url);
}

/// <summary>Remembers what was asked, for headless runs and tests.</summary>
public sealed class RecordingLinkHandler : ILinkHandler
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
