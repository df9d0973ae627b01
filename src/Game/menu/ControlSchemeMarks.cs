using Engine;
using Game.Rules;

namespace Game;

/// <summary>Marks the chosen driving-control scheme on the settings panel with a check badge.</summary>
public sealed class ControlSchemeMarks : Behaviour
{
    public GameObject? Check0;
    public GameObject? Check1;
    public GameObject? Check2;
    public GameObject? Check3;

    protected override void OnUpdate()
    {
        var chosen = Store.GetInt(StoreKeys.Control);
        Check0?.SetActive(chosen == 0);
        Check1?.SetActive(chosen == 1);
        Check2?.SetActive(chosen == 2);
        Check3?.SetActive(chosen == 3);
    }
}
