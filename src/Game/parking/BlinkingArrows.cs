using Engine;

namespace Game;

/// <summary>Lights five arrows one after another, then darkens them together, over and over while enabled.</summary>
public sealed class BlinkingArrows : Behaviour
{
    public GameObject? Arow2;
    public GameObject? Arow3;
    public GameObject? F_Arow1;
    public GameObject? F_Arow2;
    public GameObject? F_Arow3;

    private readonly Stack<Cycle> spare = new();

    protected override void OnEnable()
    {
        RunRoutine(ArrowWorking());
    }

    protected override void OnDisable()
    {
        HideAll();
    }

    /// <summary>One cycle; its last step starts the next. Cycles go back to this script's spare ones when they are over.</summary>
    private IEnumerator<Wait> ArrowWorking()
    {
        if (!spare.TryPop(out var cycle)) cycle = new Cycle(this);
        cycle.Restart();
        return cycle;
    }

    private void HideAll()
    {
        Arow2?.SetActive(false);
        Arow3?.SetActive(false);
        F_Arow1?.SetActive(false);
        F_Arow2?.SetActive(false);
        F_Arow3?.SetActive(false);
    }

    /// <summary>
    /// The steps of <see cref="ArrowWorking"/>: after each wait, light the next arrow; after the last, darken them all and
    /// start a new cycle at once.
    /// </summary>
    private sealed class Cycle(BlinkingArrows owner) : IEnumerator<Wait>
    {
        private int step;
        private bool free;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Restart()
        {
            step = 0;
            free = false;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: return Next(0.3f);
                case 1: owner.Arow2?.SetActive(true); return Next(0.4f);
                case 2: owner.Arow3?.SetActive(true); return Next(0.3f);
                case 3: owner.F_Arow1?.SetActive(true); return Next(0.4f);
                case 4: owner.F_Arow2?.SetActive(true); return Next(0.3f);
                case 5: owner.F_Arow3?.SetActive(true); return Next(0.4f);
                case 6:
                    owner.HideAll();
                    owner.RunRoutine(owner.ArrowWorking());
                    return false;
                default: return false;
            }
        }

        private bool Next(float seconds)
        {
            Current = new Wait(seconds);
            return true;
        }

        public void Reset() => Restart();

        public void Dispose()
        {
            if (free) return;
            free = true;
            owner.spare.Push(this);
        }
    }
}
