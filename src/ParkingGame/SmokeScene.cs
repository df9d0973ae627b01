using System.Numerics;
using Engine;
using Game;
using Game.Icons;
using Game.Sounds;

namespace ParkingGame;

/// <summary>
/// A development scene that proves the whole loop in a real window: a lit ground with a few boxes, a camera, a label and a button
/// whose handler writes "smoke button pressed" to the log. Not part of the game's scene catalogue.
/// </summary>
internal static class SmokeScene
{
    public const string Name = "Smoke";
    public const string ButtonName = "SmokeButton";

    /// <summary>The line the scene logs for each press of C.</summary>
    public const string KeyLine = "smoke key C";

    /// <summary>
    /// Build is handed over as a delegate, so reading this property creates no objects.
    /// </summary>
    public static SceneEntry Entry { get; } = new(-1, Name, Build);

    /// <summary>Centre of the button in reference units (1280×720 canvas), for tests that click it through the window.</summary>
    public static Vector2 ButtonCentre => new(1280 - 180, 720 - 90);

    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Render.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(-7f, 6.5f, -13f);
        camera.Transform.LookAt(new Vector3(0.5f, 0.6f, 0.5f), MathUtil.Up);

        Solid("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(400, 1, 400), Color.Hex(0x6FA35A));
        Solid("Asphalt", PrimitiveShape.Cube, new Vector3(0, 0.01f, 0), new Vector3(9, 0.02f, 120), Color.Hex(0x4A4F57));
        for (var i = 0; i < 6; i++)
        {
            var line = Solid($"Line{i + 1}", PrimitiveShape.Cube, new Vector3(0, 0.03f, -12 + i * 5), new Vector3(0.25f, 0.02f, 2.2f), Color.Hex(0xF2F2F2));
            line.GetComponent<MeshRenderer>()!.Material.CastsShadow = false;
        }
        var bay = Solid("Bay", PrimitiveShape.Plane, new Vector3(2.4f, 0.04f, 5f), new Vector3(2.6f, 1, 5f), new Color(80, 230, 120, 150));
        bay.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        Solid("BoxRed", PrimitiveShape.Cube, new Vector3(-2.2f, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), Color.Hex(0xE63946));
        Solid("BoxBlue", PrimitiveShape.Cube, new Vector3(1.8f, 0.5f, -2.5f), new Vector3(2f, 1f, 1f), Color.Hex(0x457BDD));
        Solid("BoxWhite", PrimitiveShape.Cube, new Vector3(3.5f, 1f, 2f), new Vector3(1f, 2f, 1f), Color.Hex(0xF1F1EE));
        var spinner = Solid("Spinner", PrimitiveShape.Cube, new Vector3(-1f, 2.6f, 3f), new Vector3(1f, 1f, 1f), Color.Hex(0xF4A261));
        spinner.AddComponent<Spin>();
        spinner.AddComponent<KeyLog>();
        // a quiet looping hum and a one-shot click prove both kinds of sound source
        spinner.AddComponent(new AudioSource { Clip = GameSounds.EngineHum(), Loop = true, PlayOnEnable = true, Volume = 0.15f });
        for (var i = 0; i < 4; i++)
        {
            Solid($"Cone{i + 1}", PrimitiveShape.Cone, new Vector3(-4.2f, 0.4f, -4 + i * 2.2f), new Vector3(0.5f, 0.8f, 0.5f), Color.Hex(0xFF7F11));
        }
        Solid("Bollard", PrimitiveShape.Cylinder, new Vector3(4.8f, 0.5f, -2f), new Vector3(0.35f, 1f, 0.35f), Color.Hex(0xFFD166));
        Solid("Ball", PrimitiveShape.Sphere, new Vector3(0.2f, 0.6f, 1.6f), new Vector3(1.2f, 1.2f, 1.2f), Color.Hex(0x2A9D8F));

        BuildUi(runtime);
    }

    /// <summary>
    /// Creates a new Material on each call, so a caller can change the look of the returned object
    /// without touching the others.
    /// </summary>
    private static GameObject Solid(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        MeshRenderer.Attach(go, shape, new Material(color));
        return go;
    }

    private static void BuildUi(Runtime runtime)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var panel = UiObject("TitlePanel", canvas.Transform).Place(0, 0, 250, 64, 436, 80);
        panel.GameObject.AddComponent(new Image { Color = new Color(255, 255, 255, 230), CornerRadius = 16, Shadow = true });
        var title = UiObject("SmokeTitle", panel.Transform).Stretch(16);
        title.GameObject.AddComponent(new Label { Text = "Smoke test", FontSize = 34, Color = Color.Hex(0x1D3557), Align = TextAlign.Left });
        var counter = UiObject("PressCount", panel.Transform).Place(1, 0.5f, -44, 0, 60, 44);
        counter.GameObject.AddComponent(new Image { Color = Color.Hex(0x1D3557), CornerRadius = 22 });
        var count = counter.GameObject.AddComponent(new Label { Text = "0", FontSize = 24, Color = Color.White });

        var button = UiObject(ButtonName, canvas.Transform).Place(1, 1, -180, -90, 280, 88);
        button.GameObject.AddComponent(new Image { Color = Color.Hex(0x2A9D8F), CornerRadius = 20, Shadow = true });
        var b = button.GameObject.AddComponent<Button>();
        var text = UiObject("SmokeButtonText", button.Transform).Stretch(8);
        text.RaycastTarget = false;
        text.GameObject.AddComponent(new Label { Text = "Press me", FontSize = 32, Color = Color.White, Shadow = true });
        var click = button.GameObject.AddComponent(new AudioSource { Clip = GameSounds.Click(), Volume = 0.6f });
        var presses = 0;
        b.Bind(() =>
        {
            click.Play();
            Log.Write("smoke button pressed");
            count.SetNumber(++presses);
        });

        // a button that cannot be pressed, drawn greyed
        var locked = UiObject("LockedButton", canvas.Transform).Place(1, 1, -180, -196, 280, 72);
        locked.GameObject.AddComponent(new Image { Color = Color.Hex(0xE76F51), CornerRadius = 20, Icon = GameIcons.Lock, IconScale = 0.5f });
        locked.GameObject.AddComponent<Button>().Interactable = false;
        runtime.Ui.NavigationEnabled = true; // arrow keys and Enter move a focus ring between the buttons

        // every icon, as a strip along the bottom, to check how they are drawn
        var icons = GameIcons.All;
        var strip = UiObject("IconStrip", canvas.Transform).Place(0, 1, 470, -52, 900, 72);
        strip.GameObject.AddComponent(new Image { Color = new Color(20, 30, 45, 190), CornerRadius = 14 });
        strip.RaycastTarget = false;
        var n = icons.Count;
        var cell = 880f / ((n + 1) / 2);
        for (var i = 0; i < n; i++)
        {
            var row = i / ((n + 1) / 2);
            var col = i % ((n + 1) / 2);
            var icon = UiObject($"Icon{icons[i].Name}", strip.Transform).Place(0, 0, 10 + cell * (col + 0.5f), 18 + row * 36, 32, 32);
            icon.RaycastTarget = false;
            icon.GameObject.AddComponent(new Image { Color = Color.Clear, Icon = icons[i], IconScale = 0.95f, IconColor = Color.Hex(0xFFD166) });
        }

        var bar = UiObject("Bar", canvas.Transform).Place(0, 0, 250, 132, 436, 20);
        bar.GameObject.AddComponent(new Image { Color = Color.Hex(0xF4A261), TrackColor = new Color(255, 255, 255, 150), CornerRadius = 10, FillAmount = 0.62f });
        bar.GameObject.AddComponent<BarSweep>();
    }

    private static UiRect UiObject(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UiRect>();
    }

    /// <summary>Turns the object steadily, so a still screenshot and a moving one can be told apart.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Multiplying by the frame time keeps the speed the same at any frame rate: a frame of
        /// 0.02 s turns the object by 1.2.
        /// </summary>
        protected override void OnUpdate() => Transform.RotateLocal(new Vector3(0, 60f * Time.DeltaTime, 0));
    }

    /// <summary>Logs each press of C, for the tests that tap keys through the window.</summary>
    private sealed class KeyLog : Behaviour
    {
        protected override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.C)) Log.Write(KeyLine);
        }
    }

    /// <summary>Fills the bar over four seconds and starts again.</summary>
    private sealed class BarSweep : Behaviour
    {
        /// <summary>
        /// Null until OnStart has run, and still null if the object has no Image; OnUpdate then
        /// does nothing.
        /// </summary>
        private Image? _image;

        protected override void OnStart() => _image = GetComponent<Image>();

        protected override void OnUpdate()
        {
            if (_image is null) return;
            // Computed from the clock, not added up per frame, so no error builds up. At 5 s the
            // value is 5 / 4 = 1.25, and the remainder 0.25 is the fill.
            _image.FillAmount = (float)(Time.ScaledTime / 4.0 % 1.0);
        }
    }
}
