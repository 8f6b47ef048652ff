/// <summary>The kinds a scene marks its objects with.</summary>
public enum Objects_Definer
{
    Door = 0,
    Destination = 1,
    Object_Type_Text = 2,
    Glowing_Object = 3,
}
