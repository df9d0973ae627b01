/*
 * Sets up a headless game in the constructor and disposes of it afterwards; xUnit creates an
 * instance for each test case, so each gets its own host and settings. A test normally calls
 * LoadMenu first, because Menu, Loaded and ClickSounds look in the scene that is loaded, then acts
 * through Click and Press and reads the outcome through Get, Loaded or Links.
 */
using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;

namespace Game.Tests.Menu;

/// <summary>A fresh headless game for each test: shared values reset, the menu's car data loaded, a link opener that records.</summary>
public abstract class MenuTestBase : IDisposable
{
    protected MenuTestBase()
    {
        // Static values outlive a host, so they are reset before anything of this test is built.
        GameStatics.ResetAll();
        GameContent.Load(new GameOptions());
        Links = new RecordingLinkOpener();
        var log = new TextLog(null, echoToConsole: false);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Catalogue = GameSetup.CreateCatalogue(),
            Log = log,
            Platform = new PlatformServices(log, Links),
        });
        Host.Runtime.ThrowScriptErrors = true;
    }

    protected HeadlessHost Host { get; }

    protected Runtime Rt => Host.Runtime;

    protected RecordingLinkOpener Links { get; }

    /// <summary>
    /// Looked up on each use, so after another load it gives the menu of that load.
    /// </summary>
    protected MainMenu Menu => Rt.FindObjectOfType<MainMenu>() ?? throw new InvalidOperationException("no menu loaded");

    protected void Set(string key, int value) => Rt.Settings.SetInt(key, value);

    protected int Get(string key) => Rt.Settings.GetInt(key);

    /// <summary>Loads the main menu and runs its first frames (created, started, one display step).</summary>
    protected MainMenu LoadMenu()
    {
        Host.Load(SceneNumbers.MenuIndex);
        Host.Frame();
        return Menu;
    }

    protected void Click(string name) => Host.Click(name);

    protected void ClickAll(string sequence)
    {
        // Names are separated by spaces, so an object with a space in its name needs Click.
        foreach (var name in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Click(name);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so a second Press of the same key is a new
    /// press.
    /// </summary>
    protected void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Frame();
        Host.Input.SetKey(key, false);
        Host.Frame();
    }

    protected GameObject Loaded(string name) => Rt.FindLoaded(name) ?? throw new InvalidOperationException($"no object named {name}");

    protected int ClickSounds => Menu.BtnSound!.PlayCount;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected sealed class RecordingLinkOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>Every address reports that it could not be opened.</summary>
        public bool Fails { get; set; }

        public void Open(Uri address) => Opened.Add(address.ToString());

        public void Open(Uri address, Action<Uri> failed)
        {
            // Recorded before the failure is reported, so Opened also holds addresses that failed.
            Opened.Add(address.ToString());
            if (Fails) failed(address);
        }
    }
}
