using Nightwall.Engine;

/// <summary>
/// Pins a character's hands and feet to authored targets in its animator's IK pass. Weights jump between
/// 0 and 1: the poses it serves are held, not eased into.
/// </summary>
public class IkHandler : Behaviour, IAnimatorIK
{
    /// <summary>One pair of hand targets.</summary>
    [Serializable]
    public class HandsTransforms
    {
        public Transform? rightHand;
        public Transform? leftHand;
    }

    /// <summary>One pair of foot targets.</summary>
    [Serializable]
    public class FootTransforms
    {
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    public Animator? animator;
    public bool isApplyIkOnStart;
    public int onStartIK;
    public HandsTransforms[] handsTransforms = [];
    public FootTransforms[] footTransforms = [];
    public bool isHandsIk;
    public bool isFeetIk;
    public int currentHandIndex;
    public int currentFeetIndex;

    const float On = 1f;
    const float Off = 0f;

    // Bad indices come from scene bindings; each is reported once, not at every IK pass.
    readonly HashSet<string> _reported = new();

    public bool setHandsIK
    {
        get => isHandsIk;
        set => isHandsIk = value;
    }

    public bool setFeetIk
    {
        get => isFeetIk;
        set => isFeetIk = value;
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (isApplyIkOnStart)
        {
            currentHandIndex = onStartIK;
            isHandsIk = true;
        }
    }

    public void OnAnimatorIK(int layerIndex)
    {
        // An object made this frame can reach its first IK pass before its start.
        if (!animator.Exists()) animator = GetComponent<Animator>();
        setHandsIKPositionWeight(isHandsIk);
        setFootIKPositionWeight(isFeetIk);
    }

    public void setHandTransform(int index)
    {
        currentHandIndex = index;
        isHandsIk = true;
    }

    public void setFeetTransform(int index)
    {
        currentFeetIndex = index;
        isFeetIk = true;
    }

    public void setHandsIKPositionWeight(bool boolean)
    {
        if (!animator.Exists()) return;
        var entry = boolean ? Entry(handsTransforms, currentHandIndex, "hand") : null;
        if (entry is null)
        {
            Release(animator, AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand);
            return;
        }
        Pin(animator, AvatarIKGoal.RightHand, entry.rightHand);
        Pin(animator, AvatarIKGoal.LeftHand, entry.leftHand);
    }

    public void setFootIKPositionWeight(bool boolean)
    {
        if (!animator.Exists()) return;
        var entry = boolean ? Entry(footTransforms, currentFeetIndex, "foot") : null;
        if (entry is null)
        {
            Release(animator, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot);
            return;
        }
        Pin(animator, AvatarIKGoal.RightFoot, entry.rightFoot);
        Pin(animator, AvatarIKGoal.LeftFoot, entry.leftFoot);
    }

    T? Entry<T>(T[] table, int index, string what) where T : class
    {
        if (index >= 0 && index < table.Length && table[index] is { } entry) return entry;
        if (_reported.Add($"{what} {index}")) Log.Error($"IkHandler on {Name}: there is no {what} target entry {index}.");
        return null;
    }

    static void Pin(Animator animator, AvatarIKGoal goal, Transform? target)
    {
        // A missing target lets that limb go rather than pinning it to the origin.
        if (!target.Exists())
        {
            Release(animator, goal, goal);
            return;
        }
        animator.SetIKPositionWeight(goal, On);
        animator.SetIKRotationWeight(goal, On);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }

    static void Release(Animator animator, AvatarIKGoal right, AvatarIKGoal left)
    {
        animator.SetIKPositionWeight(right, Off);
        animator.SetIKRotationWeight(right, Off);
        animator.SetIKPositionWeight(left, Off);
        animator.SetIKRotationWeight(left, Off);
    }
}
