/*
 * Lays out the course editor's screen in code and wires it to one CourseEditor component, which
 * does the work behind it. Build makes the camera, an empty world object and the editor first,
 * because TopBar and Palette then bind presses to that editor's methods and store in it the
 * widgets it has to reach later. Palette draws one button for each entry of EditorPalette.Items.
 * Offsets run to a widget's middle, so a sum such as 72 + 48 reads as the edge plus half the size.
 */
using Engine;
using Game.Icons;
using Game.Look;
using Game.Scenes;

namespace Game.Editor;

/// <summary>
/// Builds the course editor's scene: a camera straight above the course, the tool bar (back, undo, redo, the ground's size and
/// setting, prove, save, my courses), the palette of course elements with the tools for the selected one, the status line with the
/// loader's verdict, the proof's report and the list of saved courses.
/// </summary>
public static class EditorSceneBuilder
{
    /// <summary>
    /// Throws on a null runtime before any object is made. Texts without fixed wording start empty,
    /// and the proof and courses panels start hidden.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cameraObject = new GameObject("EditorCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Far = 200;
        var world = new GameObject("EditorWorld");
        var editorObject = new GameObject("CourseEditor");
        var editor = editorObject.AddComponent<CourseEditor>();
        editor.View = camera;
        editor.World = world;

        var canvas = UiKit.Canvas("EditorCanvas");
        var t = canvas.Transform;
        TopBar(t, editor);
        Palette(t, editor);

        // Inside the 1264 wide bar, Status takes x = 16 to 876 and Verdict 888 to 1248, so only 12
        // units separate them if either is widened.
        var bottom = UiKit.Card("StatusBar", t, 0, 1, 640, -28, 1264, 44, UiPalette.Glass, 12, takesPresses: true);
        editor.Status = UiKit.Text("Status", bottom.Transform, 0, 0.5f, 16 + 430, 0, 860, 40, "", 16, UiPalette.Ink, TextAlign.Left);
        editor.Verdict = UiKit.Text("Verdict", bottom.Transform, 1, 0.5f, -16 - 180, 0, 360, 40, "", 16, UiPalette.Red, TextAlign.Right);

        // bottom right, over the course's near end: far ends, where bays mostly are, stay in sight
        var proof = UiKit.Card("ProofPanel", t, 1, 1, -8 - 220, -56 - 76, 440, 152, UiPalette.Glass, 16, takesPresses: true);
        UiKit.Text("ProofTitle", proof.Transform, 0, 0, 16 + 150, 20, 300, 28, "PROOF", 20, UiPalette.InkMuted, TextAlign.Left);
        // The number of keys follows WayColors. They stand 24 apart from y = 50, left of the
        // report's edge at x = 40; a fifth would end at 150 of the panel's 152.
        for (var i = 0; i < CourseEditor.WayColors.Length; i++)
            UiKit.Card($"WayKey{i + 1}", proof.Transform, 0, 0, 24, 50 + i * 24, 16, 8, CourseEditor.WayColors[i], 4, shadow: false);
        editor.ProofText = UiKit.Text("ProofText", proof.Transform, 0, 0, 40 + 192, 50 + 36, 384, 104, "", 17, UiPalette.Ink, TextAlign.Left);
        editor.ProofPanel = proof.GameObject;
        proof.GameObject.SetActive(false);

        var courses = UiKit.Panel("CoursesPanel", t, active: false, UiPalette.Dim);
        var card = UiKit.Modal(courses, 680, 560, UiPalette.Blue, GameIcons.Star, "MY COURSES");
        // Stays empty here: the editor gets only the transform under which rows can be put.
        editor.CoursesList = UiKit.Node("CoursesList", card.Transform, 0.5f, 0, 0, 112 + 210, 640, 420).Transform;
        UiKit.Button("CoursesBack", card.Transform, 0.5f, 1, 0, -44, 200, 56, UiPalette.Blue, editor.CloseCourses, "BACK", GameIcons.ArrowLeft, 24);
        editor.CoursesPanel = courses;
    }

    /// <summary>
    /// The left group is placed from the bar's left edge, the group from Test drive on from its
    /// right edge with negative offsets. Between them, Setting ends at 642 and Test drive starts at
    /// 1264 - 550 = 714, which is the room left for another button.
    /// </summary>
    private static void TopBar(Transform t, CourseEditor editor)
    {
        var bar = UiKit.Card("ToolBar", t, 0, 0, 640, 40, 1264, 64, UiPalette.Glass, 16, takesPresses: true);
        var b = bar.Transform;
        UiKit.RoundButton("EditorBack", b, 0, 0.5f, 36, 0, 52, UiPalette.Blue, GameIcons.Home, editor.Back);
        UiKit.Button("Undo", b, 0, 0.5f, 72 + 48, 0, 96, 48, UiPalette.Slate, editor.Undo, "Undo", GameIcons.ArrowLeft, 18);
        UiKit.Button("Redo", b, 0, 0.5f, 176 + 48, 0, 96, 48, UiPalette.Slate, editor.Redo, "Redo", GameIcons.ArrowRight, 18);
        editor.GroundText = UiKit.Text("Ground", b, 0, 0.5f, 284 + 75, 0, 150, 40, "", 17, UiPalette.Ink);
        UiKit.Button("GroundSmaller", b, 0, 0.5f, 440 + 22, 0, 44, 44, UiPalette.CardSoft, editor.NarrowerGround, "-", null, 26, UiPalette.Ink);
        UiKit.Button("GroundBigger", b, 0, 0.5f, 490 + 22, 0, 44, 44, UiPalette.CardSoft, editor.WiderGround, "+", null, 26, UiPalette.Ink);
        UiKit.Button("Setting", b, 0, 0.5f, 542 + 50, 0, 100, 44, UiPalette.CardSoft, editor.NextSetting, "Setting", null, 18, UiPalette.Ink);
        UiKit.Button("TestDrive", b, 1, 0.5f, -418 - 66, 0, 132, 48, UiPalette.Violet, editor.TestDrive, "Test drive", null, 18);
        UiKit.Button("Prove", b, 1, 0.5f, -296 - 55, 0, 110, 48, UiPalette.Orange, editor.Prove, "Prove", GameIcons.Check, 18);
        // The only button here whose reference is kept, so that the editor can reach it after the
        // build.
        editor.SaveButton = UiKit.Button("Save", b, 1, 0.5f, -188 - 50, 0, 100, 48, UiPalette.Green, editor.Save, "Save", GameIcons.Star, 18);
        UiKit.Button("MyCourses", b, 1, 0.5f, -8 - 86, 0, 172, 48, UiPalette.Blue, editor.MyCourses, "My courses", GameIcons.Car, 18);
    }

    private static void Palette(Transform t, CourseEditor editor)
    {
        var card = UiKit.Card("Palette", t, 0, 0, 8 + 120, 80 + 292, 240, 584, UiPalette.Glass, 16, takesPresses: true);
        var p = card.Transform;
        UiKit.Text("PlaceTitle", p, 0, 0, 16 + 100, 20, 200, 24, "COURSE EDITOR · PLACE", 16, UiPalette.InkMuted, TextAlign.Left);
        var items = EditorPalette.Items;
        for (var i = 0; i < items.Count; i++)
        {
            // Copied for the lambda: the loop's i is shared by every pass and would equal
            // items.Count by the time a button is pressed.
            var item = items[i];
            var x = 12 + 54 + (i % 2) * 112;
            // Items fill two columns row by row: item 3 lands in the right column of the second
            // row, at x = 178, y = 96.
            var y = 44 + 16 + (i / 2) * 36;
            UiKit.Button($"Place_{item.Name}", p, 0, 0, x, y, 108, 32, UiPalette.CardSoft, () => editor.Choose(item), item.Caption, null, 15, UiPalette.Ink);
        }
        // The count is rounded up to whole rows, so an odd last item still pushes the tools down.
        // The four tool rows end at top + 172, so the 584 high card holds at most nine rows of
        // items.
        var top = 44 + ((items.Count + 1) / 2) * 36 + 12;
        UiKit.Text("SelectedTitle", p, 0, 0, 16 + 100, top + 12, 200, 24, "SELECTED", 18, UiPalette.InkMuted, TextAlign.Left);
        (string Name, string Caption, Action Act)[] tools =
        [
            ("TurnLeft", "Turn left", editor.TurnLeft), ("TurnRight", "Turn right", editor.TurnRight),
            ("Shrink", "Smaller", editor.Shrink), ("Grow", "Bigger", editor.Grow),
            ("Duplicate", "Copy", editor.Duplicate), ("Delete", "Delete", editor.Delete),
            ("Variant", "Variant", editor.Variant),
        ];
        for (var i = 0; i < tools.Length; i++)
        {
            var (name, caption, act) = tools[i];
            var x = 12 + 54 + (i % 2) * 112;
            var y = top + 32 + 16 + (i / 2) * 36;
            // The red colour hangs on the tool's name, so renaming "Delete" in the list above
            // would lose it.
            UiKit.Button(name, p, 0, 0, x, y, 108, 32, name == "Delete" ? UiPalette.Red : UiPalette.Slate, act, caption, null, 15);
        }
    }
}
