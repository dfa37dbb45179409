/*
 * Checks where OnlineLinks.Open sends a link when the game's own opener is registered, with a list
 * in place of the desktop so that no browser starts and each address can be compared.
 */
using Lanesplit.Engine.Platform;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Online;

namespace Lanesplit.Game.Tests.Online;

/// <summary>The game's own way out: web addresses through the engine's opener, store identifiers through the menu.</summary>
public sealed class MenuLinkOpenerTests : IDisposable
{
    /// <summary>
    /// With recordLinks false the world leaves its LinkRecorder unregistered, so links travel
    /// through the LinkOpener that the constructor registers.
    /// </summary>
    private readonly OnlineWorld _world = new(recordLinks: false);
    private readonly List<string> _desktop = new();

    public MenuLinkOpenerTests() => _world.Register(new LinkOpener(_world.Log, uri => _desktop.Add(uri.AbsoluteUri)));

    [Fact]
    public void A_web_address_goes_to_the_desktop_s_opener_as_it_is()
    {
        Assert.True(OnlineLinks.Open(_world.Runtime, "https://lanesplit.example/news?id=1", "test"));
        Assert.Equal(["https://lanesplit.example/news?id=1"], _desktop);
    }

    [Fact]
    public void A_store_identifier_opens_the_store_page_through_the_menu_tools_or_the_main_menu()
    {
        _world.Runtime.CreateObject("Menu").AddComponent<MainMenu>();
        _world.RunFrames(1);
        Assert.True(OnlineLinks.Open(_world.Runtime, "com.example.game", "test"));
        Assert.Equal(["https://" + BuildSettings.StoreWebHost + "/store/apps/details?id=com.example.game"], _desktop);
    }

    [Fact]
    public void A_store_identifier_in_a_scene_without_a_menu_opens_nothing()
    {
        // No MainMenu was created here, so the identifier has nothing to turn it into a store
        // page: Open returns false and the log line is the trace that remains.
        Assert.False(OnlineLinks.Open(_world.Runtime, "com.example.game", "test"));
        Assert.Empty(_desktop);
        Assert.Contains(_world.Log.Recent, l => l.Contains("no menu in this scene", StringComparison.Ordinal));
    }

    public void Dispose() => _world.Dispose();
}
