namespace Engine.RaylibHost;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>The caption of the window, given by the program that opens it.</summary>
    public string Title { get; init; } = "Engine";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>3D quality at the start; see <see cref="WindowHost.Quality"/>.</summary>
    public RenderQuality Quality { get; init; }

    /// <summary>The UI font (a TTF file); the library's built-in font is used when it cannot be read.</summary>
    public string? FontPath { get; init; }

    /// <summary>A gamepad mapping database (SDL_GameControllerDB format) to read; null for the window library's own list only.</summary>
    public string? GamepadMappings { get; init; }

    /// <summary>The window's icon; null leaves the desktop's default.</summary>
    public RgbaImage? Icon { get; init; }
}
