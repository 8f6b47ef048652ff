using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// What the player does with the world in front of them: every frame a ray from the centre of the player camera
/// finds the pickup or activatable within reach and highlights it; interact activates it, picks it up, or puts
/// down what is held; toss throws what is held. A held object follows a point in front of the camera, kinematic
/// and out of the way of rays, until it is put down, tossed or destroyed.
/// </summary>
public sealed class InteractionManager : Behaviour
{
    const float MinDistance = 1e-4f;

    /// <summary>The camera the ray starts from; the one on this object or below it, else above it, when left unset.</summary>
    public Camera? PlayerCamera;

    /// <summary>The input manager; the scene's when left unset.</summary>
    public FirstPersonInput? PlayerInput;

    public float ReachDistance = 2.5f;

    /// <summary>What the ray can meet; the player's own layer is always left out.</summary>
    public int InteractionMask = Physics.DefaultRaycastLayers;

    /// <summary>Where a held object sits, in the camera's local space.</summary>
    public Vector3 HoldOffset = new(0f, -0.25f, 1f);

    /// <summary>A held object is drawn in this far short of a wall between the camera and the hold point.</summary>
    public float HoldClearance = 0.2f;

    /// <summary>Speed given to a tossed object along the view, and the share of it given upwards.</summary>
    public float TossSpeed = 6f;
    public float TossLift = 0.2f;

    /// <summary>Light added to the look of the pointed object.</summary>
    public Color HighlightColor = new(0.35f, 0.3f, 0.18f);

    FirstPersonInput? _input;
    PlayerController? _player;
    Camera? _camera;
    Pickup? _held;
    GameObject? _heldObject;
    Rigidbody? _heldBody;
    bool _heldWasKinematic;
    Quaternion _heldTurn = Quaternion.Identity;
    readonly List<(GameObject Object, int Layer)> _heldLayers = new();
    readonly List<(MeshRenderer Renderer, Color Emission)> _tinted = new();
    GameObject? _highlighted;

    /// <summary>The object in the player's hand; a destroyed one counts as nothing held.</summary>
    public GameObject? HeldObject => _heldObject.Exists() ? _heldObject : null;

    /// <summary>The pickup of the held object, or none.</summary>
    public Pickup? HeldPickup => _heldObject.Exists() && _held.Exists() ? _held : null;

    public bool IsHolding => HeldObject is not null;

    /// <summary>The pickup the centre ray rests on (only while the hand is empty), or none.</summary>
    public Pickup? PointedPickup { get; private set; }

    /// <summary>The enabled activatable the centre ray rests on, or none.</summary>
    public Activatable? PointedActivatable { get; private set; }

    /// <summary>The object whose look is tinted now, or none.</summary>
    public GameObject? Highlighted => _highlighted.Exists() ? _highlighted : null;

    protected override void Start()
    {
        _input = FirstPersonInput.Resolve(PlayerInput, this);
        _player = GetComponentInParent<PlayerController>();
    }

    protected override void OnDisable()
    {
        // A player switched off for a scripted scene leaves nothing hanging in the air, nor anything lit.
        if (IsHolding) Release(toss: false);
        else Forget();
        SetHighlight(null);
    }

    protected override void Update()
    {
        if (!_input.Exists()) _input = FirstPersonInput.Resolve(PlayerInput, this);
        var input = _input;
        input.Sample();
        CheckHand();
        if (_player.Exists() && _player.Frozen)
        {
            // A frozen player (knocked down, say) reaches for nothing.
            PointedPickup = null;
            PointedActivatable = null;
            SetHighlight(null);
            return;
        }
        RefreshHighlights();
        if (input.InteractPressed) Interact();
        else if (input.TossPressed && IsHolding) Toss();
    }

    protected override void LateUpdate()
    {
        CheckHand();
        if (IsHolding) FollowHoldPoint();
    }

    /// <summary>What the interact input does: activates what is pointed at, else puts down what is held, else picks up.</summary>
    public void Interact()
    {
        CheckHand();
        RefreshHighlights();
        if (PointedActivatable.Exists()) PointedActivatable.Activate();
        else if (IsHolding) PutDown();
        else if (PointedPickup.Exists()) PickUp(PointedPickup);
        RefreshHighlights();
    }

    /// <summary>Takes a pickup in hand; refused while something is held or while the pickup is switched off.</summary>
    public bool PickUp(Pickup pickup)
    {
        CheckHand();
        if (IsHolding || !pickup.Exists() || !pickup.IsActiveAndEnabled) return false;
        SetHighlight(null);
        _held = pickup;
        _heldObject = pickup.GameObject;
        _heldBody = _heldObject.GetComponent<Rigidbody>();
        if (_heldBody.Exists())
        {
            _heldWasKinematic = _heldBody.IsKinematic;
            _heldBody.IsKinematic = true;
        }
        // Out of the way of the centre ray and of the player's own sweeps while in hand.
        _heldLayers.Clear();
        SwapLayers(_heldObject.Transform);
        var camera = ResolveCamera();
        _heldTurn = camera.Exists() ? Quaternion.Normalize(Quaternion.Inverse(camera.Transform.Rotation) * _heldObject.Transform.Rotation) : Quaternion.Identity;
        if (camera.Exists()) FollowHoldPoint();
        pickup.PickUp();
        return true;
    }

    /// <summary>Lets go of the held object where it is, raising its put-back event list.</summary>
    public void PutDown()
    {
        CheckHand();
        if (IsHolding) Release(toss: false);
    }

    /// <summary>Throws the held object along the view; its put-back event list is raised unless already put down.</summary>
    public void Toss()
    {
        CheckHand();
        if (IsHolding) Release(toss: true);
    }

    /// <summary>
    /// Drinks the held potion: the held object's pickup is put down (raising its put-back list), the potion's own
    /// drink runs, the object is tossed out of the hand, nothing is held any more and the highlights are refreshed.
    /// Nothing happens when nothing is held or the held object is no potion.
    /// </summary>
    public void HeldPoion()
    {
        CheckHand();
        var held = HeldObject;
        if (held is null) return;
        var potion = held.GetComponent<IPotion>();
        if (potion is null || !potion.IsPotion) return;
        HeldPickup?.PutDown();
        if (potion is not EngineObject o || o.Exists()) potion.Drink();
        // Tossed straight from the hand: the pickup is already put down, so its put-back list is not raised twice.
        if (_heldObject.Exists()) Release(toss: true);
        Forget();
        RefreshHighlights();
    }

    /// <summary>Casts the centre ray and moves the highlight to the pickup or activatable it rests on.</summary>
    public void RefreshHighlights()
    {
        PointedPickup = null;
        PointedActivatable = null;
        GameObject? target = null;
        if (IsActiveAndEnabled && ResolveCamera() is { } camera && CentreRay(camera, out var hit))
        {
            var activatable = hit.Collider.GetComponentInParent<Activatable>();
            var pickup = hit.Collider.GetComponentInParent<Pickup>();
            if (activatable.Exists() && activatable.IsActiveAndEnabled)
            {
                PointedActivatable = activatable;
                target = activatable.GameObject;
            }
            else if (!IsHolding && pickup.Exists() && pickup.IsActiveAndEnabled)
            {
                PointedPickup = pickup;
                target = pickup.GameObject;
            }
        }
        SetHighlight(target);
    }

    bool CentreRay(Camera camera, out RaycastHit hit)
    {
        var app = World.Require().Application;
        float aspect = app.ScreenHeight > 0 ? (float)app.ScreenWidth / app.ScreenHeight : 1f;
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f), aspect);
        int own = PlayerController.PlayerLayer;
        int mask = own >= 0 ? InteractionMask & ~(1 << own) : InteractionMask;
        return Physics.Raycast(ray, out hit, ReachDistance, mask);
    }

    Camera? ResolveCamera()
    {
        if (PlayerCamera.Exists() && PlayerCamera.IsActiveAndEnabled) return PlayerCamera;
        if (_camera.Exists() && _camera.IsActiveAndEnabled) return _camera;
        _camera = GetComponentInChildren<Camera>() ?? GetComponentInParent<Camera>();
        if (!_camera.Exists() || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        return _camera;
    }

    // ---- the hand ----

    /// <summary>Drops the hand's hold on an object that is gone, switched off or put down by other code.</summary>
    void CheckHand()
    {
        if (_heldObject is null) return;
        if (!_heldObject.Exists() || !_held.Exists())
        {
            Forget();
            return;
        }
        if (!_heldObject.ActiveInHierarchy || !_held.IsPickedUp) Release(toss: false);
    }

    void FollowHoldPoint()
    {
        var camera = ResolveCamera();
        if (!camera.Exists() || _heldObject is null) return;
        var view = camera.Transform;
        var eye = view.Position;
        var point = view.TransformPoint(HoldOffset);
        var toPoint = point - eye;
        float distance = toPoint.Length();
        if (distance > MinDistance)
        {
            // A wall between the eye and the hold point draws the object in rather than through it.
            var dir = toPoint / distance;
            int own = PlayerController.PlayerLayer;
            int mask = own >= 0 ? InteractionMask & ~(1 << own) : InteractionMask;
            if (Physics.Raycast(eye, dir, out var hit, distance + HoldClearance, mask))
                point = eye + dir * MathF.Max(0f, hit.Distance - HoldClearance);
        }
        _heldObject.Transform.SetPositionAndRotation(point, Quaternion.Normalize(view.Rotation * _heldTurn));
    }

    void Release(bool toss)
    {
        var pickup = _held;
        var obj = _heldObject;
        var body = _heldBody;
        bool wasKinematic = _heldWasKinematic;
        RestoreLayers();
        Forget();
        if (body.Exists())
        {
            body.IsKinematic = wasKinematic;
            if (!wasKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                if (toss && ResolveCamera() is { } camera)
                {
                    var dir = Vector3.Normalize(camera.Transform.Forward + MathUtil.Up * TossLift);
                    body.AddForce(dir * TossSpeed, ForceMode.VelocityChange);
                }
            }
        }
        if (pickup.Exists() && obj.Exists()) pickup.PutDown();
    }

    void Forget()
    {
        _held = null;
        _heldObject = null;
        _heldBody = null;
        _heldLayers.Clear();
    }

    void SwapLayers(Transform t)
    {
        _heldLayers.Add((t.GameObject, t.GameObject.Layer));
        t.GameObject.Layer = BitIndex(Physics.IgnoreRaycastLayer);
        for (int i = 0; i < t.ChildCount; i++) SwapLayers(t.GetChild(i));
    }

    void RestoreLayers()
    {
        foreach (var (go, layer) in _heldLayers)
            if (go.Exists()) go.Layer = layer;
        _heldLayers.Clear();
    }

    static int BitIndex(int bit) => System.Numerics.BitOperations.TrailingZeroCount(bit);

    // ---- highlight ----

    void SetHighlight(GameObject? target)
    {
        if (ReferenceEquals(target, _highlighted) && (target is null || target.Exists())) return;
        foreach (var (renderer, emission) in _tinted)
            if (renderer.Exists()) renderer.Material.Emission = emission;
        _tinted.Clear();
        _highlighted = target;
        if (target is null) return;
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>())
        {
            var material = renderer.Material;
            _tinted.Add((renderer, material.Emission));
            material.Emission = Lighter(material.Emission, HighlightColor);
        }
    }

    static Color Lighter(Color a, Color b)
        => new(MathF.Min(1f, a.R + b.R), MathF.Min(1f, a.G + b.G), MathF.Min(1f, a.B + b.B), a.A);
}
