using Nightwall.Engine;

/// <summary>
/// The button wall's table of kinds and the objective steps: it produces a pressed kind's item and raises its
/// event, shows the current step's required items as icons, and checks every item that reaches the collector,
/// opening a lock and moving on to the next step when the step's tally is full.
/// </summary>
public class ButtonHandler : Behaviour
{
    public static ButtonHandler? Instance;

    /// <summary>A level is won after this many objective steps.</summary>
    public const int objectiveStepCount = 3;

    /// <summary>Where produced items appear.</summary>
    public Transform? itemStartPoint;

    /// <summary>The table of kinds, in the order the designer entered them.</summary>
    public ButtonInfo[] buttonsInfo = [];

    /// <summary>UI parent of the required-item icons.</summary>
    public GameObject? requiredItemCanvas;

    /// <summary>One icon: a UI image with an <see cref="ImageInfo"/>, whose first child is the (hidden) tick.</summary>
    public Template? requiredItemPrefab;

    /// <summary>Items counted for the current step.</summary>
    public int itemCount;

    /// <summary>The current step's required kinds.</summary>
    public ButtonType[] requiredItems = [];

    /// <summary>The icons still waiting for their item, in creation order; the wheel holds this same list.</summary>
    public List<GameObject> requiredItemsList = new();

    const float thrownItemDestroyDelay = 0.1f;
    const float levelCompleteDelay = 10f;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        itemCount = 0;
        updateRequiredImages();
    }

    /// <summary>The first row of the table for <paramref name="type"/>, or none.</summary>
    public ButtonInfo? getButtonInfo(ButtonType type)
    {
        foreach (var row in buttonsInfo)
            if (row is not null && row.buttonType == type) return row;
        return null;
    }

    /// <summary>A wall button (or the wheel) produced <paramref name="type"/>: its item, then its event.</summary>
    public void onClickMysteryButton(ButtonType type)
    {
        var row = getButtonInfo(type);
        if (row is null)
        {
            Log.Warning($"ButtonHandler: the table has no row for {type}.");
            return;
        }
        if (row.buttonItemPrefab is not null) generateButtonItem(row.buttonItemPrefab);
        row.buttonEvent?.Invoke();
    }

    public void generateButtonItem(Template prefab)
    {
        var item = Instantiate(prefab);
        if (itemStartPoint.Exists()) item.Transform.Position = itemStartPoint.Position;
        else Log.Error("ButtonHandler: itemStartPoint is not set; the item stays where its template puts it.");
    }

    /// <summary>Rebuilds the icons and the wall for the current objective step.</summary>
    public void updateRequiredImages()
    {
        if (requiredItemCanvas.Exists())
        {
            var canvas = requiredItemCanvas.Transform;
            for (int i = 0; i < canvas.ChildCount; i++) Destroy(canvas.GetChild(i).GameObject);
        }
        foreach (var icon in requiredItemsList)
            if (icon.Exists()) Destroy(icon);
        requiredItemsList.Clear();

        var manager = GameManager.Instance;
        if (manager.Exists()) requiredItems = manager.GetButtonTypes().ToArray();
        else
        {
            Log.Error("ButtonHandler: no GameManager in the scene; the step requires nothing.");
            requiredItems = [];
        }

        if (requiredItemPrefab is null || !requiredItemCanvas.Exists())
        {
            if (requiredItems.Length > 0) Log.Error("ButtonHandler: the required-item icon template or its canvas is missing.");
        }
        else
        {
            foreach (var kind in requiredItems)
            {
                var icon = Instantiate(requiredItemPrefab, requiredItemCanvas.Transform);
                var row = getButtonInfo(kind);
                if (row?.itemImage is { } sprite)
                {
                    var image = icon.GetComponent<Image>();
                    if (image.Exists()) image.Sprite = sprite;
                    var info = icon.GetComponent<ImageInfo>();
                    if (info.Exists()) info.Type = row.buttonType;
                    requiredItemsList.Add(icon);
                }
                else
                {
                    Log.Error("Button has no image");
                }
            }
        }

        var generator = ButtonGenerator.Instance;
        if (generator.Exists()) generator.GenerateButtons();
        HandPendingIconsToWheel();
    }

    /// <summary>True when some pending icon stands for <paramref name="type"/>.</summary>
    public bool isHaveRequiredItem(ButtonType type) => PendingIcon(type) is not null;

    /// <summary>The collector's check of an item of kind <paramref name="type"/> that entered it.</summary>
    public void checkingThrowItem(ButtonType type, GameObject item)
    {
        var manager = GameManager.Instance;
        // Once the level is won the collector only swallows what enters: no further step, lock or reward.
        bool levelWon = !manager.Exists() || manager.objCount >= objectiveStepCount;
        if (!levelWon)
        {
            if (PendingIcon(type) is { } icon)
            {
                itemCount++;
                icon.showTick();
                requiredItemsList.Remove(icon.GameObject);
                HandPendingIconsToWheel();
            }

            if (itemCount >= requiredItems.Length) CompleteStep(manager!);
        }

        Destroy(item, thrownItemDestroyDelay);
    }

    void CompleteStep(GameManager manager)
    {
        itemCount = 0;
        var props = PropsHandler.Instance;
        // The lock animation reads the step counter before it advances.
        if (props.Exists()) props.StartCoroutine(props.LockAnim());
        else Log.Error("ButtonHandler: no PropsHandler in the scene; no lock opens.");
        manager.objCount++;
        if (manager.objCount >= objectiveStepCount) manager.LevelCompleted(levelCompleteDelay);
        else updateRequiredImages();
        Log.Info("unlocked");
    }

    ImageInfo? PendingIcon(ButtonType type)
    {
        foreach (var icon in requiredItemsList)
        {
            if (!icon.Exists()) continue;
            var info = icon.GetComponent<ImageInfo>();
            if (info is not null && info.Type == type) return info;
        }
        return null;
    }

    // The wheel shares the pending list itself, so it always draws from what the step still needs.
    void HandPendingIconsToWheel()
    {
        var wheel = LuckyDrawHandler.instance;
        if (wheel.Exists()) wheel.requiredItemsList = requiredItemsList;
    }
}
