/// <summary>What a scripted step asks a body to do; its value is what the int parameter carries.</summary>
public enum Animation_Type
{
    None = 0,
    Walking = 1,
}
