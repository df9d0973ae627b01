using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// The gamepads: the window library's own list of known pads, the community mapping database shipped with the game and
/// the player's SDL_GAMECONTROLLERCONFIG (one mapping a line, the same format, taking precedence) teach it which of a pad's
/// buttons and axes is which. Each pad that connects or goes is logged with its name and whether it is mapped; the first
/// mapped pad drives.
/// </summary>
internal sealed unsafe class Gamepads
{
    public const string ConfigVariable = "SDL_GAMECONTROLLERCONFIG";
    private const int Slots = 4;

    private readonly string? _database;
    private readonly string? _databasePath;
    private readonly string? _databaseProblem;
    private readonly bool[] _connected = new bool[Slots];
    private delegate* unmanaged[Cdecl]<int, int> _isMapped;
    private delegate* unmanaged[Cdecl]<int, byte*> _guid;
    private TextLog? _log;

    /// <summary>Reads the mapping database at <paramref name="databasePath"/> (null: none); any thread, before the window opens.</summary>
    public Gamepads(string? databasePath)
    {
        _databasePath = databasePath;
        if (databasePath is null) return;
        try
        {
            _database = File.ReadAllText(databasePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _databaseProblem = ex.Message;
        }
    }

    /// <summary>The pad that drives (−1 for none), as of the last <see cref="Update"/>.</summary>
    public int Active { get; private set; } = -1;

    /// <summary>Teaches the open window's library the mappings; on the window's thread, once.</summary>
    public void Start(TextLog log, IntPtr[]? joystickFunctions)
    {
        _log = log;
        if (joystickFunctions is { Length: 2 })
        {
            _isMapped = (delegate* unmanaged[Cdecl]<int, int>)joystickFunctions[0];
            _guid = (delegate* unmanaged[Cdecl]<int, byte*>)joystickFunctions[1];
        }
        if (_database is { } database)
        {
            if (RL.SetGamepadMappings(database) == 0) log.Warn($"gamepads: the mapping database {_databasePath} was not taken in full");
        }
        else if (_databaseProblem is not null) log.Warn($"gamepads: no mapping database ({_databaseProblem}); only the pads the window library knows are mapped");
        if (Environment.GetEnvironmentVariable(ConfigVariable) is { Length: > 0 } config)
        {
            var taken = RL.SetGamepadMappings(config) != 0;
            log.Write(taken ? $"gamepads: mappings from {ConfigVariable} taken" : $"gamepads: {ConfigVariable} holds no mapping the window library could read");
        }
    }

    /// <summary>Once a frame: logs the pads that came and went, and chooses the pad that drives.</summary>
    public void Update()
    {
        var active = -1;
        var firstAvailable = -1;
        for (var i = 0; i < Slots; i++)
        {
            var available = RL.IsGamepadAvailable(i);
            if (available != _connected[i])
            {
                _connected[i] = available;
                Report(i, available);
            }
            if (!available) continue;
            if (firstAvailable < 0) firstAvailable = i;
            if (active < 0 && Mapped(i) != false) active = i;
        }
        Active = active >= 0 ? active : firstAvailable;
    }

    /// <summary>Whether the window library has a mapping for pad <paramref name="slot"/>; null where it cannot say.</summary>
    private bool? Mapped(int slot) => _isMapped is null ? null : _isMapped(slot) != 0;

    private void Report(int slot, bool connected)
    {
        if (_log is not { } log) return;
        if (!connected)
        {
            log.Write($"gamepad {slot} disconnected");
            return;
        }
        var name = RL.GetGamepadName_(slot);
        var guid = _guid is null ? null : Marshal.PtrToStringUTF8((IntPtr)_guid(slot));
        var line = Mapped(slot) switch
        {
            true => $"gamepad {slot} connected: {name} (guid {guid}), mapped",
            false => $"gamepad {slot} connected: {name} (guid {guid}), not mapped: its buttons cannot be read; give it a mapping in {ConfigVariable}",
            null => $"gamepad {slot} connected: {name}",
        };
        log.Write(line);
    }
}
