using Engine;
using Game.Icons;
using Game.Look;

namespace Game.Scenes;

/// <summary>
/// The two level lists of the main menu. Each level button shows a passed face (gold, with a star) under a marker showing the
/// open face (green); the list's marker script hides the marker once the level has been passed. A lock overlay, drawn over the
/// button as its sibling and taking the presses, covers every level but the first until the level before it is passed; pressing
/// it tells which level to finish first.
/// </summary>
internal static class LevelListBuilder
{
    private const float CellW = 120;
    private const float Gap = 16;

    public static GameObject BuildParking(Transform canvas, MainMenu menu)
    {
        var panel = List(canvas, menu, "LevelSelection", "PARKING MODE", "Choose a level: park in the bay without three bumps",
            levels: 20, rows: 4, cellH: 88, handlerPrefix: "Level", lockPrefix: "l", out var markers);
        menu.LvlCash = UiKit.CoinPill("LvlCash", panel.Transform, 1, 0, -144, 72);
        var colors = panel.AddComponent<LevelColors>();
        for (var n = 1; n <= 19; n++) SceneWiring.Set(colors, "Green" + n, markers[n]);
        return panel;
    }

    public static GameObject BuildFun(Transform canvas, MainMenu menu)
    {
        var panel = List(canvas, menu, "LevelSelection2", "FUN MODE", "Choose a level: ramps, gates and tight turns",
            levels: 15, rows: 3, cellH: 104, handlerPrefix: "Fun_Level", lockPrefix: "F_l", out var markers);
        var colors = panel.AddComponent<LevelColors_F>();
        for (var n = 1; n <= 14; n++) SceneWiring.Set(colors, "Green" + n, markers[n]);
        return panel;
    }

    private static GameObject List(Transform canvas, MainMenu menu, string name, string title, string subtitle, int levels, int rows,
        float cellH, string handlerPrefix, string lockPrefix, out GameObject?[] markers)
    {
        var panel = UiKit.Panel(name, canvas, active: false);
        SceneWiring.Set(menu, name, panel);
        UiKit.RoundButton("LvlBackbtn", panel.Transform, 0, 0, 72, 72, 80, UiPalette.Blue, GameIcons.ArrowLeft, menu.LvlBackbtn);
        UiKit.Text("Title", panel.Transform, 0.5f, 0, 0, 56, 720, 64, title, 52, UiPalette.White, shadow: true);
        UiKit.Text("Subtitle", panel.Transform, 0.5f, 0, 0, 108, 800, 36, subtitle, 24, UiPalette.White, shadow: true);

        const int cols = 5;
        var gridW = cols * CellW + (cols - 1) * Gap;
        var gridH = rows * cellH + (rows - 1) * Gap;
        var card = UiKit.Card("LevelGrid", panel.Transform, 0.5f, 0, 0, 152 + (gridH + 64) / 2f, gridW + 64, gridH + 64, UiPalette.Card, 28);

        markers = new GameObject?[levels + 1];
        var locks = new GameObject?[levels + 1];
        for (var n = 1; n <= levels; n++)
        {
            var col = (n - 1) % cols;
            var row = (n - 1) / cols;
            var x = 32 + CellW / 2f + col * (CellW + Gap);
            var y = 32 + cellH / 2f + row * (cellH + Gap);
            var number = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var handler = handlerPrefix + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

            // passed face
            var button = UiKit.Button(handler, card.Transform, 0, 0, x, y, CellW, cellH, UiPalette.Gold, SceneWiring.Handler(menu, handler));
            UiKit.Text("Number", button.Transform, 0.5f, 0.5f, 0, -8, CellW, 48, number, 40, UiPalette.Ink);
            var badge = UiKit.Card("StarBadge", button.Transform, 1, 0, -20, 20, 32, 32, UiPalette.White, 16, shadow: false);
            UiKit.Icon("Star", badge.Transform, 0.5f, 0.5f, 0, 0, 32, GameIcons.Star, UiPalette.Orange, 0.8f);
            UiKit.Text("Passed", button.Transform, 0.5f, 1, 0, -14, CellW, 20, "PASSED", 15, UiPalette.Ink);

            // open face: the marker, hidden once the level is passed (the last level keeps it: nothing tracks it)
            var marker = UiKit.Card("Green" + number, button.Transform, 0.5f, 0.5f, 0, 0, CellW, cellH, UiPalette.Green, UiKit.Radius, shadow: false);
            UiKit.Text("Number", marker.Transform, 0.5f, 0.5f, 0, 0, CellW, cellH, number, 44, UiPalette.White);
            if (n < levels) markers[n] = marker.GameObject;

            if (n >= 2)
            {
                var lockImg = UiKit.Card(lockPrefix + number, card.Transform, 0, 0, x, y, CellW, cellH, UiPalette.Lock, UiKit.Radius,
                    shadow: false, takesPresses: true);
                lockImg.Icon = GameIcons.Lock;
                lockImg.IconColor = UiPalette.White;
                lockImg.IconScale = 0.42f;
                UiKit.Text("Number", lockImg.Transform, 1, 1, -24, -18, 40, 24, number, 18, new Color(200, 208, 222), TextAlign.Right);
                locks[n] = lockImg.GameObject;
                SceneWiring.Set(menu, lockPrefix + number, lockImg.GameObject);
            }
        }
        panel.AddComponent<LockNotices>().Use(locks);
        return panel;
    }
}
