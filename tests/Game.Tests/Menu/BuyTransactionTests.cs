using Engine;
using Game;
using Game.Content;
using Game.Rules;
using Game.Setup;
using Xunit;

namespace Game.Tests.Menu;

/// <summary>Buying a car saves the new balance and the ownership flag in one transaction.</summary>
public sealed class BuyTransactionTests : IDisposable
{
    private sealed class RecordingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();

        public List<string> Writes { get; } = [];

        public string? Warning => null;

        public int GetInt(string key) => _inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            Writes.Add($"{key}={value}");
            _inner.SetInt(key, value);
        }

        public void SetMany(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            Writes.Add(string.Join(" ", values.Select(v => $"{v.Key}={v.Value}")));
            _inner.SetMany(values);
        }

        public IReadOnlyDictionary<string, int> Snapshot() => _inner.Snapshot();

        public void Dispose() => _inner.Dispose();
    }

    private readonly RecordingStore _store = new();
    private readonly HeadlessHost _host;

    public BuyTransactionTests()
    {
        GameStatics.ResetAll();
        GameContent.Load(new GameOptions());
        _host = new HeadlessHost(new RuntimeOptions
        {
            Catalogue = GameSetup.CreateCatalogue(),
            Log = new TextLog(null, echoToConsole: false),
            Settings = _store,
        });
        _host.Runtime.ThrowScriptErrors = true;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(5000, "Cash=2000 Car2=1")]
    [InlineData(2999, null)]
    public void Buying_writes_the_balance_and_the_car_in_one_transaction(int cash, string? write)
    {
        _store.SetInt("Cash", cash);
        _host.Load(SceneNumbers.MenuIndex);
        _host.Frame();
        _store.Writes.Clear();
        var menu = _host.Runtime.FindObjectOfType<MainMenu>()!;
        menu.Garage_btn();
        menu.Nextcar();
        _store.Writes.Clear();
        menu.Buybtn();
        Assert.Equal(write is null ? [] : [write], _store.Writes);
    }
}
