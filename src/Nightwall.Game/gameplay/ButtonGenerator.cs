using Nightwall.Engine;

/// <summary>
/// Builds the mystery-button wall for the current objective step: many copies of each required kind, mixed with
/// threats and other kinds drawn from the table, shuffled into the wall's slots.
/// </summary>
public class ButtonGenerator : Behaviour
{
    public static ButtonGenerator? Instance;

    /// <summary>Its direct children, in child order, are the wall's slots.</summary>
    public Transform? parentPositions;

    /// <summary>One wall button, carrying a <see cref="ButtonDescription"/>.</summary>
    public Template? buttonPrefab;

    /// <summary>The handler whose table feeds the pools.</summary>
    public ButtonHandler? buttonHandler;

    /// <summary>Copies of each required kind on the wall.</summary>
    public int featuredPerType = 7;

    /// <summary>Buttons drawn from the threat pool.</summary>
    public int enemyCount = 24;

    /// <summary>Buttons drawn from the pool of the kinds the step does not need.</summary>
    public int otherNonEnemyCount = 24;

    /// <summary>The current wall's buttons, in slot order; the scanner holds this same list.</summary>
    public List<GameObject> spawnedButtons = new();

    protected override void Awake() => Instance = this;

    /// <summary>Rebuilds the wall for the current objective step.</summary>
    public void GenerateButtons()
    {
        ClearButtons();

        int slots = parentPositions.Exists() ? parentPositions.ChildCount : 0;
        if (!parentPositions.Exists()) Log.Error("ButtonGenerator: parentPositions is not set; the wall has no slots.");

        var manager = GameManager.Instance;
        var required = manager.Exists() ? manager.GetButtonTypes() : new List<ButtonType>();

        var wall = new List<ButtonType>(slots);
        foreach (var kind in required)
            for (int i = 0; i < featuredPerType; i++) wall.Add(kind);

        var threats = new List<ButtonType>();
        var others = new List<ButtonType>();
        if (buttonHandler.Exists())
        {
            foreach (var row in buttonHandler.buttonsInfo)
            {
                if (row is null || required.Contains(row.buttonType)) continue;
                (row.isEnemy ? threats : others).Add(row.buttonType);
            }
        }
        else
        {
            Log.Error("ButtonGenerator: buttonHandler is not set; nothing to draw from.");
        }

        Draw(wall, threats, enemyCount, "threat");
        Draw(wall, others, otherNonEnemyCount, "other");

        if (wall.Count != slots)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Button count mismatch! Expected {0}, got {1}", slots, wall.Count));
            return;
        }

        Shuffle(wall);

        if (buttonPrefab is null)
        {
            if (slots > 0) Log.Error("ButtonGenerator: buttonPrefab is not set; the wall stays empty.");
            return;
        }

        for (int i = 0; i < slots; i++)
        {
            var slot = parentPositions!.GetChild(i);
            var button = Instantiate(buttonPrefab, slot.Position, slot.Rotation, Transform);
            var description = button.GetComponent<ButtonDescription>();
            if (description.Exists()) description.buttonType = wall[i];
            else Log.Error("ButtonGenerator: the button template carries no ButtonDescription.");
            spawnedButtons.Add(button);
        }

        HandButtonsToScanner();
    }

    public void ClearButtons()
    {
        foreach (var button in spawnedButtons)
            if (button.Exists()) Destroy(button);
        spawnedButtons.Clear();
    }

    /// <summary>Shuffles in place: each entry swaps with one drawn from itself onwards.</summary>
    public void Shuffle(List<ButtonType> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Rng.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Appends <paramref name="count"/> entries drawn from <paramref name="pool"/> with replacement.</summary>
    static void Draw(List<ButtonType> wall, List<ButtonType> pool, int count, string poolName)
    {
        if (count < 1) return;
        if (pool.Count == 0)
        {
            // The table cannot fill this pool; the count check below then leaves the wall empty.
            Log.Error($"ButtonGenerator: the {poolName} pool is empty; {count} buttons cannot be drawn.");
            return;
        }
        for (int i = 0; i < count; i++) wall.Add(pool[Rng.Range(0, pool.Count)]);
    }

    // The scanner reads this very list, not a copy, so a failed build later leaves it the (now empty) wall.
    void HandButtonsToScanner()
    {
        var scanner = ScanningHandler.Instance;
        if (scanner.Exists()) scanner.scanSpawnedButtons = spawnedButtons;
    }
}
