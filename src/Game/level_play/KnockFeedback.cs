using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Makes a knock felt: when the judge's chances count falls, the screen's edge flashes red and fades, a "-1" rises and fades
/// off the heart that was lost, and <see cref="Knocked"/> is raised for whatever else answers a knock (the camera's shake).
/// It only watches the count; the judge's rules are the judge's.
/// </summary>
public sealed class KnockFeedback : Behaviour
{
    /// <summary>Raised once per chance lost, with the chances left; subscribe while enabled and leave when disabled.</summary>
    public static event Action<int>? Knocked;

    public LevelMode Mode;

    /// <summary>The red edge of the screen, in layers from the outside in; their border colours are the flash at its height.</summary>
    public Image? Edge1;
    public Image? Edge2;
    public Image? Edge3;

    /// <summary>The "-1" over each heart, hidden until that heart is lost.</summary>
    public Label? Pop1;
    public Label? Pop2;
    public Label? Pop3;

    /// <summary>Seconds the edge takes to fade.</summary>
    public float FlashTime = 0.4f;

    /// <summary>Seconds the "-1" takes to rise and fade, and how far it rises in reference units.</summary>
    public float PopTime = 0.8f;
    public float PopRise = 40f;

    private readonly Image?[] edges = new Image?[3];
    private readonly byte[] edgeAlpha = new byte[3];
    private readonly Label?[] pops = new Label?[3];
    private readonly Vector2[] popMin = new Vector2[3];
    private readonly Vector2[] popMax = new Vector2[3];
    private readonly float[] popAge = new float[3];
    private readonly Color[] popColor = new Color[3];
    private ModeRules rules = null!;
    private int last;
    private bool primed;
    private float flashAge = float.MaxValue;
    private float painted = -1;

    /// <summary>Seconds since the last knock's flash began; very large before the first.</summary>
    public float FlashAge => flashAge;

    protected override void OnCreate()
    {
        rules = ModeRules.Of(Mode);
        (edges[0], edges[1], edges[2]) = (Edge1, Edge2, Edge3);
        (pops[0], pops[1], pops[2]) = (Pop1, Pop2, Pop3);
        for (var i = 0; i < 3; i++)
        {
            if (edges[i] is { } e) edgeAlpha[i] = e.BorderColor.A;
            if (pops[i]?.GetComponent<UiRect>() is { } r) (popMin[i], popMax[i]) = (r.OffsetMin, r.OffsetMax);
            if (pops[i] is { } p) popColor[i] = p.Color;
            popAge[i] = float.MaxValue;
        }
        Paint(0);
    }

    protected override void OnUpdate()
    {
        var now = rules.Chances();
        if (!primed)
        {
            // the count may still hold the last run's value until the judge starts: only a fall from here on is a knock
            primed = true;
            last = now;
        }
        while (now < last)
        {
            last--;
            Knock(last);
        }
        last = now;
        var dt = Time.DeltaTime;
        if (flashAge < FlashTime) flashAge += dt;
        Paint(flashAge < FlashTime ? 1f - flashAge / FlashTime : 0f);
        for (var i = 0; i < 3; i++)
            if (popAge[i] < PopTime)
            {
                popAge[i] += dt;
                Rise(i);
            }
    }

    /// <summary>One chance lost, leaving <paramref name="left"/>: the heart lost is number <paramref name="left"/> + 1.</summary>
    private void Knock(int left)
    {
        flashAge = 0;
        if (left is >= 0 and < 3 && pops[left] is not null)
        {
            popAge[left] = 0;
            pops[left]!.GameObject.SetActive(true);
            Rise(left);
        }
        Knocked?.Invoke(left);
    }

    private void Paint(float strength)
    {
        if (strength == 0 && painted == 0) return; // faded out already
        painted = strength;
        for (var i = 0; i < 3; i++)
            if (edges[i] is { } e)
            {
                e.BorderColor = e.BorderColor.WithAlpha((byte)(edgeAlpha[i] * strength));
                if (e.GameObject.ActiveSelf != strength > 0) e.GameObject.SetActive(strength > 0);
            }
    }

    private void Rise(int i)
    {
        var p = pops[i]!;
        var t = MathF.Min(1f, popAge[i] / PopTime);
        if (p.GetComponent<UiRect>() is { } r)
        {
            var up = new Vector2(0, -PopRise * (1f - (1f - t) * (1f - t)));
            r.OffsetMin = popMin[i] + up;
            r.OffsetMax = popMax[i] + up;
        }
        p.Color = popColor[i].WithAlpha((byte)(popColor[i].A * (1f - t * t)));
        if (t >= 1f) p.GameObject.SetActive(false);
    }
}
