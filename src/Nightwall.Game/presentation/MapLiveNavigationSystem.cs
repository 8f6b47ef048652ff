using System.Collections;
using System.Numerics;
using Nightwall.Engine;

/// <summary>
/// The guide line: a line along the navigation path from the player to the object carrying
/// <see cref="destinationPointTag"/>, recomputed once a second, with chevrons running along it from a texture sheet.
/// It sits on an object under the player variant, which the level controller switches; when its destination goes
/// and nothing else carries the tag, it turns itself off and forgets that help was asked for.
/// </summary>
public class MapLiveNavigationSystem : Behaviour
{
    public string destinationPointTag = "";

    /// <summary>Columns and rows of the texture sheet; below 1 they count as 1.</summary>
    public int columns = 8;
    public int rows = 4;

    /// <summary>Sheet frames per second (scaled); below 1 it counts as 1.</summary>
    public float framesPerSecond = 5f;

    public Transform? target;

    public NavMeshPath? path;

    /// <summary>Seconds (scaled) since the last refresh.</summary>
    public float elapsed;

    /// <summary>The sheet frame shown.</summary>
    public int index;

    /// <summary>The last path's corners as drawn; the first <see cref="cornerCount"/> are in use.</summary>
    public Vector3[] corners = [];

    public int cornerCount;

    public LineRenderer? lr;

    public Transform? player;

    const float RefreshSeconds = 1f;
    const float LineLift = 0.1f;
    const float FirstCornerPullBack = 0.5f;
    const string SheetProperty = "_MainTex";

    WaitForSeconds? _frameWait;
    float _frameWaitFor;

    protected override void OnEnable() => findTargetByTag();

    protected override void Start()
    {
        path = new NavMeshPath();
        elapsed = RefreshSeconds;
        lr = GetComponent<LineRenderer>();
        StartCoroutine(updateTiling());
        var manager = GameManager.Instance;
        var current = manager.Exists() ? manager.CurrentPlayer : null;
        if (current.Exists()) player = current.Transform;
        else Log.Error($"MapLiveNavigationSystem on {Name}: there is no current player to guide.");
    }

    public void findTargetByTag()
    {
        var found = string.IsNullOrEmpty(destinationPointTag) ? null : GameObject.FindWithTag(destinationPointTag);
        if (found is null) return;
        target = found.Transform;
        Log.Info("target Found");
    }

    public void setTarget(Transform newTarget) => target = newTarget;

    protected override void Update()
    {
        if (target.Exists() && !target.GameObject.ActiveSelf)
        {
            if (GameObject.FindWithTag(destinationPointTag) is null)
            {
                Prefs.SetInt(PrefsConstants.SHOW_HELP, 0);
                Log.Info("No Target Found");
                var manager = GameManager.Instance;
                if (manager.Exists()) manager.setActiveMapNavigation(false);
                return;
            }
            findTargetByTag();
        }

        elapsed += Time.DeltaTime;
        if (elapsed > RefreshSeconds)
        {
            elapsed -= RefreshSeconds;
            // Without a target (none found yet, or one that is gone) there is nothing to compute.
            if (target.Exists()) Refresh(target.Position);
        }

        if (target.Exists() && target.GameObject.ActiveSelf && lr.Exists()) lr.PositionCount = cornerCount;
    }

    void Refresh(Vector3 destination)
    {
        if (path is null || !player.Exists()) return;
        NavMesh.CalculatePath(player.Position, destination, NavMesh.AllAreas, path);
        cornerCount = path.CornerCount;
        if (corners.Length < cornerCount) corners = new Vector3[cornerCount];
        path.GetCornersNonAlloc(corners);
        float height = player.Position.Y + LineLift;
        for (int i = 0; i + 1 < cornerCount; i++)
        {
            corners[i].Y = height;
            if (i == 0) corners[i].Z -= FirstCornerPullBack;
        }
        if (lr.Exists()) lr.SetPositions(corners.AsSpan(0, cornerCount));
    }

    IEnumerator updateTiling()
    {
        while (true)
        {
            int cols = Math.Max(1, columns), rowCount = Math.Max(1, rows);
            index = index + 1 >= cols * rowCount ? 0 : index + 1;
            var material = lr.Exists() ? lr.SharedMaterial : null;
            material?.SetTextureOffset(SheetProperty, new Vector2((float)(index % cols) / cols, (float)(index / cols) / rowCount));
            yield return FrameWait();
        }
    }

    WaitForSeconds FrameWait()
    {
        float fps = framesPerSecond >= 1f ? framesPerSecond : 1f;
        if (_frameWait is null || _frameWaitFor != fps)
        {
            _frameWaitFor = fps;
            _frameWait = new WaitForSeconds(1f / fps);
        }
        return _frameWait;
    }
}
