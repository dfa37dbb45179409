namespace Lanesplit.Game.Online;

/// <summary>Where checked links go: the desktop's opener for web addresses, the store's page for an app.</summary>
public interface ILinkOpener
{
    bool OpenAddress(string address);

    bool OpenStorePage(string packageName);
}
