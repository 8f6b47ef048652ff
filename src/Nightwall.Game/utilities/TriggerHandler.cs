using System.Collections;
using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// Contact actions for level content: when a collider whose object carries one of <see cref="comparingTag"/>
/// enters, stays in or leaves this object's trigger, the action set of that phase runs as a routine of its own.
/// </summary>
public class TriggerHandler : Behaviour
{
    /// <summary>One phase's actions: an optional wait, objects switched on and off, an event list, and this object's destruction.</summary>
    [Serializable]
    public class TriggerDetails
    {
        public bool isDelay;
        public bool isToDestroyOnTrigger;
        public bool isToEnableObjects;
        public bool isToDisableObjects;

        /// <summary>Seconds, scaled.</summary>
        public float delay;

        /// <summary>Seconds before this handler's object is destroyed.</summary>
        public float destroyTime;

        public GameObject[] objectsToEnable = [];
        public GameObject[] objectsToDisable = [];
        public GameEvent triggerEvent = new();
    }

    [TagSelector]
    public string[] comparingTag = [];

    public bool isTriggerEnter;
    public TriggerDetails triggerEnterDetails = new();

    public bool isTriggerStay;
    public TriggerDetails triggerStayDetails = new();

    public bool isTriggerExit;
    public TriggerDetails triggerExitDetails = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggerEnter) Dispatch(other, triggerEnterDetails);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isTriggerStay) Dispatch(other, triggerStayDetails);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTriggerExit) Dispatch(other, triggerExitDetails);
    }

    // A tag listed twice starts two routines.
    void Dispatch(Collider other, TriggerDetails details)
    {
        var tag = other.GameObject.Tag;
        foreach (var wanted in comparingTag)
            if (string.Equals(wanted, tag, StringComparison.Ordinal)) StartCoroutine(setTriggerFunction(details));
    }

    public IEnumerator setTriggerFunction(TriggerDetails details)
    {
        if (details.isDelay) yield return new WaitForSeconds(details.delay);
        if (details.isToEnableObjects) setActiveObjects(details.objectsToEnable, true);
        if (details.isToDisableObjects) setActiveObjects(details.objectsToDisable, false);
        details.triggerEvent.Invoke();
        if (details.isToDestroyOnTrigger) Destroy(GameObject, details.destroyTime);
    }

    public void setActiveObjects(GameObject[] objects, bool value)
    {
        foreach (var go in objects)
            if (go.Exists()) go.SetActive(value);
    }
}
