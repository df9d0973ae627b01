using Engine;
using Game.Rules;

namespace Game;

/// <summary>The way into the course editor from the main menu, beside the menu's own buttons: the button sound, then the editor's scene.</summary>
public sealed class CourseEditorEntry : Behaviour
{
    public MainMenu? menu;

    public void CourseEditor_btn()
    {
        menu?.Click();
        SceneLoader.LoadScene(SceneNumbers.EditorIndex);
    }
}
