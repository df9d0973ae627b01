using Engine;
using Game.Look;

namespace Game;

/// <summary>The tabs of a settings panel: one page shown at a time, its tab dark and underlined; the panel reopens on the page it showed last.</summary>
public sealed class SettingsTabs : Behaviour
{
    private GameObject[] _pages = [];
    private Image[] _faces = [];
    private Label[] _texts = [];
    private GameObject[] _marks = [];

    /// <summary>The page shown, 0 for the first.</summary>
    public int Current { get; private set; }

    internal void Use(GameObject[] pages, Image[] faces, Label[] texts, GameObject[] marks)
    {
        _pages = pages;
        _faces = faces;
        _texts = texts;
        _marks = marks;
        Select(0);
    }

    public void Select(int page)
    {
        if (page < 0 || page >= _pages.Length) return;
        Current = page;
        for (var i = 0; i < _pages.Length; i++)
        {
            var on = i == page;
            _pages[i].SetActive(on);
            _faces[i].Color = on ? UiPalette.Slate : UiPalette.CardSoft;
            _texts[i].Color = on ? UiPalette.White : UiPalette.Ink;
            _marks[i].SetActive(on);
        }
    }
}
