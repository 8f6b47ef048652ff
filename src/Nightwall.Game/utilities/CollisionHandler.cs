using System.Collections;
using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// Contact actions for level content: when something whose object carries one of <see cref="comparingTag"/>
/// starts or stops touching this object, the action set of that phase runs as a routine of its own.
/// </summary>
public class CollisionHandler : Behaviour
{
    /// <summary>
    /// One phase's actions: an optional wait, objects switched on and off, an event list, then the other party's
    /// destruction and this object's.
    /// </summary>
    [Serializable]
    public class CollisionDetails
    {
        public bool isDelay;
        public bool isCurrentObjectToDestroyOnCollision;

        /// <summary>Destroys the other party of the contact after <see cref="otherObjectDestroyTime"/>.</summary>
        public bool isOtherObjectToDestroyOnCollision;

        public bool isToEnableObjects;
        public bool isToDisableObjects;

        /// <summary>Seconds before this handler's object is destroyed.</summary>
        public float currentObjectDestroyTime;

        /// <summary>Seconds before the other party is destroyed.</summary>
        public float otherObjectDestroyTime;

        /// <summary>Seconds, scaled.</summary>
        public float delay;

        public GameObject[] objectsToEnable = [];
        public GameObject[] objectsToDisable = [];
        public GameEvent collisionEvent = new();
    }

    [TagSelector]
    public string[] comparingTag = [];

    public bool isCollisionEnter;
    public CollisionDetails collisionEnterDetails = new();

    public bool isCollisionExit;
    public CollisionDetails collisionExitDetails = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isCollisionEnter) Dispatch(collision, collisionEnterDetails);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (isCollisionExit) Dispatch(collision, collisionExitDetails);
    }

    // A tag listed twice starts two routines.
    void Dispatch(Collision collision, CollisionDetails details)
    {
        var other = collision.GameObject;
        var tag = other.Tag;
        foreach (var wanted in comparingTag)
            if (string.Equals(wanted, tag, StringComparison.Ordinal)) StartCoroutine(setCollisionFunction(details, other));
    }

    /// <summary>
    /// The action set of one contact. <paramref name="other"/> is the party the contact was with; a set run
    /// without one (from a scene binding) has no other party to destroy.
    /// </summary>
    public IEnumerator setCollisionFunction(CollisionDetails details, GameObject? other = null)
    {
        if (details.isDelay) yield return new WaitForSeconds(details.delay);
        if (details.isToEnableObjects) setActiveObjects(details.objectsToEnable, true);
        if (details.isToDisableObjects) setActiveObjects(details.objectsToDisable, false);
        details.collisionEvent.Invoke();
        if (details.isOtherObjectToDestroyOnCollision && other.Exists()) Destroy(other, details.otherObjectDestroyTime);
        if (details.isCurrentObjectToDestroyOnCollision) Destroy(GameObject, details.currentObjectDestroyTime);
    }

    public void setActiveObjects(GameObject[] objects, bool value)
    {
        foreach (var go in objects)
            if (go.Exists()) go.SetActive(value);
    }
}
