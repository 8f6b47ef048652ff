/*
 * Runs a start, follow, catch cycle for one walking character. moveToTarget gathers the
 * components, copies the shared tuning through setValues, enables the agent and raises
 * isFollowing. While that flag is up, Update hands the agent the target's current position,
 * measures the straight-line distance and blends in the walk; at catchingDistance it lowers the
 * flag, disables the agent and makes one turning step. reachedTarget ends the walk by the same
 * steps on a caller's request.
 */
using System.Numerics;
using Nightwall.Engine;

/// <summary>
/// A character the scene sends after a target: it walks there on the navigation mesh, its walk blended in on the
/// animator's "Forward", and stops within its catching distance, turning towards the target, until it is sent again.
/// </summary>
public class ThirdPersonNavMeshFollow : Behaviour
{
    public bool isFollowing;

    /// <summary>Radians per second.</summary>
    public float rotatingSpeed;

    public float walkAnimationSpeed;

    public float catchingDistance;

    public Transform? targetTransform;

    public NavMeshAgent? navMeshAgent;

    public Animator? animator;

    /// <summary>The distance to the target measured in the last frame.</summary>
    public float currentDistance;

    public Rigidbody? myRigidbody;

    const string ForwardParameter = "Forward";
    const float ForwardDamping = 0.1f;
    /// <summary>
    /// Keeps the agent's own stop inside the catching distance: with catchingDistance 2 it stops at
    /// 1.5, so it is still walking when Update sees the distance reach 2.
    /// </summary>
    const float StoppingShortBy = 0.5f;
    const float SpeedFactor = 2f;

    public void moveToTarget(Transform newTarget)
    {
        // Fetched before setValues, which writes the stopping distance and speed into this field
        // and skips both when it is empty.
        navMeshAgent = GetComponent<NavMeshAgent>();
        setValues();
        animator = GetComponent<Animator>();
        myRigidbody = GetComponent<Rigidbody>();
        targetTransform = newTarget;
        setNavMeshAgent(true);
        isFollowing = true;
    }

    public void reachedTarget()
    {
        isFollowing = false;
        setNavMeshAgent(false);
        rotateTowardsTarget();
    }

    public void setNavMeshAgent(bool value)
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent.Exists()) agent.Enabled = value;
        else Log.Error($"ThirdPersonNavMeshFollow on {Name}: there is no navigation agent.");
    }

    public void setValues()
    {
        var extras = GameExtrasHandler.Instance;
        if (!extras.Exists())
        {
            Log.Error($"ThirdPersonNavMeshFollow on {Name}: there is no GameExtrasHandler in the scene; the follower keeps its own tuning.");
            return;
        }
        rotatingSpeed = extras.rotatingSpeed;
        catchingDistance = extras.catchingDistance;
        // Computed from the shared value, not from this field, so repeated sends don't double it
        // again.
        walkAnimationSpeed = extras.walkAnimationSpeed * SpeedFactor;
        if (navMeshAgent.Exists())
        {
            navMeshAgent.StoppingDistance = catchingDistance - StoppingShortBy;
            navMeshAgent.Speed = extras.navmeshSpeed * SpeedFactor;
        }
    }

    protected override void Update()
    {
        if (!isFollowing || !targetTransform.Exists()) return;
        var target = targetTransform.Position;
        if (navMeshAgent.Exists() && navMeshAgent.IsActiveAndEnabled) navMeshAgent.Destination = target;

        float d = Vector3.Distance(Transform.Position, target);
        currentDistance = d;
        if (d <= catchingDistance)
        {
            // Set without damping, unlike the walking value below, so the walk drops to 0 at once.
            animator?.SetFloat(ForwardParameter, 0f);
            isFollowing = false;
            setNavMeshAgent(false);
            rotateTowardsTarget();
            return;
        }
        if (myRigidbody.Exists()) myRigidbody.IsKinematic = false;
        animator?.SetFloat(ForwardParameter, walkAnimationSpeed, ForwardDamping, Time.DeltaTime);
    }

    /// <summary>One turning step towards the target, about the vertical axis only.</summary>
    public void rotateTowardsTarget()
    {
        if (!targetTransform.Exists()) return;
        var toTarget = targetTransform.Position - Transform.Position;
        if (toTarget.LengthSquared() < 1e-8f) return;
        var forward = Transform.Forward;
        var desired = Vector3.Normalize(toTarget);
        // Rounding can push the dot product just past 1, where Acos would give NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, desired), -1f, 1f));
        float step = rotatingSpeed * Time.DeltaTime;
        var facing = desired;
        // A remaining angle within one step goes straight to the target's direction, so the turn
        // can't overshoot.
        if (angle > step && angle > 1e-6f)
        {
            var axis = Vector3.Cross(forward, desired);
            // Exactly opposite directions have a zero cross product and no axis to normalize; the
            // up axis turns the character round instead.
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : MathUtil.Up;
            facing = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(axis, step));
        }
        var euler = MathUtil.ToEuler(MathUtil.LookRotation(facing, MathUtil.Up));
        Transform.EulerAngles = new Vector3(0f, euler.Y, 0f);
    }
}
