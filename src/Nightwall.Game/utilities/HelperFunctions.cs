using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>Small scene helpers shared by the menus and the checkpoint row.</summary>
public static class HelperFunctions
{
    /// <summary>
    /// The direct children of <paramref name="getChildsOfObj"/> in child order, packed from index 0 into an array
    /// as long as the child count; inactive children (by their own flag) only when <paramref name="includeInActive"/>
    /// is set, so skipped ones leave empty entries at the end. Grandchildren are never visited.
    /// </summary>
    public static GameObject?[] GetAllChildGameObjects(GameObject? getChildsOfObj, bool includeInActive)
    {
        if (!getChildsOfObj.Exists())
        {
            Log.Error("HelperFunctions: no object to collect the children of.");
            return [];
        }
        var t = getChildsOfObj.Transform;
        var children = new GameObject?[t.ChildCount];
        int next = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf || includeInActive) children[next++] = child;
        }
        return children;
    }
}
