using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// A row of checkpoints, the children of this object in child order, shown one at a time: the scene reports the
/// visible one covered through <see cref="CheckpointCovered"/>, the next one shows, and covering the last raises
/// <see cref="lastCheckPointCompletionEvent"/>. A text tagged <see cref="checkPointCountTextTag"/> shows how far the
/// row has come.
/// </summary>
public class CheckPointCollectorManager : Behaviour
{
    public GameObject?[] checkpoints = [];

    [TagSelector]
    public string checkPointCountTextTag = "";

    public GameEvent lastCheckPointCompletionEvent = new();

    public Text? checkPointCountText;

    public int currentCheckPoint;

    protected override void Start()
    {
        checkpoints = HelperFunctions.GetAllChildGameObjects(GameObject, true);
        if (checkpoints.Length == 0)
        {
            // Nothing to show or count: the row stays as it is and every report is ignored.
            Log.Error($"CheckPointCollectorManager on {Name}: no checkpoints under it; the row does nothing.");
            return;
        }

        foreach (var checkpoint in checkpoints) checkpoint?.SetActive(false);
        checkpoints[currentCheckPoint]?.SetActive(true);

        var counter = string.IsNullOrEmpty(checkPointCountTextTag) ? null : GameObject.FindWithTag(checkPointCountTextTag);
        checkPointCountText = counter?.GetComponent<Text>();
        if (checkPointCountText is null)
            Log.Warning($"CheckPointCollectorManager on {Name}: no text tagged \"{checkPointCountTextTag}\"; the row runs without a counter.");
        ShowCount();
    }

    /// <summary>The visible checkpoint is covered: the next one shows, or the row is finished.</summary>
    public void CheckpointCovered()
    {
        if (checkpoints.Length == 0) return;

        checkpoints[currentCheckPoint]?.SetActive(false);
        if (currentCheckPoint < checkpoints.Length - 1)
        {
            currentCheckPoint++;
            checkpoints[currentCheckPoint]?.SetActive(true);
        }
        else
        {
            lastCheckPointCompletionEvent.Invoke();
        }
        ShowCount();
    }

    void ShowCount()
    {
        if (checkPointCountText.Exists()) checkPointCountText.Value = currentCheckPoint + " / " + checkpoints.Length;
    }
}
