using Nightwall.Engine;

/// <summary>Marks its object with a kind, for the scene's own bookkeeping.</summary>
public class ObjectsDefiner : Behaviour
{
    public Objects_Definer objects_Definer;
}
