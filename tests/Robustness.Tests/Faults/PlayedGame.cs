using Engine;
using Game;
using Game.Content;
using Game.Setup;

namespace Robustness.Tests.Faults;

/// <summary>The whole game headless: the real scene catalogue, fresh shared values, the shipped content, script errors thrown.</summary>
internal sealed class PlayedGame : IDisposable
{
    public PlayedGame()
    {
        GameStatics.ResetAll();
        var log = new TextLog(null, echoToConsole: false);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Catalogue = GameSetup.CreateCatalogue(),
            Log = log,
            Platform = new PlatformServices(log, new NullLinkOpener()),
        });
        Host.Runtime.ThrowScriptErrors = true;
        Host.Runtime.MakeCurrent();
        GameSetup.Initialize(Host.Runtime, new GameOptions());
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public bool Shown(string name) => Runtime.FindLoaded(name) is { ActiveInHierarchy: true };

    /// <summary>Runs a public handler of the first loaded behaviour of type <typeparamref name="T"/>, as its button would.</summary>
    public void Press<T>(string handler) where T : Behaviour
    {
        var target = Runtime.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} loaded");
        (typeof(T).GetMethod(handler, Type.EmptyTypes) ?? throw new InvalidOperationException($"no handler {handler}")).Invoke(target, null);
    }

    public void Dispose() => Host.Dispose();
}
