using System.Collections;
using Nightwall.Engine;

/// <summary>
/// A trail of footprints on the floor whose highlight runs along it: the footprints go in chunks, and each
/// chunk lights the same position at a time, moving one position on every <see cref="changeMaterialColorTime"/> seconds.
/// </summary>
public class FootstepsManager : Behaviour
{
    public Color selectionColor = new(1f, 0f, 0f, 1f);
    public Color defaultColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The footprints in trail order; left unset, the active sprites of this object and its children.</summary>
    public SpriteRenderer[]? footSteps;

    /// <summary>Seconds (scaled) between highlight moves.</summary>
    public float changeMaterialColorTime = 1f;

    public int numberOfStepsInAChunk = 2;

    /// <summary>The highlighted position within every chunk.</summary>
    public int currentStepIndex;

    WaitForSeconds? _wait;
    float _waitFor;

    protected override void OnEnable()
    {
        footSteps ??= GetComponentsInChildren<SpriteRenderer>().ToArray();
        StartCoroutine(changeMaterialColor());
    }

    protected override void OnDisable() => StopAllCoroutines();

    IEnumerator changeMaterialColor()
    {
        currentStepIndex = 0;
        var steps = footSteps ?? [];
        // A chunk of no footprints would divide by zero; it counts as a chunk of one.
        int chunk = Math.Max(1, numberOfStepsInAChunk);
        int chunks = steps.Length / chunk;
        while (true)
        {
            for (int c = 0; c < chunks; c++)
                for (int p = 0; p < chunk; p++)
                    Paint(steps[c * chunk + p], p == currentStepIndex);
            if (steps.Length % 2 == 1) Paint(steps[^1], currentStepIndex == 0);
            currentStepIndex = currentStepIndex + 1 >= chunk ? 0 : currentStepIndex + 1;
            yield return Wait();
        }
    }

    void Paint(SpriteRenderer? step, bool selected)
    {
        if (step.Exists()) step.Material.Color = selected ? selectionColor : defaultColor;
    }

    WaitForSeconds Wait()
    {
        // One wait serves every pass while the time stays the same, so the running trail allocates nothing.
        if (_wait is null || _waitFor != changeMaterialColorTime)
        {
            _waitFor = changeMaterialColorTime;
            _wait = new WaitForSeconds(changeMaterialColorTime);
        }
        return _wait;
    }
}
